using Velmora.Engine.Audio;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>
/// The picker panel: learns the centred song from the list, lets the start button start it when it is playable,
/// plays its preview, and takes the keyboard, wheel and gamepad (left and right choose, Tab switches the
/// difficulty, Enter starts, Escape leaves).
/// </summary>
public sealed class UGUI_Store : Component
{
    public const string StartButtonName = "StartButton";
    public const string PreviewFolder = "TestSong/";

    [NotCopied] public CenterOnChild_UGUI? m_scrollView;
    [NotCopied] public Transform? m_grid;
    [NotCopied] public AudioManager? audioManager;
    [NotCopied] public SelectModeStartButton? selectModeStartButton;

    /// <summary>Leaves the picker (its back button and Escape).</summary>
    [NotCopied] public Action? Back;

    [NotCopied] private Song? nowSong;

    /// <summary>The centred song.</summary>
    public Song? NowSong => nowSong;

    protected override void Awake()
    {
        selectModeStartButton = Transform.Find(StartButtonName)?.SceneObject.GetComponent<SelectModeStartButton>();
        if (m_scrollView == null) return;
        m_scrollView.CenterChanged = OnClickTabData;
        m_scrollView.ItemClick = OnClickItem;
    }

    protected override void OnEnable() => audioManager?.StopMainCancasAu();

    protected override void OnDisable()
    {
        if (audioManager == null) return;
        audioManager.StopMainCancasAu();
        audioManager.PlayMainCancasAu();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Back?.Invoke();
            return;
        }
        if (m_scrollView == null) return;
        if (Input.GetKeyDown(Key.Left) || Input.ScrollDelta > 0) m_scrollView.UpChoseYunTai();
        if (Input.GetKeyDown(Key.Right) || Input.ScrollDelta < 0) m_scrollView.DownChoseYunTai();
        if (Input.GetKeyDown(Key.Tab)) m_scrollView.SetDifficulty(m_scrollView.difficultyIndex == 1 ? 2 : 1);
        if (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.KeypadEnter)) return;
        var button = selectModeStartButton?.startbutton;
        if (button != null && button.IsInteractable) selectModeStartButton!.OnClickStart();
    }

    /// <summary>Centres the clicked item.</summary>
    public void OnClickItem(int songId, int listIndex) => m_scrollView?.SetCenterChild(listIndex);

    /// <summary>The announced item's song becomes the chosen one.</summary>
    public void OnClickTabData(UGUI_Item item)
    {
        if (item.theSong == null) return;
        nowSong = item.theSong;
        if (!Global.g_DictSongsUser.TryGetValue(nowSong.id, out var user)) return;
        if (selectModeStartButton != null)
        {
            if (selectModeStartButton.startbutton != null) selectModeStartButton.startbutton.Interactable = !user.locked || user.testCount != 0;
            selectModeStartButton.selectindex = nowSong.id;
        }
        var clip = Resources.Load<AudioClip>(PreviewFolder + nowSong.testAudioName);
        if (clip != null) audioManager?.OnSelectSong(clip);
    }
}

using Velmora.Engine.Audio;
using Velmora.Engine.Input;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>
/// The picker panel: learns the centred song from the list, lets the start button start it when it is playable,
/// plays its preview; the mouse wheel steps through the songs.
/// </summary>
public sealed class UGUI_Store : Component
{
    public const string StartButtonName = "StartButton";
    public const string PreviewFolder = "TestSong/";

    [NotCopied] public CenterOnChild_UGUI? m_scrollView;
    [NotCopied] public Transform? m_grid;
    [NotCopied] public AudioManager? audioManager;
    [NotCopied] public SelectModeStartButton? selectModeStartButton;

    [NotCopied] private Song? nowSong;

    /// <summary>Written each time the picker is shown, for outside drivers.</summary>
    public const string ShownLogLine = "UGUI_Store: the picker is shown";

    /// <summary>The centred song.</summary>
    public Song? NowSong => nowSong;

    protected override void Awake() => selectModeStartButton = Transform.Find(StartButtonName)?.SceneObject.GetComponent<SelectModeStartButton>();

    // The list announces its centre on the frame after it is built, so binding here is in time.
    // The keyboard starts on the start button: Enter plays the centred song.
    protected override void OnEnable()
    {
        if (m_scrollView != null)
        {
            m_scrollView.CenterChanged = OnClickTabData;
            m_scrollView.ItemClick = OnClickItem;
        }
        audioManager?.StopMainCancasAu();
        var start = selectModeStartButton?.startbutton ?? selectModeStartButton?.GetComponent<Button>();
        if (start != null) EventSystem.Current?.SetFocus(start);
        Log.Info(ShownLogLine);
    }

    protected override void OnDisable()
    {
        if (audioManager == null) return;
        audioManager.StopMainCancasAu();
        audioManager.PlayMainCancasAu();
    }

    // The wheel steps through the songs; the keyboard reaches them through the arrow buttons.
    protected override void Update()
    {
        if (m_scrollView == null || Input.ScrollDelta == 0) return;
        if (Input.ScrollDelta > 0) m_scrollView.UpChoseYunTai();
        else m_scrollView.DownChoseYunTai();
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

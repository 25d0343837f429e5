using System.Collections;
using System.Globalization;
using SQLite;
using Velmora.Engine.Audio;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Frontend.Story;
using Velmora.Game.Layout;
using Velmora.Game.Online;

namespace Velmora.Game.Frontend.Tutorial;

/// <summary>
/// Plays the current tutorial guide (the first of <see cref="Global.g_ListUncompleteGuides"/>): its little opera scene
/// and its typed, voiced lines, then its tutorial level (guides 1-3) or the menu (later guides).
/// </summary>
public sealed class GuideOpera : Component
{
    public const string TemplatePath = "Guide/VORX_opera";
    public const string ObjectName = "VORX_opera";
    public const string DubbingFolder = "Guide/GuideDubbing/";
    public const int LastGuideWithLevel = 3;
    public const float VoiceDelay = 0.5f;

    /// <summary>How visible the character not speaking stays.</summary>
    public const byte ListenerAlpha = 120;

    /// <summary>
    /// The menu objects hidden while a guide and its level play, so only the guide is seen and the menu's music does not
    /// play over the level's song.
    /// </summary>
    public static readonly string[] MenuObjectsHidden = ["Main Camera", "UICamera", "VORX_zhucheng 1", "UISceneCanvas", UISceneLayout.CanvasName, nameof(AudioManager)];

    public SceneObject? imageLeft;
    public SceneObject? imageRight;
    public int iDialogIndex = -1;
    public List<Dialog>? dialogs;
    public AudioSource? audioSource;

    /// <summary>The opera scene behind the portraits, playing "opera" + the guide id.</summary>
    public OperaStageArt? operaStage;

    /// <summary>The two characters on the stage: the left one is always Wuda, the right one the guide's other voice.</summary>
    public CharacterBallArt? leftPicture;
    public CharacterBallArt? rightPicture;
    public UIText? leftName;
    public UIText? rightName;

    /// <summary>The button that brings the next line; the keyboard's focus starts on it.</summary>
    public Button? nextButton;

    [NotCopied] private bool finished;

    /// <summary>The character speaking from the right portrait: the guide's own character, or Dongdong the drummer when Wuda plays.</summary>
    public static int RightSpeakerOf(GuideOperaAssemble guide) => guide.personIdLimit != StageParticipants.DefaultPersonId ? guide.personIdLimit : 5;

    protected override void OnEnable()
    {
        var guides = Global.g_ListUncompleteGuides;
        if (guides.Count == 0)
        {
            // Nothing to play: the screen goes to the menu rather than to an empty stage.
            Log.Warning("GuideOpera: no guide left to play");
            finished = true;
            ReturnToMenu();
            return;
        }
        var guide = guides[0];
        finished = false;
        iDialogIndex = -1;
        dialogs = guide.listDialogGroup ?? new List<Dialog>();
        DressPortraits(guide);
        if (nextButton != null) EventSystem.Current?.SetFocus(nextButton);
        PlayOpera(guide.id);
        Log.Info("cccccccc GuideOpera:OnEnable():guide id:" + guide.id + "。stageId:" + guide.stageIdLimit + "。personId:" + guide.personIdLimit);
    }

    protected override void Start()
    {
        // A guide without lines may already have handed the screen back to the menu.
        if (!finished) LevelStart.HideMenuObjects(MenuObjectsHidden);
    }

    public void PlayOpera(int guideId)
    {
        operaStage?.PlayState("opera" + guideId.ToString(CultureInfo.InvariantCulture));
        StartOperaDialog();
    }

    public void StartOperaDialog()
    {
        if (dialogs is not { Count: > 0 })
        {
            StartGame();
            return;
        }
        ToNextStep();
    }

    public void ToNextStep()
    {
        if (finished) return;
        iDialogIndex++;
        if (dialogs == null || iDialogIndex >= dialogs.Count)
        {
            StartGame();
            return;
        }
        var line = dialogs[iDialogIndex];
        bool left = line.positon == "1";
        imageLeft?.SetActive(left);
        imageRight?.SetActive(!left);
        var shown = left ? imageLeft : imageRight;
        var hidden = left ? imageRight : imageLeft;
        shown?.GetComponentInChildren<TyperTest>()?.SetTextContentAndTyperEffect(Localized.GetText(line.content));
        var hiddenText = hidden?.GetComponentInChildren<TyperTest>(includeInactive: true)?.textTest ?? hidden?.GetComponentInChildren<UIText>(includeInactive: true);
        if (hiddenText != null) hiddenText.Text = "";
        Light(left ? leftPicture : rightPicture, left ? rightPicture : leftPicture);
        StartRoutine(PlayVoiceLater(line.dubbing));
        StartRoutine(NextAfter(line.contentStayTime));
    }

    /// <summary>A click or key on the guide: the typing finishes first, then the next line comes at once.</summary>
    public void ClickToNextStep()
    {
        if (finished || iDialogIndex < 0) return;
        var typer = (imageLeft is { ActiveSelf: true } ? imageLeft : imageRight)?.GetComponentInChildren<TyperTest>();
        if (typer is { isActive: true })
        {
            typer.Finish();
            return;
        }
        StopAllRoutines();
        audioSource?.Stop();
        ToNextStep();
    }

    public void SkipToStartGame()
    {
        // Once the guide has finished its routines include the wait for its level, which must not be stopped.
        if (finished) return;
        audioSource?.Stop();
        StopAllRoutines();
        StartGame();
    }

    public void StartGame()
    {
        if (finished) return;
        var guides = Global.g_ListUncompleteGuides;
        if (guides.Count == 0) return;
        finished = true;
        StopAllRoutines();
        var guide = guides[0];
        iDialogIndex = -1;
        imageLeft?.SetActive(false);
        imageRight?.SetActive(false);
        if (guide.id > LastGuideWithLevel)
        {
            FinishDialogueOnlyGuide(guide);
            return;
        }
        guide.status = 1;
        int stageId = guide.stageIdLimit;
        Global.g_SongId = SongOfStage(stageId);
        Global.g_StageId = stageId;
        Global.g_GamePlayingPersonId = guide.personIdLimit;
        // The tutorial level is a story stage: its win is what marks the guide done.
        Global.gameMode = GameMode.STORYMODE;
        LoadGamePlayScene();
        MyStatsReporter.NewGameUserGuide(stageId);
    }

    public void LoadGamePlayScene()
    {
        LevelStart.Begin();
        StartRoutine(WaitForLevel());
    }

    /// <summary>The song of the stage: the stage's own song row, falling back to the stage id when the stage is unknown.</summary>
    public static int SongOfStage(int stageId)
    {
        if (Global.g_DictStages.TryGetValue(stageId, out var stage)) return stage.songId;
        Log.Error("GuideOpera: no stage " + stageId + "; playing song " + stageId);
        return stageId;
    }

    private void FinishDialogueOnlyGuide(GuideOperaAssemble guide)
    {
        guide.status = 2;
        try
        {
            using var data = new DataService(Global.dataNameUser);
            data.UpdateSingleData(guide);
        }
        catch (Exception e) when (e is SQLiteException or IOException or UnauthorizedAccessException)
        {
            // The guide simply plays again at the next start; the menu opens either way.
            Log.Error("GuideOpera: guide " + guide.id + " could not be marked done: " + e.Message);
        }
        Global.g_ListUncompleteGuides.Remove(guide);
        ReturnToMenu();
    }

    // Every other root of the menu scene shown again, and the guide object gone.
    private void ReturnToMenu()
    {
        var menu = SceneManager.GetSceneByName(SceneNames.Menu);
        if (menu != null)
        {
            var roots = menu.RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                if (roots[i] != SceneObject) roots[i].SetActive(true);
            }
        }
        SceneObject.Destroy(SceneObject);
    }

    private IEnumerator WaitForLevel()
    {
        Scene? level;
        while ((level = SceneManager.GetSceneByName(SceneNames.Level)) is not { IsLoaded: true }) yield return null;
        SceneManager.SetActiveScene(level);
        // A guide without lines starts its level before its first frame could hide the menu.
        LevelStart.HideMenuObjects(MenuObjectsHidden);
        // Last: deactivating the guide ends this routine.
        SceneObject.SetActive(false);
    }

    private IEnumerator PlayVoiceLater(string dubbing)
    {
        yield return new WaitSeconds(VoiceDelay);
        if (audioSource == null || string.IsNullOrEmpty(dubbing)) yield break;
        var clip = Resources.Exists(DubbingFolder + dubbing) ? AudioClip.Load(DubbingFolder + dubbing) : null;
        if (clip == null) yield break;
        audioSource.Mute = ScoreManager.GetSoundSwitchState() != 1;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    private IEnumerator NextAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        ToNextStep();
    }

    private void DressPortraits(GuideOperaAssemble guide)
    {
        int right = RightSpeakerOf(guide);
        if (leftPicture != null) leftPicture.SkinName = AddBallsInCity.SkinOf(StageParticipants.DefaultPersonId);
        if (rightPicture != null) rightPicture.SkinName = AddBallsInCity.SkinOf(right);
        if (leftName != null) leftName.Text = PersonName(StageParticipants.DefaultPersonId);
        if (rightName != null) rightName.Text = PersonName(right);
    }

    // The speaker bright and nodding, the listener dimmed.
    private void Light(CharacterBallArt? speaker, CharacterBallArt? listener)
    {
        if (speaker != null)
        {
            speaker.Color = Color.White;
            speaker.PlayState(iDialogIndex % 2 == 0 ? "2" : "3");
        }
        if (listener != null) listener.Color = Color.White.WithAlpha(ListenerAlpha);
    }

    private static string PersonName(int personId) => Global.g_DictPerson.TryGetValue(personId, out var person) ? Localized.GetText(person.name) : "";
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Frontend.Tutorial;

namespace Velmora.Game.Frontend.Story;

/// <summary>
/// The story overlay: the participant choice of the chosen stage, the stage's opening dialogue line by line over the
/// city, and the launch of its level in story mode on top of the menu scene.
/// </summary>
public sealed class UICore : Component
{
    public const int SpeakerCount = 5;
    public const string TooManyParticipantsMessage = "可选角色数量大于默认的按钮数量";

    /// <summary>Key prefix of the stored participant choice of a stage, followed by the stage id ("Stage3").</summary>
    public const string StageChoiceKeyPrefix = "Stage";

    public const float HighlightScale = 1.5f;

    /// <summary>The child of a participant button showing the character's name.</summary>
    public const string ParticipantNameChild = "PersonName";

    /// <summary>Local positions of the dialogue box by speaker id 1-5, x right and y up from the overlay's centre.</summary>
    public Vector3[] dialogImagePositions = (Vector3[])DefaultPositions.Clone();

    private static readonly Vector2 Center = new(640, 360);
    private static readonly Vector3[] DefaultPositions = [new(-163, 64, 0), new(-60, 122, 0), new(129, 104, 0), new(230, 38, 0), new(-14, -1, 0)];

    public int iDialogIndex = -1;
    public bool bDialogComplete;
    public SceneObject? ImagePopRole;
    public SceneObject? ButtonStoryGo;
    public SceneObject? ImageTextBackGround;
    public UIText? textDialog;
    public SceneObject? buttonNextStep;
    public List<Button> buttonParticipantList = new();
    public Dictionary<int, string> dictAllBallSprite = new();
    public int currentStageId = -1;
    public AddBallsInCity? addBallsInCity;
    public Button? currentButton;

    /// <summary>Where the participant buttons stand in the participant panel: the centre of their row and the distance between them.</summary>
    public Vector2 participantRowCenter = new(0, 10);
    public float participantSpacing = 150;

    public UIManager? uiManager;

    /// <summary>The dialogue box's speaker picture and name, and the skip button shown with it.</summary>
    public CharacterBallArt? speakerPicture;
    public UIText? speakerName;
    public SceneObject? buttonSkip;

    [NotCopied] private int currentParticipantId = StageParticipants.DefaultPersonId;

    /// <summary>The canvas centre of the dialogue box of speaker <paramref name="speakerId"/> (1-5), the table's y turned downwards.</summary>
    public static Vector2 DialogBoxCenter(int speakerId) => Center + BoxOffset(DefaultPositions[speakerId - 1]);

    /// <summary>The participant the level will be played with, the highlighted one.</summary>
    public int CurrentParticipantId => currentParticipantId;

    public bool IsInDialogue => iDialogIndex >= 0 && !bDialogComplete;


    private static Vector2 BoxOffset(Vector3 position) => new(position.X, -position.Y);

    private static Stage? ShownStage => Global.g_DictStages.TryGetValue(Global.g_StageId, out var stage) ? stage : null;

    protected override void OnEnable() => RebuildBallSprites();

    /// <summary>Escape: a dialogue is skipped to its level, the participant panel closed.</summary>
    public void Back()
    {
        if (bDialogComplete) return;
        if (IsInDialogue) StartGame();
        else Hide();
    }

    protected override void OnDisable()
    {
        currentStageId = -1;
        currentButton = null;
    }

    /// <summary>Shows the overlay with a stage's participants; the stage's selections are already in the registry.</summary>
    public void Show() => SceneObject.SetActive(true);

    /// <summary>Closes the overlay back to the stage list.</summary>
    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Character id → the skin texture that character wears, for the participant pictures.</summary>
    public void RebuildBallSprites()
    {
        dictAllBallSprite.Clear();
        foreach (var id in Global.g_DictPerson.Keys) dictAllBallSprite[id] = AddBallsInCity.SkinOf(id);
    }

    public void DisplayParticipants()
    {
        if (Global.g_StageId == currentStageId)
        {
            // The panel already shows this stage; the stage button set character 1, but the one highlighted is played.
            Global.g_GamePlayingPersonId = currentParticipantId;
            return;
        }
        ResetParticipantButtons();
        addBallsInCity?.SceneObject.SetActive(false);
        ImagePopRole?.SetActive(true);
        currentStageId = Global.g_StageId;
        var ids = StageParticipants.Parse(ShownStage?.limit);
        if (ids.Count > buttonParticipantList.Count)
        {
            Log.Info(TooManyParticipantsMessage);
            return;
        }
        int chosen = StoredChoice(currentStageId, ids);
        for (int i = 0; i < ids.Count; i++)
        {
            ShowParticipant(buttonParticipantList[i], ids[i], ids[i] == chosen);
            buttonParticipantList[i].Transform.LocalPosition = new Vector3(participantRowCenter.X + (i - (ids.Count - 1) / 2f) * participantSpacing, participantRowCenter.Y, 0);
        }
        Global.g_GamePlayingPersonId = chosen;
        currentParticipantId = chosen;
        Focus(ButtonStoryGo);
    }

    /// <summary>The stored choice of the stage when it is still one of <paramref name="ids"/>, else the first id.</summary>
    public static int StoredChoice(int stageId, List<int> ids)
    {
        var stored = Preferences.GetString(StageChoiceKeyPrefix + stageId.ToString(CultureInfo.InvariantCulture), "");
        foreach (var id in ids)
        {
            if (id.ToString(CultureInfo.InvariantCulture) == stored) return id;
        }
        return ids[0];
    }

    public void StartDialogBeforeGame()
    {
        if (bDialogComplete || IsInDialogue) return;
        var stage = ShownStage;
        if (stage == null)
        {
            Log.Error("UICore: no stage " + Global.g_StageId + " to start");
            return;
        }
        SceneObject.SetActive(true);
        // The city's balls stand out only for the dialogue; enabling them shows all, so the stage's choice comes after.
        addBallsInCity?.SceneObject.SetActive(true);
        addBallsInCity?.SetBallVisible(stage.limit);
        if (stage.listDialogGroupStarting is not { Count: > 0 })
        {
            StartGame();
            return;
        }
        ImagePopRole?.SetActive(false);
        uiManager?.HideAllForStoryMode();
        buttonSkip?.SetActive(true);
        ClickButtonToNextStep();
    }

    public void ClickButtonToNextStep()
    {
        if (bDialogComplete) return;
        // A click while the line is still being typed shows all of it first.
        var typer = textDialog?.GetComponent<TyperTest>();
        if (iDialogIndex >= 0 && typer is { isActive: true })
        {
            typer.Finish();
            return;
        }
        var lines = ShownStage?.listDialogGroupStarting;
        iDialogIndex++;
        if (lines == null || iDialogIndex >= lines.Count)
        {
            StartGame();
            return;
        }
        ImageTextBackGround?.SetActive(true);
        ShowLine(lines[iDialogIndex]);
        Focus(buttonNextStep);
    }

    public void StartGame()
    {
        if (bDialogComplete) return;
        Global.gameMode = GameMode.STORYMODE;
        iDialogIndex = -1;
        bDialogComplete = true;
        if (textDialog != null) textDialog.Text = "";
        if (ImageTextBackGround != null)
        {
            ImageTextBackGround.Transform.SetParent(Transform, false);
            ImageTextBackGround.SetActive(false);
        }
        buttonSkip?.SetActive(false);
        ImagePopRole?.SetActive(false);
        LevelStart.Begin();
        StartRoutine(WaitForLevel());
    }

    private IEnumerator WaitForLevel()
    {
        Scene? level;
        while ((level = SceneManager.GetSceneByName(SceneNames.Level)) is not { IsLoaded: true }) yield return null;
        iDialogIndex = -1;
        bDialogComplete = false;
        buttonNextStep?.SetActive(false);
        uiManager?.RecoveryFromStoryMode();
        SceneManager.SetActiveScene(level);
        // Last: hiding the menu's canvas, and the overlay on it, ends this routine.
        LevelStart.HideMenuObjects(LevelStart.MenuObjectsHiddenInLevel);
        Hide();
    }

    private void ShowLine(Dialog line)
    {
        int speaker = int.TryParse(line.rolePicture.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0;
        if (ImageTextBackGround != null) ImageTextBackGround.Transform.LocalPosition = new Vector3(BoxPosition(speaker), 0);
        addBallsInCity?.SetEmotion(speaker, line.emotion);
        if (speakerPicture != null)
        {
            speakerPicture.SkinName = AddBallsInCity.SkinOf(speaker);
            speakerPicture.PlayState(line.emotion);
        }
        if (speakerName != null) speakerName.Text = Global.g_DictPerson.TryGetValue(speaker, out var person) ? Localized.GetText(person.name) : "";
        var text = Localized.GetText(line.content);
        var typer = textDialog?.GetComponent<TyperTest>();
        if (typer != null) typer.SetTextContentAndTyperEffect(text);
        else if (textDialog != null) textDialog.Text = text;
        buttonNextStep?.SetActive(true);
    }

    // Speakers outside the table speak from the middle of the square, where speaker 5 stands.
    private Vector2 BoxPosition(int speaker)
    {
        int row = speaker >= 1 && speaker <= dialogImagePositions.Length ? speaker - 1 : SpeakerCount - 1;
        return BoxOffset(dialogImagePositions[row]);
    }

    private void ResetParticipantButtons()
    {
        foreach (var button in buttonParticipantList)
        {
            button.Transform.SetParent(Transform, false);
            button.Transform.LocalPosition = Vector3.Zero;
            button.Transform.LocalScale = Vector3.One;
            button.SceneObject.SetActive(false);
        }
        currentButton = null;
    }

    private void ShowParticipant(Button button, int personId, bool chosen)
    {
        button.SceneObject.SetActive(true);
        var picture = button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).SceneObject.GetComponent<CharacterBallArt>() : null;
        if (picture != null) picture.SkinName = dictAllBallSprite.TryGetValue(personId, out var skin) ? skin : "wuda";
        var name = button.Transform.Find(ParticipantNameChild)?.SceneObject.GetComponent<UIText>();
        if (name != null) name.Text = Global.g_DictPerson.TryGetValue(personId, out var person) ? Localized.GetText(person.name) : "";
        if (chosen)
        {
            button.Transform.LocalScale = new Vector3(HighlightScale, HighlightScale, 1);
            currentButton = button;
        }
        button.ClearClickHandlers();
        button.OnClick += () => ChooseParticipant(button, personId);
        button.Transform.SetParent(ImagePopRole?.Transform ?? Transform, false);
    }

    private void ChooseParticipant(Button button, int personId)
    {
        Global.g_GamePlayingPersonId = personId;
        currentParticipantId = personId;
        if (currentButton != null) currentButton.Transform.LocalScale = Vector3.One;
        button.Transform.LocalScale = new Vector3(HighlightScale, HighlightScale, 1);
        currentButton = button;
        // The chosen ball hops for joy.
        button.Transform.Find("Picture")?.SceneObject.GetComponent<CharacterBallArt>()?.PlayState("2");
        Preferences.SetString(StageChoiceKeyPrefix + currentStageId.ToString(CultureInfo.InvariantCulture), personId.ToString(CultureInfo.InvariantCulture));
    }

    // The keyboard's focus goes where the next key press is most likely meant.
    private static void Focus(SceneObject? control)
    {
        var selectable = control?.GetComponent<Selectable>();
        if (selectable != null) EventSystem.Current?.SetFocus(selectable);
    }
}

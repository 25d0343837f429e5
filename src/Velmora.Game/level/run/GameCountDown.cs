using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>
/// The start overlay: the tutorial's start guidance when a guide waits for this stage, then the preview of obstacle
/// kinds the player has not met yet, then the tap-to-start button.
/// </summary>
public sealed class GameCountDown : Component
{
    public const int GuideStageLimit = 3;

    public SceneObject? NoviceGuidance;
    public SceneObject? buttonStartGame;
    public SceneObject? clickButtonToStart;
    public PlayerController? player;

    /// <summary>The obstacle preview shown before the tap-to-start button when the song brings new kinds.</summary>
    public ShowGameObstaclesInfo? obstaclesInfo;

    /// <summary>The guidance panel's caption: the lesson of the stage in words.</summary>
    public UIText? guidanceText;

    /// <summary>Pads (by their order in the chart) that a tutorial run stops before, so the tap is learnt on them.</summary>
    public static readonly int[] GuideTipPads = [3, 8];

    [NotCopied] private GameManager? gameManager;

    protected override void Start()
    {
        player ??= SceneObject.FindObjectOfType<PlayerController>();
        gameManager = SceneObject.FindObjectOfType<GameManager>();
        var guides = Global.g_ListUncompleteGuides;
        if (guides.Count == 0 || guides[0].stageIdLimit > GuideStageLimit || guides[0].stageIdLimit != Global.g_StageId)
        {
            SetStartCountDown();
            return;
        }
        ShowGuidance(guides[0].stageIdLimit);
    }

    private void ShowGuidance(int stageIdLimit)
    {
        NoviceGuidance?.Transform.Parent?.SceneObject.SetActive(true);
        NoviceGuidance?.SetActive(true);
        clickButtonToStart?.SetActive(false);
        if (buttonStartGame != null)
        {
            buttonStartGame.SetActive(true);
            var start = buttonStartGame.GetComponent<Button>();
            if (start != null)
            {
                start.ClearClickHandlers();
                start.OnClick += SetStartCountDown;
            }
        }
        var figure = NoviceGuidance?.GetComponent<UISkeleton>();
        if (figure?.Rig != null) figure.State.SetAnimation(0, GuideFigureRig.LessonName(stageIdLimit), loop: true);
        if (guidanceText != null) guidanceText.Text = LevelTexts.Get(LevelTexts.GuideStartPrefix + stageIdLimit);
        gameManager?.SetGuideGame();
    }

    /// <summary>Leaves the guidance and waits for the tap that starts the ball's entrance.</summary>
    public void SetStartCountDown()
    {
        var guidancePanel = NoviceGuidance?.Transform.Parent?.SceneObject;
        if (guidancePanel != null) SceneObject.Destroy(guidancePanel);
        if (buttonStartGame != null) SceneObject.Destroy(buttonStartGame);
        PlanGuideTips();
        if (obstaclesInfo != null && ShowGameObstaclesInfo.HasNewObstacles(Global.g_SongId))
        {
            obstaclesInfo.Show(ShowTapToStart);
            return;
        }
        ShowTapToStart();
    }

    // The chart is loaded once the level's first frame has passed, which the guidance's start button always follows.
    private void PlanGuideTips()
    {
        var guide = player?.GetComponent<GuidePlaying>();
        var chart = gameManager?.guitarGameplayer?.songData;
        if (guide == null || chart == null) return;
        guide.bTipsTime = GuidePlaying.TimesBeforePads(chart, GuideTipPads);
    }

    private void ShowTapToStart()
    {
        if (clickButtonToStart == null) return;
        clickButtonToStart.SetActive(true);
        var button = clickButtonToStart.GetComponent<Button>();
        if (button == null) return;
        button.ClearClickHandlers();
        button.OnClick += OnTapToStart;
    }

    private void OnTapToStart()
    {
        clickButtonToStart?.SetActive(false);
        SceneObject.SetActive(false);
        player?.GameStartAnimation();
    }
}

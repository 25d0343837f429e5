/*
 * Hand-builds a small headless level in which tests can start, lose, revive or win a run and look
 * at the panels. Open fills the fixture database, loads it into Global, registers Build as the
 * maker of the level scene and loads that scene, which fills the properties with live components.
 * A test then calls StartRun, raises events with Post, steps Host and reads the properties. Global
 * and Time.TimeScale are static and outlive the scene, so Dispose has to reset them before the
 * next test opens a level.
 */
using OpenPlatform.Entity;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

/// <summary>
/// A headless level with the run side only: the run controller, its panels, the timer, stamina bar and score on a
/// tiny database (one free-mode song, a gold wallet). The ball and the scheduler are absent; runs are started directly.
/// </summary>
internal sealed class LevelRunScene : IDisposable
{
    public const int SongId = 1;
    public const int DifficultSongId = 2;
    public const int GoldStart = 100;

    /// <summary>
    /// Takes only the two objects that Dispose must release; the rest comes from Build, so Open is
    /// the only way to get a usable instance.
    /// </summary>
    private LevelRunScene(GameDataFixture data, HeadlessHost host)
    {
        Data = data;
        Host = host;
    }

    public GameDataFixture Data { get; }
    public HeadlessHost Host { get; }
    /// <summary>
    /// From here down the properties are null until Build has run; the null! only quiets the
    /// compiler.
    /// </summary>
    public GameManager Manager { get; private set; } = null!;
    public UIController Ui { get; private set; } = null!;
    public circleProcess Timer { get; private set; } = null!;
    public ProcessPhysicalBar Stamina { get; private set; } = null!;
    public ScoreInGame Score { get; private set; } = null!;
    public ShowStars Stars { get; private set; } = null!;
    public UIText StaminaText { get; private set; } = null!;
    public UIText TimerText { get; private set; } = null!;
    public SceneObject RevivePanel { get; private set; } = null!;
    /// <summary>
    /// The same object that the revive timer holds as countText, so its active flag shows what the
    /// timer did with it.
    /// </summary>
    public SceneObject ReviveChoices { get; private set; } = null!;
    public SceneObject LostPanel { get; private set; } = null!;
    public SceneObject WinPanel { get; private set; } = null!;
    public UIText ReviveTimes { get; private set; } = null!;
    public UIText Reward { get; private set; } = null!;
    public ItemReviveButton ReviveButton { get; private set; } = null!;
    public SceneObject TapToContinue { get; private set; } = null!;
    public SceneObject SaveFailedLost { get; private set; } = null!;
    public SceneObject SaveFailedWin { get; private set; } = null!;

    /// <summary>Opens the level on <paramref name="song"/> (id 1, difficult 2 by default); <paramref name="rows"/> adds packaged rows first.</summary>
    public static LevelRunScene Open(GameMode mode = GameMode.FREEMODE, Song? song = null, params object[] rows)
    {
        var data = new GameDataFixture();
        // The UserSong row below is fixed to SongId, while Global.g_SongId follows song.id. A song
        // with another id, such as DifficultSongId, has no UserSong row unless the caller passes
        // one in rows.
        song ??= new Song { id = SongId, name = "Fixture", difficult = 2, sceneName = "Fixture" };
        data.AddPackaged("Base", song);
        data.AddPackaged("User", new UserSong { id = SongId, songId = SongId }, new wallet { id = 1, name = "default", amount = GoldStart });
        // Extra rows go to the "User" set whatever their type, and an empty list is skipped.
        if (rows.Length > 0) data.AddPackaged("User", rows);
        // Loads only once the packaged rows are in place, so that the loaded data includes them.
        Global.LoadDatas(() => new());
        Global.gameMode = mode;
        Global.g_SongId = song.id;
        var host = new HeadlessHost();
        // The instance has to exist before the scene is registered, because the registered lambda
        // calls Build on it.
        var scene = new LevelRunScene(data, host);
        SceneManager.Register(SceneNames.Level, _ => scene.Build());
        SceneManager.LoadScene(SceneNames.Level);
        // Runs two frames before handing the scene over, so callers meet components that have
        // already been stepped.
        host.Step(2);
        return scene;
    }

    /// <summary>Starts a run as the ball's entrance would, with 30 stamina draining 1 per second and a song of <paramref name="seconds"/>.</summary>
    public void StartRun(float seconds = 60, float stamina = 30)
    {
        // Stamina and song length are set before the run starts, so its first frame already counts
        // from them. With the defaults and no refill, stamina is gone after 30 of the 60 seconds;
        // a test that wants the song to reach its end needs more stamina or a shorter song.
        Stamina.SetPhysicalStrength(stamina, 2, 1);
        Timer.SetShowTime(seconds);
        Manager.SetGameStart();
    }

    /// <summary>
    /// Sends through the shared NotificationCenter, so a test can raise an event without the object
    /// that would raise it in play.
    /// </summary>
    public void Post(string name, int type, int value = 0) =>
        NotificationCenter.GetInstance().SendNotification(name, null, new EventArgsNormal { Type = type, Value = value });

    /// <summary>
    /// A test may end on a paused run with the time scale at 0, which would freeze the next test,
    /// so it goes back to 1. Host and fixture are released in the reverse of the order in which
    /// Open made them.
    /// </summary>
    public void Dispose()
    {
        Global.Reset();
        Time.TimeScale = 1;
        Host.Dispose();
        Data.Dispose();
    }

    /// <summary>
    /// Runs when the level scene loads. Parents are made before their children, since each child
    /// takes its parent's transform, and the panels are handed to the controllers last, when all of
    /// them exist.
    /// </summary>
    private void Build()
    {
        var managerObject = new SceneObject("GameManager");
        Manager = managerObject.AddComponent<GameManager>();
        Ui = managerObject.AddComponent<UIController>();
        new SceneObject("GameObjectForScene");

        var canvas = new SceneObject("GameCanvas");
        canvas.AddComponent<Canvas>();
        var physical = new SceneObject("ProgressCircleBG", canvas.Transform);
        var ring = new SceneObject("Ring", physical.Transform);
        ring.AddComponent<UIImage>();
        var time = new SceneObject("Time", physical.Transform);
        TimerText = time.AddComponent<UIText>();
        // Timer and stamina bar sit on the same plate, and each is given its own image and text
        // object, so neither draws over the other's.
        Timer = physical.AddComponent<circleProcess>();
        Timer.processTrans = ring;
        Timer.indicatorTrans = time;
        var bar = new SceneObject("Bar", physical.Transform);
        bar.AddComponent<UIImage>();
        var barText = new SceneObject("BarText", physical.Transform);
        StaminaText = barText.AddComponent<UIText>();
        Stamina = physical.AddComponent<ProcessPhysicalBar>();
        Stamina.processTrans = bar;
        Stamina.indicatorTrans = barText;
        Score = physical.AddComponent<ScoreInGame>();
        Score.textScore = physical.AddComponent<UIText>();
        Manager.circleprocess = Timer;
        Ui.processPhysicalBar = Stamina;

        RevivePanel = new SceneObject("PanelRevive", canvas.Transform);
        ReviveTimes = new SceneObject("ReviveTimes", RevivePanel.Transform).AddComponent<UIText>();
        var content = new SceneObject("Content", RevivePanel.Transform);
        var timer = content.AddComponent<WaitingReviveTimer>();
        ReviveChoices = new SceneObject("Count", content.Transform);
        ReviveChoices.AddComponent<UIText>();
        var itemButton = new SceneObject("ItemReviveButton", RevivePanel.Transform);
        itemButton.AddComponent<Button>();
        new SceneObject("TextReviveItem", itemButton.Transform).AddComponent<UIText>();
        ReviveButton = itemButton.AddComponent<ItemReviveButton>();
        timer.countText = ReviveChoices;
        timer.itemReviveButton = itemButton;
        timer.adReviveButton = new SceneObject("AdReviveButton", content.Transform);
        // The choices are switched off one by one as well as with their panel, so showing the
        // panel does not bring them out; each has to be activated by itself.
        ReviveChoices.SetActive(false);
        itemButton.SetActive(false);
        timer.adReviveButton.SetActive(false);
        RevivePanel.SetActive(false);

        LostPanel = new SceneObject("PanelStoryLost", canvas.Transform);
        // Both end panels have a child named "SaveFailed"; they are separate objects with separate
        // properties, so a test can tell which panel reported the failure.
        SaveFailedLost = new SceneObject("SaveFailed", LostPanel.Transform);
        SaveFailedLost.SetActive(false);
        LostPanel.SetActive(false);
        WinPanel = new SceneObject("PanelStoryWin", canvas.Transform);
        Stars = WinPanel.AddComponent<ShowStars>();
        Stars.starFrist = new SceneObject("Star1", WinPanel.Transform);
        Stars.starSecond = new SceneObject("Star2", WinPanel.Transform);
        Stars.starthird = new SceneObject("Star3", WinPanel.Transform);
        Reward = new SceneObject("Reward", WinPanel.Transform).AddComponent<UIText>();
        SaveFailedWin = new SceneObject("SaveFailed", WinPanel.Transform);
        SaveFailedWin.SetActive(false);
        WinPanel.SetActive(false);
        TapToContinue = new SceneObject("ClickButtonToStart", canvas.Transform);
        TapToContinue.AddComponent<Button>();
        // Starts hidden, so finding it active later means that the run side showed it.
        TapToContinue.SetActive(false);

        Ui.panleRevive = RevivePanel;
        Ui.PanelStoryLost = LostPanel;
        Ui.PanelStoryWin = WinPanel;
        Ui.textReviveTimes = ReviveTimes;
        Ui.saveFailedLost = SaveFailedLost;
        Ui.saveFailedWin = SaveFailedWin;
        Manager.showStars = Stars;
        // Only the first of the two slots holds a text, so Reward is the one place where a test
        // can read the sum.
        Manager.rewardText = [Reward, null];
    }
}

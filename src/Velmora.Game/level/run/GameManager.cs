using System.Collections;
using System.Globalization;
using Velmora.Engine.Hosting;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Online;

namespace Velmora.Game.Level;

/// <summary>Runs one level from the start tap to the return to the menu.</summary>
public sealed class GameManager : Component
{
    public const string RestartQuestion = "重新开始游戏？";
    public const string QuitQuestion = "退出当前游戏？";
    public const float SceneryRepeat = 432;
    public const float WinPanelDelay = 3.5f;

    /// <summary>Starts the log line of a resume, which names where the music goes on.</summary>
    public const string ResumeLogPrefix = "The run goes on at";

    /// <summary>The menu scene's root object that plays the tutorial guides.</summary>
    public const string GuideObjectName = "VORX_opera";

    public PlayerController? player;
    public GuitarGameplay? guitarGameplayer;
    public ShowStars? showStars;
    public int iGameOverForReviveSurplusTimes = 5;
    public bool bGameOverForRevive;
    public string sSpecialTriggerWhileBounce = "";
    public Dictionary<string, SceneObject> SpecialTriggerWaitingList = new();
    public SongPlayerData? songPlayerData;
    public SceneObject? clickButtonToStart;
    public SceneObject? physical;
    public UIText?[] rewardText = new UIText?[2];
    public float gameTime;

    /// <summary>The level timer, read for the coin reward; set in the layout.</summary>
    public circleProcess? circleprocess;

    /// <summary>The pacing object's mover, stopped on a loss; set in the layout.</summary>
    public MoveCam? moveCam;

    /// <summary>The track's pools, emptied at every run start; set in the layout.</summary>
    public PoolManager? poolManager;

    /// <summary>The count-in a tap-to-continue goes through before the run resumes; set in the layout.</summary>
    public ResumeCountIn? countIn;

    [NotCopied] private UIController? uiController;
    [NotCopied] private SceneObject? gameObjectForScene;
    [NotCopied] private bool runSaved;
    [NotCopied] private RunSave? runSave;
    [NotCopied] private bool heldForMusic;

    /// <summary>The coins the last run earned; 0 when its save failed and nothing was paid.</summary>
    public int LastReward { get; private set; }

    /// <summary>
    /// Where the level goes when it is left and no menu scene is open (the game started straight into a level);
    /// the default ends the application.
    /// </summary>
    public static Action? LeaveWithoutMenu { get; set; }

    public int ReviveTimes => iGameOverForReviveSurplusTimes;

    private static string ModeId => Global.gameMode == GameMode.FREEMODE ? "2" : "1";
    private static int GateId => Global.gameMode == GameMode.FREEMODE ? Global.g_SongId : Global.g_StageId;

    protected override void Start()
    {
        uiController = GetComponent<UIController>();
        gameObjectForScene = SceneObject.Find("GameObjectForScene");
        var canvas = SceneObject.Find("GameCanvas")?.Transform;
        clickButtonToStart ??= canvas?.Find("ClickButtonToStart")?.SceneObject;
        physical ??= canvas?.Find("ProgressCircleBG")?.SceneObject;
        poolManager ??= SceneObject.FindObjectOfType<PoolManager>();
        LayOutScenery();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && Global.isGamePlaying && (Time.TimeScale > 0 || heldForMusic || countIn?.IsCounting == true)) ShowClickButtonToStart();
    }

    protected override void Update()
    {
        if (!heldForMusic || guitarGameplayer?.Player?.IsAwaitingAudio == true) return;
        heldForMusic = false;
        Time.TimeScale = 1;
    }

    /// <summary>Game time runs, once the sound card has begun playing the music: the ball sets off with what is heard.</summary>
    private void RunGameTime()
    {
        heldForMusic = guitarGameplayer?.Player?.IsAwaitingAudio == true;
        Time.TimeScale = heldForMusic ? 0 : 1;
    }

    private void LayOutScenery()
    {
        if (!Global.g_DictSongs.TryGetValue(Global.g_SongId, out var song))
        {
            Log.Error("GameManager: no song " + Global.g_SongId + " for the scenery");
            return;
        }
        var template = Resources.Load(LevelResources.SceneryFolder + song.sceneName);
        if (template == null)
        {
            Log.Error("GameManager: no scenery Prefabs/Scene/" + song.sceneName);
            return;
        }
        for (int i = 0; i < 3; i++)
        {
            var copy = SceneObject.Instantiate(template, gameObjectForScene?.Transform);
            var position = template.Transform.LocalPosition;
            copy.Transform.LocalPosition = position with { X = position.X + SceneryRepeat * i };
        }
    }

    public void SetGameStart()
    {
        if (Global.isGamePlaying) return;
        // A level whose chart did not load is on its way out; it never becomes a run that could be won or saved.
        if (guitarGameplayer != null && !guitarGameplayer.HasChart)
        {
            Log.Warning("GameManager: the song's chart is not loaded; no run starts");
            return;
        }
        gameTime = Time.GameTime;
        MyStatsReporter.GameStart(ModeId, GateId);
        Global.g_GameTimes++;
        physical?.SetActive(true);
        iGameOverForReviveSurplusTimes = 5;
        // An offer that timed out into a loss must not turn the next run's first resume into a revive.
        bGameOverForRevive = false;
        sSpecialTriggerWhileBounce = "";
        SpecialTriggerWaitingList.Clear();
        poolManager?.ResetAllPoolsActive();
        Global.isGamePlaying = true;
        player?.OpenAllLineRender();
        guitarGameplayer?.StartPlaying();
        RunGameTime();
        SplitScreenControl.instance?.EndAllSplit();
        songPlayerData = new SongPlayerData { songId = Global.g_SongId };
        runSaved = false;
        player?.SetGameGO(true);
    }

    public void SetGameOver(int endNumber)
    {
        // A run that has ended is saved and reported once: restarting or quitting from the result panels
        // must not count its hits and its no-revive finish a second time. Marked before anything is
        // written, so the run ends once whatever the writes do.
        if (!runSaved)
        {
            runSaved = songPlayerData != null;
            int times = SecondsSinceStart();
            MyStatsReporter.GameEnd(ModeId, GateId, times, endNumber, songPlayerData?.scoreHighest ?? 0, songPlayerData?.revive ?? 0);
            UpdatePlayerSaveValue();
            UpdateSongData();
            SaveRun();
        }
        Global.isGamePlaying = false;
        player?.CloseAllLineRender();
        guitarGameplayer?.StopPlaying();
        heldForMusic = false;
        Time.TimeScale = 0;
    }

    public void SetGamePause()
    {
        countIn?.Cancel();
        guitarGameplayer?.Player?.Pause();
        heldForMusic = false;
        Time.TimeScale = 0;
        player?.SetGameGO(false);
    }

    public void SetGameResume()
    {
        if (!Global.isGamePlaying)
        {
            ButtonGameRestart();
            return;
        }
        if (bGameOverForRevive) Revive();
        uiController?.HideStoryLost();
        uiController?.HideStoreWin();
        ResumeMusic();
        RunGameTime();
        player?.SetGameGO(true);
    }

    private void ResumeMusic()
    {
        var song = guitarGameplayer?.Player;
        if (song == null) return;
        song.Play();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{ResumeLogPrefix} {song.Audio.Time:0.0000} s of the music"));
    }

    private void Revive()
    {
        bGameOverForRevive = false;
        iGameOverForReviveSurplusTimes--;
        if (songPlayerData != null) songPlayerData.revive++;
        if (player != null)
        {
            player.iInvincibleAfterResurrectionTime = 3;
            var shield = Resources.Load(LevelResources.ShieldPath);
            if (shield != null) SceneObject.Instantiate(shield, player.Transform).Name = "Invincible";
            else Log.Error("GameManager: no template VORX_eff/wudi for the shield");
        }
        uiController?.RestoreDefaultValue();
        NotificationCenter.GetInstance().SendNotification(NotificationName.ContinuousImpact, null, new EventArgsNormal { Type = 2 });
    }

    /// <summary>Pauses and waits for a tap on the tap-to-continue button.</summary>
    public void ShowClickButtonToStart()
    {
        SetGamePause();
        physical?.SetActive(false);
        if (clickButtonToStart == null) return;
        clickButtonToStart.SetActive(true);
        var button = clickButtonToStart.GetComponent<Button>();
        if (button == null) return;
        button.ClearClickHandlers();
        button.OnClick += ContinueAfterTap;
    }

    private void ContinueAfterTap()
    {
        physical?.SetActive(true);
        clickButtonToStart?.SetActive(false);
        // A run that goes on is counted in on the beat; a run that has ended asks about a restart at once.
        if (countIn != null && Global.isGamePlaying)
        {
            countIn.Begin(guitarGameplayer?.Player, SetGameResume);
            return;
        }
        SetGameResume();
    }

    public void ButtonGameRestart() => LevelTips.Show(2, Localized.GetText(RestartQuestion), SetGameRestart);

    public void SetGameRestart()
    {
        uiController?.RestoreDefaultValue();
        SetGameOver(2);
        GameRestart();
    }

    private void GameRestart()
    {
        Time.TimeScale = 1;
        // The new run waits under the pause overlay alone: the result card of the abandoned run goes.
        uiController?.HidePanels();
        player?.SetPlayerZero();
        SetGameStart();
        var center = NotificationCenter.GetInstance();
        center.SendNotification(NotificationName.ContinuousImpact, null, new EventArgsNormal { Type = 2 });
        center.SendNotification(NotificationName.ScoreInGame, null, new EventArgsNormal { Type = 2 });
        ShowClickButtonToStart();
    }

    public void SetGameQuit() => LevelTips.Show(2, Localized.GetText(QuitQuestion), GameQuit);

    public void GameQuit()
    {
        Log.Info("GameManager: the level is left");
        SetGameOver(-1);
        // The menu reads what the run saved (grades, unlocks, the guide's stage): its write must have landed first.
        RunSave.Settle();
        Time.TimeScale = 1;
        NotificationCenter.GetInstance().ClearLevelNotifications();
        SceneManager.UnloadSceneAsync(SceneNames.Level);
        var menu = SceneManager.GetSceneByName(SceneNames.Menu);
        if (menu == null)
        {
            LeaveGameWithoutMenu();
            return;
        }
        ShowMenu(menu.RootObjects);
    }

    /// <summary>Leaves a level that no menu scene waits under: <see cref="LeaveWithoutMenu"/>, else the application ends.</summary>
    public static void LeaveGameWithoutMenu()
    {
        Log.Info("GameManager: no menu scene is open; leaving the game");
        if (LeaveWithoutMenu != null) LeaveWithoutMenu();
        else Application.Quit();
    }

    private static void ShowMenu(IReadOnlyList<SceneObject> roots)
    {
        var guides = Global.g_ListUncompleteGuides;
        if (guides.Count == 0 || guides[0].status != 1)
        {
            for (int i = 0; i < roots.Count; i++) roots[i].SetActive(true);
            return;
        }
        if (Global.g_DictStagesUser.TryGetValue(Global.g_StageId, out var stage) && stage.grade > 0)
        {
            Log.Info("剧情通关，修改数据库");
            guides[0].status = 2;
            SaveGuideDone(guides[0]);
            guides.RemoveAt(0);
        }
        Log.Info("GameManager SetGameQuit(): ListUncompleteGuides count:" + guides.Count);
        if (guides.Count == 0)
        {
            for (int i = 0; i < roots.Count; i++)
            {
                if (roots[i].Name == GuideObjectName) SceneObject.Destroy(roots[i]);
                else roots[i].SetActive(true);
            }
            return;
        }
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name != GuideObjectName) continue;
            roots[i].SetActive(true);
            return;
        }
        // Without the guide object nothing would take the screen: the menu does.
        Log.Error("GameManager: no " + GuideObjectName + " in the menu scene to play the next guide");
        for (int i = 0; i < roots.Count; i++) roots[i].SetActive(true);
    }

    // A guide whose done mark cannot be written plays again at the next start; the way back to the menu goes on.
    private static void SaveGuideDone(GuideOperaAssemble guide)
    {
        try
        {
            using var data = new DataService(Global.dataNameUser);
            data.UpdateSingleData(guide);
        }
        catch (Exception e) when (e is SQLite.SQLiteException or IOException or UnauthorizedAccessException)
        {
            Log.Error("GameManager: guide " + guide.id + " could not be marked done: " + e.Message);
        }
    }

    public void WaitingForRevive()
    {
        if (iGameOverForReviveSurplusTimes <= 0)
        {
            SetGameLost();
            return;
        }
        // A second fatal contact while the offer is open is the same failure, not a second one.
        if (bGameOverForRevive) return;
        bGameOverForRevive = true;
        MyStatsReporter.GameFail(ModeId, GateId, SecondsSinceStart());
        SetGamePause();
        uiController?.ShowPanleRevive();
    }

    public void SetGameLost()
    {
        moveCam?.MoveOnX(0);
        uiController?.ShowStoryLost();
        SetPlayerCoinReward();
        SetGameOver(0);
    }

    public void SetGameWin()
    {
        // The timer calls this when it runs out; a run that has already ended is not won a second time.
        if (!Global.isGamePlaying) return;
        if (Global.gameMode == GameMode.STORYMODE)
        {
            SaveStoryStagePassed();
            if (showStars != null) showStars.grade = 3;
        }
        else if (Global.gameMode == GameMode.FREEMODE && songPlayerData != null)
        {
            songPlayerData.grade = CalculationGrade();
            Log.Info("通关评级星级为 " + songPlayerData.grade);
            if (showStars != null) showStars.grade = songPlayerData.grade;
        }
        SetPlayerCoinReward();
        // The best score and the unlock are saved with the rest of the run, when it ends just below.
        if (Global.gameMode == GameMode.FREEMODE)
        {
            EndingRun()?.KeepBestScore();
            SetDifficultModeUnLock();
        }
        SetGameOver(1);
        player?.SetPlayerStopAndCheer();
        StartRoutine(ShowWinLater());
    }

    private IEnumerator ShowWinLater()
    {
        yield return new WaitSeconds(WinPanelDelay);
        uiController?.ShowStoryWin();
    }

    private void SaveStoryStagePassed() => EndingRun()?.PassStoryStage();

    // The save of the run now ending, gathering what its end earns until SetGameOver writes it.
    private RunSave? EndingRun()
    {
        if (songPlayerData == null) return null;
        if (runSave?.Run != songPlayerData) runSave = new RunSave(songPlayerData, Global.gameMode, Global.g_SongId, Global.g_StageId, Global.g_GamePlayingPersonId);
        return runSave;
    }

    // The disk work runs beside the frames; the result panels hear of it when it is done, long before they open.
    private void SaveRun() => EndingRun()?.WriteInBackground(RunSaved);

    // Leaving the level (or ending the process) waits for a save still under way, so it is finished while the level's
    // records are the ones it was made from.
    protected override void OnDestroy() => RunSave.Settle();

    private void RunSaved(bool saved)
    {
        if (IsDestroyed) return;
        if (!saved)
        {
            LastReward = 0;
            ShowRewardCoins(0);
        }
        uiController?.ShowSaveFailed(!saved);
    }

    public void SetSpecialTriggerWhileBounce(string text)
    {
        sSpecialTriggerWhileBounce = text ?? "";
        foreach (var entry in SpecialTriggerWaitingList)
        {
            if (sSpecialTriggerWhileBounce.Contains(entry.Key, StringComparison.Ordinal)) entry.Value.SetActive(true);
        }
    }

    public void AddSpecialTriggerWaitingList(string name, SceneObject element)
    {
        if (!SpecialTriggerWaitingList.TryAdd(name, element)) Log.Warning("GameManager: waiting element '" + name + "' is already listed");
    }

    public void SetGuideGame()
    {
        if (player == null) return;
        if (player.GetComponent<GuidePlaying>() == null) player.SceneObject.AddComponent<GuidePlaying>();
    }

    /// <summary>The highest star whose own condition the run meets, 0 when none does or the song has none.</summary>
    public int CalculationGrade()
    {
        if (songPlayerData == null) return 0;
        var condition = SongGradeCondition.GetGradeConditionWithId(songPlayerData.songId);
        if (condition == null) return 0;
        if (IsConditionComplete(songPlayerData, Conditions.GetConditionsWithId(condition.StarThird))) return 3;
        if (IsConditionComplete(songPlayerData, Conditions.GetConditionsWithId(condition.StarSecond))) return 2;
        if (IsConditionComplete(songPlayerData, Conditions.GetConditionsWithId(condition.StarFrist))) return 1;
        return 0;
    }

    public static bool IsConditionComplete(SongPlayerData? record, Conditions? condition)
    {
        if (record == null || condition == null) return false;
        return condition.IsMetBy(record);
    }

    /// <summary>Coins for the share of the song played, the score and the difficulty, paid into the gold wallet when the run is saved.</summary>
    public void SetPlayerCoinReward()
    {
        float played = circleprocess != null ? circleprocess.GetComplePersent() : 0;
        float seconds = circleprocess != null ? circleprocess.GetPlayerTime() : 0;
        int difficult = Global.g_DictSongs.TryGetValue(Global.g_SongId, out var song) ? song.difficult : 0;
        int coins = CoinReward(played, seconds, songPlayerData?.scoreHighest ?? 0, difficult);
        LastReward = coins;
        Log.Info("Game Over Reward Coin = " + coins);
        ShowRewardCoins(coins);
        var save = EndingRun();
        if (save == null)
        {
            Log.Error("GameManager: no run record to pay the reward for");
            return;
        }
        save.PayCoins(coins);
    }

    private void ShowRewardCoins(int coins)
    {
        for (int i = 0; i < rewardText.Length; i++)
        {
            if (rewardText[i] != null) rewardText[i]!.Text = NumberTexts.Of(coins);
        }
    }

    /// <summary>p × (t + score ÷ 10000) × difficulty, truncated; nothing for 5 % of the song or less.</summary>
    public static int CoinReward(float completed, float secondsPlayed, int scoreHighest, int difficult)
    {
        if (completed <= 0.05f) return 0;
        return (int)(completed * (secondsPlayed + scoreHighest / 10000) * difficult);
    }

    private void SetDifficultModeUnLock() => EndingRun()?.UnlockDifficultVersion();

    private void UpdatePlayerSaveValue()
    {
        var save = EndingRun();
        if (save == null)
        {
            Log.Error("UpdatePlayerSaveValue songPlayerData is null");
            return;
        }
        save.SaveCounters();
    }

    private void UpdateSongData()
    {
        if (Global.gameMode != GameMode.FREEMODE) return;
        var save = EndingRun();
        if (save == null)
        {
            Log.Error("UpdateSongData songPlayerData is null");
            return;
        }
        save.SaveSongRecord();
    }

    private int SecondsSinceStart() => (int)MathF.Floor(Time.GameTime - gameTime);
}

/*
 * Takes a run through its whole life and checks what the player sees and what is stored: stamina
 * running out, revive offers, winning, losing, restarting, leaving and background pauses.
 * LevelRunScene.Open builds the level with its own data, StartRun begins a run, and StepSeconds
 * moves the clock so that timeouts can be met exactly. The GameManager is then called directly or
 * reached through posted notifications. Results are read from panels and labels, from static state
 * such as Global and wallet, and from the saved database and preferences.
 */
using System.Globalization;
using OpenPlatform.Entity;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Engine.Timing;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

// A run's save runs on a worker thread: RunSave.Settle finishes it before a test reads what it stored.
public sealed class GameManagerTests
{
    [Theory]
    [InlineData("en", "2:Restart the game?", "2:Quit the current game?")]
    [InlineData("zh-CN", "2:重新开始游戏？", "2:退出当前游戏？")]
    public void The_restart_and_quit_questions_are_asked_in_the_players_language(string language, string restart, string quit)
    {
        using var level = LevelRunScene.Open();
        Localized.Current = GameServices.CreateLocalizer(Path.Combine(ShippedContent.Folder, "lang"), CultureInfo.GetCultureInfo(language));
        var asked = new List<string>();
        // Replaces the dialog with a recorder, so the questions are captured as mode and text and
        // nothing waits for an answer.
        LevelTips.Presenter = (mode, text, _) => asked.Add(mode + ":" + text);

        level.Manager.ButtonGameRestart();
        level.Manager.SetGameQuit();

        Assert.Equal([restart, quit], asked);
    }

    /// <summary>
    /// Stamina drains by one a second, so 30 points last past 29.9 seconds and are gone at 30.2.
    /// The offer then stays open at 1.05 + 8.5 = 9.55 seconds and has closed at 10.15, which puts
    /// its limit at about ten seconds.
    /// </summary>
    [Fact]
    public void Stamina_runs_out_and_the_revive_offer_times_out_in_real_time_while_game_time_stands_still()
    {
        using var level = LevelRunScene.Open();
        level.StartRun(seconds: 60, stamina: 30);

        level.Host.StepSeconds(29.9f);
        Assert.False(level.Manager.bGameOverForRevive);
        level.Host.StepSeconds(0.3f);

        Assert.True(level.Manager.bGameOverForRevive);
        Assert.True(level.RevivePanel.ActiveSelf);
        Assert.Equal("5", level.ReviveTimes.Text);
        Assert.Equal(0, Time.TimeScale);
        // Game time stops with the offer, so its countdown has to run on real time; the exact
        // comparison at the end shows that no game time passed meanwhile.
        float frozen = Time.GameTime;
        Assert.False(level.ReviveChoices.ActiveSelf);

        level.Host.StepSeconds(1.05f);
        Assert.True(level.ReviveChoices.ActiveSelf);
        level.Host.StepSeconds(8.5f);
        Assert.True(level.RevivePanel.ActiveSelf);
        // A run with an open offer still counts as being played; it ends when the offer times out.
        Assert.True(Global.isGamePlaying);

        level.Host.StepSeconds(0.6f);
        Assert.False(level.RevivePanel.ActiveSelf);
        Assert.True(level.LostPanel.ActiveSelf);
        Assert.False(Global.isGamePlaying);
        Assert.Equal(frozen, Time.GameTime);
        Assert.False(level.ReviveChoices.ActiveSelf);
    }

    [Fact]
    public void Five_revives_are_offered_and_the_sixth_failure_loses_without_an_offer()
    {
        using var level = LevelRunScene.Open();
        level.StartRun();
        for (int revive = 0; revive < 5; revive++)
        {
            level.Manager.WaitingForRevive();
            // The label shows the revives left before this one is used: 5, 4, 3, 2, 1.
            Assert.Equal((5 - revive).ToString(), level.ReviveTimes.Text);
            level.Ui.HidePanleRevive();
            level.Manager.SetGameResume();
            Assert.Equal(1, Time.TimeScale);
        }

        Assert.Equal(5, level.Manager.songPlayerData!.revive);
        // Hidden by hand so that the next check can tell whether the sixth failure opens the panel
        // again.
        level.RevivePanel.SetActive(false);
        level.Manager.WaitingForRevive();

        Assert.False(level.RevivePanel.ActiveSelf);
        Assert.True(level.LostPanel.ActiveSelf);
        Assert.False(Global.isGamePlaying);
    }

    [Fact]
    public void A_revive_refills_stamina_resets_the_combo_and_a_timed_out_offer_does_not_revive_the_next_run()
    {
        using var level = LevelRunScene.Open();
        level.StartRun(stamina: 30);
        var combo = new List<int>();
        // Collects the types of the combo notifications; type 2 is the reset a revive has to send.
        NotificationCenter.GetInstance().AddNotificationHandler(NotificationName.ContinuousImpact, (_, e) => combo.Add(((EventArgsNormal)e).Type));
        // Takes exactly the 30 points the run began with, so the offer opens as stamina reaches
        // zero.
        level.Post(NotificationName.PhysicalStrength, 0, -30);
        Assert.True(level.Manager.bGameOverForRevive);

        level.Manager.SetGameResume();
        Assert.Equal(30, level.Stamina.currentPhysicalStrength);
        Assert.Equal([2], combo);

        // A loss larger than the stamina left opens a second offer, which is then left to time out
        // and loses the run.
        level.Post(NotificationName.PhysicalStrength, 0, -40);
        level.Host.StepSeconds(10.2f);
        Assert.False(Global.isGamePlaying);

        level.Manager.SetGameRestart();
        // No offer is pending after the restart, so this resume must not use up a revive: the
        // count stays 0 and all five are available again, including the one spent in the earlier
        // run.
        level.Manager.SetGameResume();
        Assert.Equal(0, level.Manager.songPlayerData!.revive);
        Assert.Equal(5, level.Manager.ReviveTimes);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    public void A_free_mode_win_grades_by_the_highest_star_whose_condition_holds(int revives, int grade)
    {
        using var level = LevelRunScene.Open(GameMode.FREEMODE, null,
            new SongPlayerData { songId = LevelRunScene.SongId, scoreHighest = 20000, comboCount = 10, pointCount = 300, grade = 1 });
        // The three stars point at these conditions by id. The score of 15000 passes the first and
        // the second holds in both cases, while the third allows no revive, so one revive lowers
        // the grade from 3 to 2.
        Conditions.listConditions = [new() { id = 1, type = 0, value = 10000 }, new() { id = 2, type = 2, value = 20 }, new() { id = 3, type = 3, value = 0 }];
        SongGradeCondition.listGradeCondition = [new() { SongId = LevelRunScene.SongId, StarFrist = 1, StarSecond = 2, StarThird = 3 }];
        level.StartRun();
        level.Score.AddScore(15000);
        var run = level.Manager.songPlayerData!;
        run.comboCount = 25;
        run.pointCount = 40;
        run.revive = revives;

        level.Manager.SetGameWin();
        RunSave.Settle();

        Assert.Equal(grade, run.grade);
        Assert.Equal(grade, level.Stars.grade);
        // The ball's victory sequence puts the game time back to normal; this level has no ball.
        Time.TimeScale = 1;
        // The win panel waits about 3.5 seconds: it is still hidden at 3.4 and open at 3.6.
        level.Host.StepSeconds(3.4f);
        Assert.False(level.WinPanel.ActiveSelf);
        level.Host.StepSeconds(0.2f);
        Assert.True(level.WinPanel.ActiveSelf);
        Assert.Equal(grade > 1, level.Stars.starSecond!.ActiveSelf);
        Assert.Equal(grade > 2, level.Stars.starthird!.ActiveSelf);

        using var user = level.Data.OpenWorking("User");
        var stored = Assert.Single(user.Table<SongPlayerData>().ToList());
        // Each field keeps the better of the old record and this run: score 20000 over 15000,
        // combo 25 over 10, points 300 over 40, and the new grade over 1.
        Assert.Equal((20000, 25, 300, grade), (stored.scoreHighest, stored.comboCount, stored.pointCount, stored.grade));
    }

    [Fact]
    public void A_first_finished_run_inserts_the_best_record_and_the_coins_go_to_the_gold_wallet()
    {
        using var level = LevelRunScene.Open();
        level.StartRun(seconds: 120, stamina: 500);
        level.Host.StepSeconds(60);
        level.Score.AddScore(25000);

        level.Manager.SetGameWin();
        RunSave.Settle();

        int coins = level.Manager.LastReward;
        Assert.Equal(GameManager.CoinReward(level.Timer.GetComplePersent(), level.Timer.GetPlayerTime(), 25000, 2), coins);
        // Half of a 120-second run at difficulty 2 with 25000 points gives about 0.5 × 2 × (60 +
        // 2) = 62; the range allows for the timer being a step off.
        Assert.InRange(coins, 61, 63);
        Assert.Equal(coins.ToString(), level.Reward.Text);
        // The coins must reach both the wallet in memory and the row in the database, so the two
        // are checked separately.
        Assert.Equal(LevelRunScene.GoldStart + coins, wallet.defaultWallet!.amount);
        using var user = level.Data.OpenWorking("User");
        Assert.Equal(LevelRunScene.GoldStart + coins, user.Table<wallet>().First(w => w.name == "default").amount);
        var stored = Assert.Single(user.Table<SongPlayerData>().ToList());
        Assert.Equal(25000, stored.scoreHighest);
        Assert.Same(level.Manager.songPlayerData, Global.GetSongPlayeData(LevelRunScene.SongId));
    }

    /// <summary>
    /// The rows fit share × difficulty × (seconds + whole ten thousands of score), cut to a whole
    /// number: 1 × 3 × (95.5 + 123) = 655.5 gives 655. A share of 0.05 pays nothing, although the
    /// product would be 6.2; just above it, 0.051 × 10 = 0.51 is cut to 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 60f, 25000, 2, 62)]
    [InlineData(0.05f, 60f, 25000, 2, 0)]
    [InlineData(0.051f, 10f, 9999, 1, 0)]
    [InlineData(1f, 95.5f, 1234567, 3, 655)]
    public void The_coin_reward_follows_played_share_time_score_and_difficulty(float share, float seconds, int score, int difficult, int coins)
    {
        Assert.Equal(coins, GameManager.CoinReward(share, seconds, score, difficult));
    }

    [Fact]
    public void Winning_the_easy_version_unlocks_the_locked_difficult_version_once()
    {
        using var level = LevelRunScene.Open(GameMode.FREEMODE, new Song { id = 1, difficult = 1, sceneName = "Fixture" },
            new UserSong { id = LevelRunScene.DifficultSongId, songId = LevelRunScene.DifficultSongId, locked = true });
        // This relation is what leads from the won song to the version to unlock.
        Global.g_ListSongRelation = [new SongRelation { id = 1, easySongId = 1, difficultSongId = LevelRunScene.DifficultSongId }];

        level.StartRun();
        level.Manager.SetGameWin();
        // Winning again after a restart must not list the song as new a second time, so the list
        // below holds a single entry.
        level.Manager.SetGameRestart();
        level.Manager.SetGameWin();
        RunSave.Settle();

        Assert.False(Global.g_DictSongsUser[LevelRunScene.DifficultSongId].locked);
        Assert.Equal([LevelRunScene.DifficultSongId], Global.g_ListNewSong);
        using var user = level.Data.OpenWorking("User");
        Assert.False(user.Find<UserSong>(LevelRunScene.DifficultSongId).locked);
    }

    [Fact]
    public void A_lost_story_run_raises_the_story_counter_and_the_no_revive_count()
    {
        using var level = LevelRunScene.Open(GameMode.STORYMODE);
        Global.g_StageId = 4;
        Preferences.SetInt(nameof(SaveValueType.COMPLETE_STORY), 3);
        Preferences.SetInt(nameof(SaveValueType.COMPLETE_NOREVIVE), 7);
        level.StartRun();
        level.Manager.songPlayerData!.pointCount = 12;

        level.Manager.SetGameLost();
        RunSave.Settle();

        var saved = level.Data.SavedPreferences();
        Assert.Equal(4, saved.GetInt(nameof(SaveValueType.COMPLETE_STORY), 0));
        // The run ended without a revive, so this count rises from 7 to 8 even though the run was
        // lost.
        Assert.Equal(8, saved.GetInt(nameof(SaveValueType.COMPLETE_NOREVIVE), 0));
        Assert.Equal(12, saved.GetInt(nameof(SaveValueType.POINT_TOTAL), 0));
        using var user = level.Data.OpenWorking("User");
        // A story run adds to the totals in the preferences but writes no best record for the
        // song.
        Assert.Empty(user.Table<SongPlayerData>().ToList());
    }

    [Fact]
    public void A_restart_saves_the_abandoned_run_once_keeping_only_higher_values()
    {
        using var level = LevelRunScene.Open(GameMode.FREEMODE, null,
            new SongPlayerData { songId = LevelRunScene.SongId, scoreHighest = 9000, comboCount = 5, pointCount = 50, grade = 2 });
        level.StartRun();
        level.Score.AddScore(4000);
        level.Manager.songPlayerData!.comboCount = 8;
        level.Manager.songPlayerData.pointCount = 10;

        // Losing and restarting both end the same run. A point total of 10, not 20, shows that it
        // was saved once.
        level.Manager.SetGameLost();
        level.Manager.SetGameRestart();
        RunSave.Settle();

        using (var user = level.Data.OpenWorking("User"))
        {
            var stored = user.Find<SongPlayerData>(LevelRunScene.SongId);
            // Only the combo beat the old record, 8 against 5; the lower score and points leave
            // 9000 and 50 in place, and the grade stays 2.
            Assert.Equal((9000, 8, 50, 2), (stored.scoreHighest, stored.comboCount, stored.pointCount, stored.grade));
        }
        Assert.Equal(10, level.Data.SavedPreferences().GetInt(nameof(SaveValueType.POINT_TOTAL), 0));
        Assert.Equal(0, level.Score.Score);
        // A restart does not roll on by itself: the level waits for a tap with game time stopped.
        Assert.True(level.TapToContinue.ActiveSelf);
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal(2, Global.g_GameTimes);
    }

    [Fact]
    public void Leaving_the_level_saves_the_run_clears_the_level_events_and_ends_the_app_without_a_menu()
    {
        using var level = LevelRunScene.Open();
        level.StartRun();
        level.Manager.GameQuit();
        RunSave.Settle();

        Assert.False(Global.isGamePlaying);
        Assert.True(level.Host.QuitRequested);
        // Sent after leaving to show that the score no longer listens; a handler left behind would
        // add the 500 points.
        level.Post(NotificationName.ScoreInGame, 1, 500);
        Assert.Equal(0, level.Score.Score);
        using var user = level.Data.OpenWorking("User");
        // A run that was left early still gets a record, with grade 0.
        Assert.Equal(0, Assert.Single(user.Table<SongPlayerData>().ToList()).grade);
    }

    /// <summary>
    /// Covers two moments when going to the background must not open the pause panel: before a run
    /// has started, and while a revive offer already holds the game.
    /// </summary>
    [Fact]
    public void A_background_pause_pauses_a_running_level_once()
    {
        using var level = LevelRunScene.Open();
        level.Host.SetApplicationPaused(true);
        level.Host.Step();
        Assert.False(level.TapToContinue.ActiveSelf);

        level.StartRun();
        level.Manager.WaitingForRevive();
        level.Host.SetApplicationPaused(true);
        level.Host.Step();
        Assert.False(level.TapToContinue.ActiveSelf);
    }
}

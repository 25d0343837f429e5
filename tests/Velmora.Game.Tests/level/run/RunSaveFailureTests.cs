/*
 * Checks that a run ends once and that its result is stored as a whole or not at all, in memory,
 * in the "User" database and in the preferences. Each test opens a small level and lets the run
 * end inside a Break block, which keeps the database out of reach until its handle is disposed.
 * The save runs on a worker, so RunSave.Settle must be called inside that block; later, the save
 * could miss the fault. The files are read only after the fault is lifted. MakeReadOnly and Chattr
 * produce the read-only case on each system, and Restore carries the undo step.
 */
using System.Diagnostics;
using OpenPlatform.Entity;
using Velmora.Engine.Timing;
using Velmora.Game.Data;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.Level;

public sealed class RunSaveFailureTests(ITestOutputHelper output)
{
    private const string PointsAchievement = "points";

    /// <summary>
    /// The flag picks the ending: true lets the 3 s timer run out for a win, false calls
    /// SetGameLost after 2 s.
    /// </summary>
    [Theory]
    [InlineData("none", true)]
    [InlineData("none", false)]
    [InlineData("locked", true)]
    [InlineData("locked", false)]
    [InlineData("read-only file", true)]
    [InlineData("journal cannot be written", true)]
    [InlineData("journal cannot be written", false)]
    [InlineData("missing column", true)]
    public void A_run_ends_once_and_a_save_that_fails_pays_nothing_and_says_so(string fault, bool won)
    {
        using var log = new LogCapture();
        using var level = LevelRunScene.Open(GameMode.FREEMODE, new Song { id = LevelRunScene.SongId, name = "Fixture", difficult = 1, sceneName = "Fixture" },
            new UserSong { id = LevelRunScene.DifficultSongId, songId = LevelRunScene.DifficultSongId, locked = true });
        // Ties the locked difficult version to the song being played, so a saved win has something
        // to unlock.
        Global.g_ListSongRelation = [new SongRelation { id = 1, easySongId = LevelRunScene.SongId, difficultSongId = LevelRunScene.DifficultSongId }];
        // A threshold of 0 lets any saved run earn this achievement, so a missing one shows that
        // the save was undone.
        achievement.Achievements = [new achievement { id = PointsAchievement, name = "points", type = (int)SaveValueType.POINT_TOTAL, value = 0 }];
        level.StartRun(seconds: 3, stamina: 500);
        // Set by hand so the values can be recognised later: 7 as the point total, 20000 as the
        // best score, which counts only for a win.
        level.Manager.songPlayerData!.pointCount = 7;
        level.Score.AddScore(20000);

        using (Break(level.Data, fault))
        {
            if (!won)
            {
                level.Host.StepSeconds(2);
                level.Manager.SetGameLost();
            }
            // Well past the timer's end: every frame after it could have won again.
            level.Host.StepSeconds(4);
            // The save runs on a worker: it meets the fault while the fault lasts.
            RunSave.Settle();
        }

        bool saved = fault == "none";
        foreach (var failure in log.Messages.Where(m => m.StartsWith("本局成绩保存失败", StringComparison.Ordinal))) output.WriteLine(failure);
        // The reward line is logged once per ending, so a second one would mean the run ended
        // again in the frames after the timer.
        Assert.Single(log.Messages, m => m.StartsWith("Game Over Reward Coin = ", StringComparison.Ordinal));
        Assert.False(Global.isGamePlaying);
        // After a failed save the expected pay is 0, and the manager, the reward text, the wallet
        // and the file must all agree on it.
        int paid = saved ? level.Manager.LastReward : 0;
        Assert.True(!saved || paid > 0, "a saved run of 2 s or more earns coins");
        Assert.Equal(saved ? 0 : 1, log.Messages.Count(m => m.StartsWith("本局成绩保存失败", StringComparison.Ordinal)));
        Assert.Equal(paid, level.Manager.LastReward);
        Assert.Equal(paid.ToString(), level.Reward.Text);
        // The failure note belongs to the panel of the ending that took place.
        Assert.Equal(!saved, won ? level.SaveFailedWin.ActiveSelf : level.SaveFailedLost.ActiveSelf);

        // In memory: the registry holds what the files hold.
        Assert.Equal(LevelRunScene.GoldStart + paid, wallet.defaultWallet!.amount);
        Assert.Equal(saved, Global.GetSongPlayeData(LevelRunScene.SongId) != null);
        // Only a win that was saved unlocks the difficult version; a saved loss and a failed win
        // both leave it locked.
        Assert.Equal(!(saved && won), Global.g_DictSongsUser[LevelRunScene.DifficultSongId].locked);
        Assert.Equal(saved && won ? new[] { LevelRunScene.DifficultSongId } : [], Global.g_ListNewSong);
        Assert.Equal(saved, achievement.GetAchievementWithId(PointsAchievement)!.achievementPersonal != null);
        Assert.Equal(saved ? 7 : 0, ScoreManager.GetValueWithType(SaveValueType.POINT_TOTAL));
        Assert.Equal(saved && won ? 20000 : 0, ScoreManager.GetBestScore());

        // On disk.
        using (var user = level.Data.OpenWorking("User"))
        {
            Assert.Equal(LevelRunScene.GoldStart + paid, user.Table<wallet>().Single(w => w.name == "default").amount);
            Assert.Equal(saved ? 1 : 0, user.Table<SongPlayerData>().Count());
            Assert.Equal(saved ? 1 : 0, user.Table<achievementPersonal>().Count());
            Assert.Equal(!(saved && won), user.Find<UserSong>(LevelRunScene.DifficultSongId).locked);
        }
        var prefs = level.Data.SavedPreferences();
        Assert.Equal(saved ? 7 : 0, prefs.GetInt(nameof(SaveValueType.POINT_TOTAL)));
        // Holds for saved and failed runs alike: neither leaves a pending entry behind.
        Assert.False(prefs.HasKey(RunSave.PendingKey));

        if (!won) return;
        // The result stays on screen: the win panel still opens after its delay (this level has no ball to cheer).
        Time.TimeScale = 1;
        // The time scale is set to 1 first so that the panel's delay can run out.
        level.Host.StepSeconds(GameManager.WinPanelDelay + 0.1f);
        Assert.True(level.WinPanel.ActiveSelf);
    }

    [Fact]
    public void A_story_win_that_cannot_be_saved_leaves_the_stage_unpassed()
    {
        using var level = LevelRunScene.Open(GameMode.STORYMODE, null, new UserStage { id = 4, stageId = 4, grade = 0 });
        Global.g_StageId = 4;
        level.StartRun(seconds: 2, stamina: 500);

        using (Break(level.Data, "locked"))
        {
            // Steps past the 2 s timer, so the stage is won while the file is locked.
            level.Host.StepSeconds(3);
            RunSave.Settle();
        }

        Assert.Equal(0, Global.g_DictStagesUser[4].grade);
        Assert.Equal(0, ScoreManager.GetValueWithType(SaveValueType.COMPLETE_STORY));
        using var user = level.Data.OpenWorking("User");
        Assert.Equal(0, user.Find<UserStage>(4).grade);
        Assert.Equal(LevelRunScene.GoldStart, user.Table<wallet>().Single().amount);
    }

    // Puts "User" out of the save's reach until disposed.
    private IDisposable Break(GameDataFixture data, string fault)
    {
        // SQLite names its rollback journal after the database file with "-journal" added, which
        // the cases below make use of.
        string user = Path.Combine(data.DataFolder, "User");
        switch (fault)
        {
            case "none":
                return new Restore(() => { });
            case "locked":
                // Another connection holds the file's write lock.
                var holder = data.OpenWorking("User");
                holder.Execute("BEGIN EXCLUSIVE");
                holder.Execute("UPDATE wallet SET amount = amount");
                // The lock lasts until this ROLLBACK, so the handle must outlive the save.
                return new Restore(() =>
                {
                    holder.Execute("ROLLBACK");
                    holder.Dispose();
                });
            case "read-only file":
                return MakeReadOnly(user);
            case "journal cannot be written":
                // What a read-only folder or a full disk does to a write: the rollback journal cannot be created.
                Directory.CreateDirectory(user + "-journal");
                // Directory.Delete without the recursive flag removes only an empty folder, which
                // this one is.
                return new Restore(() => Directory.Delete(user + "-journal"));
            case "missing column":
                // The last write of the run (the difficult version's unlock) meets an older table.
                using (var connection = data.OpenWorking("User")) connection.Execute("ALTER TABLE UserSong DROP COLUMN testCount");
                // The column must be back before the checks read UserSong again. SQLite needs the
                // default to add a NOT NULL column to a table with rows; the old values are not
                // brought back.
                return new Restore(() =>
                {
                    using var connection = data.OpenWorking("User");
                    connection.Execute("ALTER TABLE UserSong ADD COLUMN testCount INTEGER NOT NULL DEFAULT 0");
                });
            default:
                // A misspelt fault name fails the test instead of running it without a fault.
                throw new ArgumentOutOfRangeException(nameof(fault), fault, null);
        }
    }

    // Permission bits do not stop root, so there the file is also marked immutable when the system allows it.
    private IDisposable MakeReadOnly(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(path, FileAttributes.ReadOnly);
            return new Restore(() => File.SetAttributes(path, FileAttributes.Normal));
        }
        // Remembered so that the undo step can give back the exact permissions.
        var mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        bool immutable = Environment.IsPrivilegedProcess && Chattr("+i", path);
        // Where root cannot set the immutable flag, the write is blocked through the journal
        // instead, so the save still fails.
        if (Environment.IsPrivilegedProcess && !immutable)
        {
            output.WriteLine("This root process cannot make a file read-only (no chattr +i); the journal stands in for it.");
            Directory.CreateDirectory(path + "-journal");
        }
        // The immutable flag must go first, because the permissions of an immutable file cannot be
        // changed.
        return new Restore(() =>
        {
            if (immutable) Chattr("-i", path);
            if (Directory.Exists(path + "-journal")) Directory.Delete(path + "-journal");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
        });
    }

    /// <summary>
    /// Returns true only if the command ran and exited with 0. A system without chattr raises
    /// Win32Exception, which counts as false and leads to the journal fallback.
    /// </summary>
    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false });
            process!.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Lets a using block run the undo step even when an assertion inside it throws.
    /// </summary>
    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}

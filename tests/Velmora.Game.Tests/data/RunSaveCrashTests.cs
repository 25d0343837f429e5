/*
 * Kills a separate process while it saves runs, starts the game's data once more and checks that
 * the "User" database and the preferences file agree on the number of runs. The 24 trials share
 * one data folder, so the totals grow from trial to trial. The second test needs no process: it
 * writes pending preferences by hand and lets Global.LoadDatas decide, by the database's user
 * version, whether to apply them.
 */
using System.Diagnostics;
using System.Reflection;
using OpenPlatform.Entity;
using SQLite;
using Velmora.Engine.Platform;
using Velmora.Game.Data;
using Velmora.Game.Tests.Support;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.Data;

public sealed class RunSaveCrashTests : IDisposable
{
    private const int GoldStart = 100;
    /// <summary>
    /// Has to equal what the fixture process pays per run, since AssertWhole expects 100 + 7 × runs
    /// in the wallet.
    /// </summary>
    private const int CoinsPerRun = 7;
    /// <summary>
    /// The threshold is strict: three runs earn nothing, the fourth brings the one achievement row.
    /// </summary>
    private const int AchievementAbove = 3;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Single throws if the metadata entry is missing or appears twice, so no test here runs with a
    /// wrong folder.
    /// </summary>
    private static readonly string FixtureFolder = typeof(RunSaveCrashTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "SaveFixtureOutput").Value!;

    private readonly GameDataFixture data = new();
    private readonly ITestOutputHelper output;

    public RunSaveCrashTests(ITestOutputHelper output)
    {
        this.output = output;
        data.AddPackaged("Base", new Song { id = 1, name = "Fixture", difficult = 1, sceneName = "Fixture" },
            new achievement { id = "total", name = "total", type = (int)SaveValueType.POINT_TOTAL, value = AchievementAbove });
        data.AddPackaged("User", new UserSong { id = 1, songId = 1 }, new wallet { id = 1, name = "default", amount = GoldStart });
    }

    public void Dispose() => data.Dispose();

    private string PreferencesPath => Path.Combine(data.DataFolder, Preferences.FileName);

    [Fact]
    public void A_kill_at_any_moment_of_the_save_leaves_the_whole_run_or_none_of_it()
    {
        // Logged so that the same delays can be used again, though the exact point of each kill
        // still depends on process timing.
        int seed = Environment.TickCount;
        output.WriteLine("seed " + seed);
        var random = new Random(seed);
        int cutAfterCommit = 0;
        int runs = 0;
        for (int trial = 0; trial < 24; trial++)
        {
            KillWhileSaving(TimeSpan.FromMilliseconds(random.Next(0, 60)));
            // Must be asked before the "start" run, which clears the pending entry that this check
            // reads.
            if (WasCutAfterCommit()) cutAfterCommit++;

            Assert.Equal(0, RunFixture("start"));

            runs = AssertWhole(trial);
        }
        output.WriteLine($"{runs} runs saved; {cutAfterCommit} of 24 kills fell between the commit and the counters");
        // One run per trial would give 24, so a higher total means that at least one process went
        // on saving after its first run.
        Assert.True(runs > 24, "the fixture saved runs before each kill");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_after_a_cut_off_save_sets_its_counters_only_when_user_holds_its_commit(bool committed)
    {
        // The block closes the database before LoadDatas runs. With version 5 stored, a pending
        // version of 5 means the commit took place, and 6 means it never did.
        using (var user = new DataService(Global.dataNameUser)) user.UserVersion = 5;
        var pending = new PendingPreferences { UserVersion = committed ? 5 : 6 };
        pending.Ints[nameof(SaveValueType.POINT_TOTAL)] = 40;
        pending.Strings["BEST_PERSONSKIN"] = "blue";
        Preferences.SetString(RunSave.PendingKey, pending.ToJson());
        Preferences.Save();

        Global.LoadDatas(() => new());

        var saved = data.SavedPreferences();
        // The entry goes in both cases, so no later start can apply it.
        Assert.False(saved.HasKey(RunSave.PendingKey));
        Assert.Equal(committed ? 40 : 0, saved.GetInt(nameof(SaveValueType.POINT_TOTAL)));
        Assert.Equal(committed ? "blue" : "", saved.GetString("BEST_PERSONSKIN"));
    }

    // The files after a kill and the next start: the runs the "User" commits hold, each paid, recorded and counted.
    private int AssertWhole(int trial)
    {
        using var user = new SQLiteConnection(Path.Combine(data.DataFolder, "User"));
        // The highest score serves as the run number, and a missing row counts as zero runs.
        int runs = user.Table<SongPlayerData>().FirstOrDefault()?.scoreHighest ?? 0;
        Assert.True(user.ExecuteScalar<int>("PRAGMA user_version") == runs, $"trial {trial}: one commit per run");
        Assert.Equal(GoldStart + CoinsPerRun * runs, user.Table<wallet>().Single().amount);
        Assert.Equal(runs > AchievementAbove ? 1 : 0, user.Table<achievementPersonal>().Count());
        // A new store on the path reads what the other process left there, not this process's
        // static Preferences.
        var prefs = new PreferencesStore(PreferencesPath);
        Assert.False(prefs.HasKey(RunSave.PendingKey));
        Assert.Equal(runs, prefs.GetInt(nameof(SaveValueType.POINT_TOTAL)));
        Assert.Equal(runs, prefs.GetInt(nameof(SaveValueType.COMPLETE_NOREVIVE)));
        Assert.Equal(runs, prefs.GetInt("BEST_SCORE"));
        return runs;
    }

    /// <summary>
    /// True when pending preferences exist and carry the database's own version, meaning the commit
    /// was done but the counters weren't. Pending version 8 with the database at 7 is a kill before
    /// the commit, and no pending entry gives false.
    /// </summary>
    private bool WasCutAfterCommit()
    {
        var prefs = new PreferencesStore(PreferencesPath);
        var pending = PendingPreferences.FromJson(prefs.GetString(RunSave.PendingKey, ""));
        if (pending == null) return false;
        using var user = new SQLiteConnection(Path.Combine(data.DataFolder, "User"));
        return pending.UserVersion == user.ExecuteScalar<int>("PRAGMA user_version");
    }

    /// <summary>
    /// Waits for the first "saved" line before the delay starts, so process start-up doesn't use up
    /// the delay and at least one run precedes the kill.
    /// </summary>
    private void KillWhileSaving(TimeSpan delay)
    {
        using var process = Process.Start(FixtureStart("loop"))!;
        string? first = process.StandardOutput.ReadLine();
        if (first == null || !first.StartsWith("saved ", StringComparison.Ordinal))
        {
            process.WaitForExit();
            Assert.Fail("the fixture did not save: " + first + process.StandardError.ReadToEnd());
        }
        Thread.Sleep(delay);
        process.Kill();
        process.WaitForExit();
    }

    private int RunFixture(string mode)
    {
        using var process = Process.Start(FixtureStart(mode))!;
        if (!process.WaitForExit(Patience))
        {
            process.Kill();
            throw new TimeoutException("the save fixture did not finish: " + mode);
        }
        string logged = process.StandardError.ReadToEnd();
        // A cut-off save reported by the start is passed on to the test output and is not a
        // failure; the exit code decides.
        if (logged.Contains("cut off", StringComparison.Ordinal)) output.WriteLine(logged.Trim());
        return process.ExitCode;
    }

    private ProcessStartInfo FixtureStart(string mode)
    {
        string assembly = Path.Combine(FixtureFolder, "Velmora.Game.SaveFixture.dll");
        if (!File.Exists(assembly)) throw new FileNotFoundException("The save fixture is not built at " + assembly, assembly);
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The assembly comes first because dotnet takes it as the program; the rest become its
        // arguments. Separate entries keep a path with spaces whole.
        info.ArgumentList.Add(assembly);
        info.ArgumentList.Add(data.DataFolder);
        info.ArgumentList.Add(data.AssetsFolder);
        info.ArgumentList.Add(mode);
        return info;
    }
}

using OpenPlatform.Entity;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;

namespace Velmora.Game.Data;

/// <summary>
/// Saves one finished run once and whole. The run's end names what it saves (coins, counters, the song's best record,
/// the story stage's grade, the difficult version's unlock, the best score); <see cref="Write"/> then puts every
/// "User" change of the run (wallet, reached achievements, song record, unlock, stage grade) in one transaction,
/// changes the registry's objects only after it has committed, and sets the preference counters and best score after
/// that. A save that fails changes nothing, in the files or in memory. A crash between the commit and the preferences
/// is settled at the next start (<see cref="FinishInterrupted"/>). <see cref="WriteInBackground"/> runs the transaction
/// on a worker thread, so the frame that ends a run does not wait for the disk: everything the save reads of the game
/// is gathered on the main thread first, and the worker touches only the "User" file. Main thread only, except where
/// said.
/// </summary>
public sealed class RunSave
{
    /// <summary>Preferences key of the <see cref="PendingPreferences"/> while a save is under way.</summary>
    public const string PendingKey = "RUNSAVEPENDING";

    private readonly SongPlayerData run;
    private readonly GameMode mode;
    private readonly int songId;
    private readonly int stageId;
    private readonly int personId;
    private int? coins;
    private bool counters;
    private bool songRecord;
    private bool stagePassed;
    private bool difficultUnlock;
    private bool bestScore;
    private readonly List<KeyValuePair<SaveValueType, int>> counterValues = new();
    private readonly List<Action<DataService>> writes = new();
    private readonly List<Action> committed = new();
    private PendingPreferences? pending;
    private string userPath = "";
    private string dataFolder = "";
    private string assetsFolder = "";

    // One background save at a time, so each keeps its own pending values and version; the others wait their turn.
    private static RunSave? inFlight;
    private static Task? inFlightCommit;
    private static readonly Queue<(RunSave Save, Action<bool> Done)> waiting = new();

    public RunSave(SongPlayerData run, GameMode mode, int songId, int stageId, int personId)
    {
        this.run = run;
        this.mode = mode;
        this.songId = songId;
        this.stageId = stageId;
        this.personId = personId;
    }

    /// <summary>The run record this save writes.</summary>
    public SongPlayerData Run => run;

    /// <summary>True once <see cref="Write"/> has run; a written save writes nothing more.</summary>
    public bool IsWritten { get; private set; }

    /// <summary>True when the written save was stored.</summary>
    public bool Saved { get; private set; }

    /// <summary>The coin reward goes into the gold wallet.</summary>
    public void PayCoins(int amount) => coins = amount;

    /// <summary>The progress counters take the run's values, and the achievements they reach are recorded.</summary>
    public void SaveCounters() => counters = true;

    /// <summary>The run raises the song's best record, or becomes it.</summary>
    public void SaveSongRecord() => songRecord = true;

    /// <summary>A story stage not yet passed gets its grade 3.</summary>
    public void PassStoryStage() => stagePassed = true;

    /// <summary>Winning an unlocked easy song unlocks its locked difficult version.</summary>
    public void UnlockDifficultVersion() => difficultUnlock = true;

    /// <summary>A score above the stored best becomes the best score, and an owed upload is sent.</summary>
    public void KeepBestScore() => bestScore = true;

    /// <summary>True while a background save is under way or waiting for its turn.</summary>
    public static bool Busy => inFlight != null;

    /// <summary>Writes the run as described above, once, on this thread; true when it was stored. A failure is logged.</summary>
    public bool Write()
    {
        if (IsWritten) return Saved;
        if (!Prepare()) return false;
        return Finish(Commit());
    }

    /// <summary>
    /// Writes the run as <see cref="Write"/> does, with the "User" transaction on a worker; <paramref name="done"/> gets
    /// the result on the main thread, in a later frame. Saves asked for while one is under way follow it in order.
    /// </summary>
    public void WriteInBackground(Action<bool> done)
    {
        if (IsWritten)
        {
            done(Saved);
            return;
        }
        if (inFlight != null)
        {
            waiting.Enqueue((this, done));
            return;
        }
        var queue = MainThread.Queue;
        if (!Prepare())
        {
            done(false);
            return;
        }
        if (queue == null)
        {
            done(Finish(Commit()));
            return;
        }
        inFlight = this;
        whenDone = done;
        inFlightCommit = Task.Run(() =>
        {
            commitFailure = Commit();
            queue.Post(Finished);
        });
    }

    /// <summary>
    /// Waits for the background save under way, if any, to reach the disk, and finishes it and those waiting; for the
    /// end of the process, which would otherwise cut the worker off. Main thread.
    /// </summary>
    public static void Settle()
    {
        while (inFlight != null)
        {
            // The process is ending: blocking here is the point, the save must reach the disk first.
#pragma warning disable RS0030
            inFlightCommit?.Wait();
#pragma warning restore RS0030
            // The worker has posted its finish, but the frame loop may not run again: it is run here, and the posted
            // one then finds nothing to do.
            inFlight.Finished();
        }
    }

    // The preference values the run sets once "User" holds it: the counters, then a new best score.
    private PendingPreferences PreferencesAfter()
    {
        var pending = new PendingPreferences();
        if (counters) AddCounters();
        foreach (var entry in counterValues) pending.Ints[entry.Key.ToString()] = entry.Value;
        if (bestScore) ScoreManager.AddBestScore(pending, run, personId);
        return pending;
    }

    // Main thread: gathers what the save writes from the game's records, and keeps the pending values in the store
    // before the transaction, so a start after a crash in between can tell from the version of "User" whether the
    // transaction committed.
    private bool Prepare()
    {
        IsWritten = true;
        pending = PreferencesAfter();
        userPath = Global.dataNameUser;
        dataFolder = AppPaths.DataFolder;
        assetsFolder = AppPaths.AssetsFolder;
        bool kept = false;
        try
        {
            using (var data = OpenUser()) pending.UserVersion = data.UserVersion + 1;
            GatherWrites();
            KeepPending(pending);
            kept = true;
            return true;
        }
        catch (Exception e)
        {
            Fail(e, kept);
            return false;
        }
    }

    // Any thread: the one transaction; only the "User" file and what Prepare gathered are touched. Null when it committed.
    private Exception? Commit()
    {
        try
        {
            using var data = OpenUser();
            int version = pending!.UserVersion;
            data.RunInTransaction(() =>
            {
                foreach (var write in writes) write(data);
                data.UserVersion = version;
            });
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    // Main thread: the registry and the preferences take the run once "User" holds it.
    private bool Finish(Exception? failure)
    {
        if (failure != null)
        {
            Fail(failure, kept: true);
            return false;
        }
        Saved = true;
        foreach (var apply in committed) apply();
        pending!.Apply();
        DropPending();
        if (counters) Log.Info("成绩保存成功");
        if (bestScore) ScoreManager.UploadBestScoreIfOwed();
        return true;
    }

    // Set by the worker before it posts Finished; read on the main thread after.
    private Exception? commitFailure;
    private Action<bool>? whenDone;

    private void Finished()
    {
        if (inFlight != this) return;
        inFlight = null;
        inFlightCommit = null;
        whenDone?.Invoke(Finish(commitFailure));
        if (waiting.Count == 0) return;
        var (next, nextDone) = waiting.Dequeue();
        next.WriteInBackground(nextDone);
    }

    private static void Fail(Exception e, bool kept)
    {
        // Whatever stopped the save (a locked or read-only file, a full disk, a damaged table), nothing of the run
        // was stored, so nothing of it may show in memory either.
        Log.Error("本局成绩保存失败，未发放奖励 (" + e.GetType().Name + "): " + e.Message);
        if (kept) DropPending();
    }

    private DataService OpenUser() => new(userPath, dataFolder, assetsFolder);

    /// <summary>
    /// At start-up, before anything is written: finishes the preference values of a save that was cut off after its
    /// "User" transaction committed, or drops them when it never did.
    /// </summary>
    public static void FinishInterrupted(DataService user)
    {
        string kept = Preferences.GetString(PendingKey, "");
        if (kept.Length == 0) return;
        var pending = PendingPreferences.FromJson(kept);
        if (pending != null && pending.UserVersion == user.UserVersion)
        {
            Log.Warning("The last run's save was cut off after \"User\" was written; its counters are set now");
            pending.Apply();
        }
        else
        {
            Log.Warning("The last run's save was cut off before \"User\" was written; nothing of it was kept");
        }
        DropPending();
    }

    private static void KeepPending(PendingPreferences pending)
    {
        Preferences.SetString(PendingKey, pending.ToJson());
        Preferences.Save();
    }

    private static void DropPending()
    {
        Preferences.DeleteKey(PendingKey);
        Preferences.Save();
    }

    // The counters of the run's end, from the stored values and the run record, in the order they are stored.
    private void AddCounters()
    {
        Counter(SaveValueType.POINT_SINGLESONG, run.pointCount, Stored(SaveValueType.POINT_SINGLESONG) < run.pointCount);
        Counter(SaveValueType.POINT_TOTAL, Amounts.Add(Stored(SaveValueType.POINT_TOTAL), run.pointCount), true);
        Counter(SaveValueType.COMBOPOINT_SINGLESONG, run.comboCount, Stored(SaveValueType.COMBOPOINT_SINGLESONG) < run.comboCount);
        Counter(SaveValueType.COMPLETE_NOREVIVE, Amounts.Add(Stored(SaveValueType.COMPLETE_NOREVIVE), 1), run.revive == 0);
        Counter(SaveValueType.COMPLETE_STORY, stageId, mode == GameMode.STORYMODE && stageId >= Stored(SaveValueType.COMPLETE_STORY));
    }

    private void Counter(SaveValueType type, int value, bool written)
    {
        if (written) counterValues.Add(new(type, value));
    }

    private static int Stored(SaveValueType type) => ScoreManager.GetValueWithType(type);

    // Each write carries copies of the records it stores, made here on the main thread; what the registry takes after
    // the commit goes to the committed actions.
    private void GatherWrites()
    {
        writes.Clear();
        committed.Clear();
        if (coins != null) WriteCoins(coins.Value);
        if (stagePassed) WriteStage();
        if (counters) WriteAchievements();
        if (songRecord) WriteSongRecord();
        if (difficultUnlock) WriteDifficultUnlock();
    }

    private void WriteCoins(int amount)
    {
        var gold = wallet.defaultWallet;
        if (gold == null)
        {
            Log.Error("RunSave: there is no gold wallet for the reward");
            return;
        }
        var paid = new wallet { id = gold.id, name = gold.name, amount = Amounts.Add(gold.amount, amount) };
        List<wallet>? wallets = null;
        writes.Add(data =>
        {
            data.UpdateSingleData(paid);
            wallets = data.ReadFullTable<wallet>();
        });
        committed.Add(() => wallet.Set(wallets!));
    }

    private void WriteStage()
    {
        if (!Global.g_DictStagesUser.TryGetValue(stageId, out var stage))
        {
            Log.Error("RunSave: no stage record " + stageId);
            return;
        }
        if (stage.grade > 0) return;
        var passed = new UserStage { id = stage.id, stageId = stage.stageId, grade = 3 };
        writes.Add(data => data.UpdateSingleData(passed));
        committed.Add(() => stage.grade = 3);
    }

    // Each counter is checked with the value it is about to take, as the counter's own store would.
    private void WriteAchievements()
    {
        var reached = new List<achievementPersonal>();
        foreach (var entry in counterValues)
        {
            ScoreManager.LogNewValue(entry.Key);
            foreach (var record in achievement.ReachedBy(entry.Key, entry.Value)) reached.Add(record);
        }
        // The records are new and reach the registry only after the commit, so the worker may fill in their keys.
        writes.Add(data =>
        {
            foreach (var record in reached) data.InsertSingleData(record);
        });
        committed.Add(() => achievement.Recorded(reached));
    }

    private void WriteSongRecord()
    {
        if (!Global.g_DictSongsUser.TryGetValue(songId, out var userSong))
        {
            Log.Error("UpdateSongData: no song record " + songId);
            return;
        }
        var best = userSong.SongPlayeData;
        if (best == null)
        {
            var first = new SongPlayerData { songId = run.songId, scoreHighest = run.scoreHighest, comboCount = run.comboCount, pointCount = run.pointCount, grade = run.grade };
            writes.Add(data => data.InsertSingleData(first));
            committed.Add(() => userSong.SongPlayeData = run);
            return;
        }
        var raised = new SongPlayerData
        {
            songId = best.songId,
            scoreHighest = Math.Max(best.scoreHighest, run.scoreHighest),
            comboCount = Math.Max(best.comboCount, run.comboCount),
            pointCount = Math.Max(best.pointCount, run.pointCount),
            grade = Math.Max(best.grade, run.grade),
        };
        writes.Add(data => data.UpdateSingleData(raised));
        committed.Add(() =>
        {
            best.scoreHighest = raised.scoreHighest;
            best.comboCount = raised.comboCount;
            best.pointCount = raised.pointCount;
            best.grade = raised.grade;
            userSong.SongPlayeData = best;
        });
    }

    private void WriteDifficultUnlock()
    {
        if (!Global.g_DictSongs.TryGetValue(songId, out var song) || song.difficult != 1 || song.songRelation == null) return;
        if (!Global.g_DictSongsUser.TryGetValue(songId, out var userSong) || userSong.locked) return;
        int key = song.songRelation.difficultSongId;
        if (!Global.g_DictSongsUser.TryGetValue(key, out var difficultSong) || !difficultSong.locked) return;
        var unlocked = new UserSong
        {
            id = difficultSong.id,
            songId = difficultSong.songId,
            locked = false,
            testCount = difficultSong.testCount,
            downloaded = difficultSong.downloaded,
        };
        writes.Add(data => data.UpdateSingleData(unlocked));
        committed.Add(() =>
        {
            difficultSong.locked = false;
            Global.g_ListNewSong.Add(key);
        });
    }
}

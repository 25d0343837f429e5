using OpenPlatform.Entity;
using Velmora.Engine.Platform;

namespace Velmora.Game.Data;

/// <summary>
/// Saves one finished run once and whole. The run's end names what it saves (coins, counters, the song's best record,
/// the story stage's grade, the difficult version's unlock, the best score); <see cref="Write"/> then puts every
/// "User" change of the run (wallet, reached achievements, song record, unlock, stage grade) in one transaction,
/// changes the registry's objects only after it has committed, and sets the preference counters and best score after
/// that. A save that fails changes nothing, in the files or in memory. A crash between the commit and the preferences
/// is settled at the next start (<see cref="FinishInterrupted"/>). Main thread only.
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

    /// <summary>Writes the run as described above, once; true when it was stored. A failure is logged.</summary>
    public bool Write()
    {
        if (IsWritten) return Saved;
        IsWritten = true;
        var pending = PreferencesAfter();
        var committed = new List<Action>();
        if (!Commit(pending, committed)) return false;
        Saved = true;
        foreach (var apply in committed) apply();
        pending.Apply();
        DropPending();
        if (counters) Log.Info("成绩保存成功");
        if (bestScore) ScoreManager.UploadBestScoreIfOwed();
        return true;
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

    // The pending values are kept in the store before the transaction, so a start after a crash in between can tell
    // from the version of "User" whether the transaction committed.
    private bool Commit(PendingPreferences pending, List<Action> committed)
    {
        bool kept = false;
        try
        {
            using var data = new DataService(Global.dataNameUser);
            pending.UserVersion = data.UserVersion + 1;
            KeepPending(pending);
            kept = true;
            data.RunInTransaction(() =>
            {
                WriteUser(data, committed);
                data.UserVersion = pending.UserVersion;
            });
            return true;
        }
        catch (Exception e)
        {
            // Whatever stopped the save (a locked or read-only file, a full disk, a damaged table), nothing of the run
            // was stored, so nothing of it may show in memory either.
            Log.Error("本局成绩保存失败，未发放奖励 (" + e.GetType().Name + "): " + e.Message);
            if (kept) DropPending();
            return false;
        }
    }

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

    private void WriteUser(DataService data, List<Action> committed)
    {
        if (coins != null) WriteCoins(data, coins.Value, committed);
        if (stagePassed) WriteStage(data, committed);
        if (counters) WriteAchievements(data, committed);
        if (songRecord) WriteSongRecord(data, committed);
        if (difficultUnlock) WriteDifficultUnlock(data, committed);
    }

    private static void WriteCoins(DataService data, int amount, List<Action> committed)
    {
        var gold = wallet.defaultWallet;
        if (gold == null)
        {
            Log.Error("RunSave: there is no gold wallet for the reward");
            return;
        }
        data.UpdateSingleData(new wallet { id = gold.id, name = gold.name, amount = Amounts.Add(gold.amount, amount) });
        var wallets = data.ReadFullTable<wallet>();
        committed.Add(() => wallet.Set(wallets));
    }

    private void WriteStage(DataService data, List<Action> committed)
    {
        if (!Global.g_DictStagesUser.TryGetValue(stageId, out var stage))
        {
            Log.Error("RunSave: no stage record " + stageId);
            return;
        }
        if (stage.grade > 0) return;
        data.UpdateSingleData(new UserStage { id = stage.id, stageId = stage.stageId, grade = 3 });
        committed.Add(() => stage.grade = 3);
    }

    // Each counter is checked with the value it is about to take, as the counter's own store would.
    private void WriteAchievements(DataService data, List<Action> committed)
    {
        var reached = new List<achievementPersonal>();
        foreach (var entry in counterValues)
        {
            ScoreManager.LogNewValue(entry.Key);
            foreach (var record in achievement.ReachedBy(entry.Key, entry.Value))
            {
                data.InsertSingleData(record);
                reached.Add(record);
            }
        }
        committed.Add(() => achievement.Recorded(reached));
    }

    private void WriteSongRecord(DataService data, List<Action> committed)
    {
        if (!Global.g_DictSongsUser.TryGetValue(songId, out var userSong))
        {
            Log.Error("UpdateSongData: no song record " + songId);
            return;
        }
        var best = userSong.SongPlayeData;
        if (best == null)
        {
            data.InsertSingleData(run);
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
        data.UpdateSingleData(raised);
        committed.Add(() =>
        {
            best.scoreHighest = raised.scoreHighest;
            best.comboCount = raised.comboCount;
            best.pointCount = raised.pointCount;
            best.grade = raised.grade;
            userSong.SongPlayeData = best;
        });
    }

    private void WriteDifficultUnlock(DataService data, List<Action> committed)
    {
        if (!Global.g_DictSongs.TryGetValue(songId, out var song) || song.difficult != 1 || song.songRelation == null) return;
        if (!Global.g_DictSongsUser.TryGetValue(songId, out var userSong) || userSong.locked) return;
        int key = song.songRelation.difficultSongId;
        if (!Global.g_DictSongsUser.TryGetValue(key, out var difficultSong) || !difficultSong.locked) return;
        data.UpdateSingleData(new UserSong
        {
            id = difficultSong.id,
            songId = difficultSong.songId,
            locked = false,
            testCount = difficultSong.testCount,
            downloaded = difficultSong.downloaded,
        });
        committed.Add(() =>
        {
            difficultSong.locked = false;
            Global.g_ListNewSong.Add(key);
        });
    }
}

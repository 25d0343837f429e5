using System.Globalization;
using System.Numerics;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Game.Core;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Loads the song's chart and turns notes into pooled track objects shortly before they are due.</summary>
public sealed class GuitarGameplay : Component
{
    /// <summary>How many beats ahead of the clock notes are spawned.</summary>
    public const float LookAheadBeats = 6f;

    /// <summary>Spawn x of chart second 0: the ball's start lies this far left of the first notes.</summary>
    public const float SpawnOffsetX = 5f;

    /// <summary>The load-failure message when the texts hold none.</summary>
    public const string LoadFailureText = "歌曲数据加载失败";

    public circleProcess? circleprocess;

    [NotCopied] public SongData? songData;
    [NotCopied] public SongPlayer? Player;
    [NotCopied] public List<DynamicCreateNote> listDynamicCreateNote = new();
    [NotCopied] public int index;

    /// <summary>Random band heights; replaceable so a test can fix them.</summary>
    [NotCopied] public Random random = Random.Shared;

    /// <summary>Notes whose pool is missing are reported once per run, not on every spawn.</summary>
    [NotCopied] private readonly HashSet<string> reportedMissingPools = new();

    /// <summary>True once the chart could not be loaded and the level is being left.</summary>
    public bool LoadFailed { get; private set; }

    /// <summary>True once the chart is loaded; a run can start only then.</summary>
    public bool HasChart => songData != null;

    protected override void Start()
    {
        Player = GetComponent<SongPlayer>() ?? SceneObject.AddComponent<SongPlayer>();
        listDynamicCreateNote = new List<DynamicCreateNote>();
        circleprocess ??= SceneObject.FindObjectOfType<circleProcess>();
        if (!Global.g_DictSongs.TryGetValue(Global.g_SongId, out var song))
        {
            Log.Error($"GuitarGameplay: song {Global.g_SongId} is not in the song table");
            LeaveAfterLoadFailure(markNotDownloaded: false);
            return;
        }

        var downloaded = song.downloadName.Length > 0;
        songData = downloaded ? LoadDownloaded(song) : LoadBuiltIn(song);
        if (songData == null)
            return;
        if (songData.GetLengthInSeconds() <= 0)
        {
            // Without music the level has no length, and a run would be won on its first frame.
            Log.Error($"Chart {song.assetFileName} has no music to play");
            songData = null;
            LeaveAfterLoadFailure(markNotDownloaded: downloaded);
            return;
        }

        SetSongTimeInUI();
    }

    protected override void Update()
    {
        if (Player != null && Player.IsPlaying())
            UpdateDynamicNotes();
    }

    public void StartPlaying()
    {
        if (songData == null || Player == null)
            return;
        Player.SetSong(songData);
        CreateDynamicNote();
        Player.Play();
    }

    public void StopPlaying()
    {
        SetSongTimeInUI();
        index = 0;
        StopAllRoutines();
        Player?.Stop();
    }

    public void PausePlaying() => Player?.Pause();

    public void ResumePlaying() => Player?.Play();

    public void SetSongTimeInUI()
    {
        if (songData != null)
            circleprocess?.SetShowTime(songData.GetLengthInSeconds());
    }

    /// <summary>One unspawned entry per chart note, in chart order.</summary>
    public void CreateDynamicNote()
    {
        reportedMissingPools.Clear();
        var notes = songData?.Notes;
        if (notes == null)
        {
            listDynamicCreateNote.Clear();
            return;
        }

        // A restart of the same chart reuses the entries, so a new run allocates nothing here.
        if (listDynamicCreateNote.Count != notes.Count)
        {
            listDynamicCreateNote.Clear();
            for (var i = 0; i < notes.Count; i++)
                listDynamicCreateNote.Add(new DynamicCreateNote(notes[i]));
            return;
        }

        for (var i = 0; i < notes.Count; i++)
        {
            listDynamicCreateNote[i].note = notes[i];
            listDynamicCreateNote[i].status = false;
        }
    }

    /// <summary>Spawns every note less than six beats ahead, resuming at <see cref="index"/> and stopping at the first note not yet due.</summary>
    public void UpdateDynamicNotes()
    {
        var beat = Player!.GetCurrentBeat(false);
        while (index < listDynamicCreateNote.Count)
        {
            var entry = listDynamicCreateNote[index];
            var note = entry.note;
            if (!(note.Time < beat + LookAheadBeats))
                return;
            if (!entry.status)
            {
                entry.status = true;
                Spawn(note);
            }

            index++;
        }
    }

    /// <summary>An object from the pool the note names: animation notes, the named trap, or the lane's default.</summary>
    public SceneObject? InstantiateNoteFromPrefab(Note note)
    {
        var name = ChartCheck.PoolName(note);
        if (PoolManager.TryGetPool(name, out var pool))
            return pool.GetPooledObject();
        if (reportedMissingPools.Add(name))
            Log.Error($"GuitarGameplay: no pool \"{name}\" for the note at beat {note.Time.ToString(CultureInfo.InvariantCulture)}; the song has no such obstacle trap");
        return null;
    }

    /// <summary>Where a pad or obstacle appears: the note's override, or its lane's height (random inside a band).</summary>
    public Vector3 GetStartPosition(Note note, float x)
    {
        if (note.Parameter2.Length > 0 && TryParsePair(note.Parameter2, out var a, out var b))
            return new Vector3(x + a, b - 5f, 0f);
        return note.StringIndex switch
        {
            2 => new Vector3(x, RandomInclusive(-4.25f, -2.75f), 0f),
            1 => new Vector3(x, RandomInclusive(-0.75f, 1f), 0f),
            0 => new Vector3(x, -5f, 0f),
            _ => new Vector3(x, 0f, 0f),
        };
    }

    /// <summary>The load-failure exit of a song package that cannot be opened: marked not downloaded, back to the menu.</summary>
    public void QuitGame() => LeaveAfterLoadFailure(markNotDownloaded: true);

    private void Spawn(Note note)
    {
        var obj = InstantiateNoteFromPrefab(note);
        if (obj == null)
            return;
        var x = MyMath.BeatsToSeconds(note.Time, songData!.BeatsPerMinute) * Global.g_XMoveVelocity + SpawnOffsetX;
        obj.GetComponent<PDTrigger>()?.SetPDTriggerAttribute(note, x);
        obj.SetActive(true);
        if (note.StringIndex <= 2)
            obj.Transform.Position = GetStartPosition(note, x);
    }

    private float RandomInclusive(float min, float max)
    {
        const int steps = 1 << 24;
        return min + (max - min) * (random.Next(steps + 1) / (float)steps);
    }

    /// <summary>Reads "a,b" without allocating, so spawning a pad or obstacle stays allocation-free.</summary>
    private static bool TryParsePair(string text, out float a, out float b)
    {
        var span = text.AsSpan();
        var comma = span.IndexOf(',');
        b = 0f;
        if (comma < 0)
        {
            a = 0f;
            return false;
        }

        return float.TryParse(span[..comma], NumberStyles.Float, CultureInfo.InvariantCulture, out a)
            && float.TryParse(span[(comma + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out b);
    }

    private SongData? LoadBuiltIn(Song song)
    {
        Log.Info("Resources load songData");
        try
        {
            var chart = SongLevelLibrary.LoadBuiltIn(song.assetFileName);
            if (chart != null)
                return chart;
        }
        catch (Exception e)
        {
            Log.Error($"Chart {song.assetFileName}: {e.Message}");
        }

        LeaveAfterLoadFailure(markNotDownloaded: false);
        return null;
    }

    // Whatever goes wrong with a package, even running out of memory on one, ends in the load-failure exit:
    // a level without its chart must never start.
    private SongData? LoadDownloaded(Song song)
    {
        var path = AppPaths.DataFolder + "/" + song.downloadName;
        Log.Info("persistentDataPath load songData path: " + path);
        try
        {
            return SongLevelLibrary.LoadFromPackage(path, song.assetFileName);
        }
        catch (Exception e)
        {
            Log.Error($"{Path.GetFileName(path)}: {e.Message}");
            QuitGame();
            return null;
        }
    }

    private void LeaveAfterLoadFailure(bool markNotDownloaded)
    {
        LoadFailed = true;
        if (markNotDownloaded)
        {
            Log.Error("can not LoadFromFile");
            MarkNotDownloaded();
        }

        NotificationCenter.GetInstance().ClearLevelNotifications();
        if (SceneManager.GetSceneByName(SceneNames.Level) != null)
            SceneManager.UnloadSceneAsync(SceneNames.Level);
        var menu = SceneManager.GetSceneByName(SceneNames.Menu);
        if (menu != null)
        {
            for (var i = 0; i < menu.RootObjects.Count; i++)
                menu.RootObjects[i].SetActive(true);
        }

        ShowLoadFailureTip(menu != null);
    }

    /// <summary>
    /// The tip goes on the persistent popup canvas, not on a canvas of the level being unloaded. With a menu its OK
    /// only closes it over the menu; without one (a level started straight from the launch options) OK leaves the game.
    /// </summary>
    private static void ShowLoadFailureTip(bool toMenu)
    {
        Action? leave = toMenu ? null : GameManager.LeaveGameWithoutMenu;
        var tip = new Tip
        {
            Content = TipsTexts.GetText(TipsType.LocalizedLoadSongErrText) ?? LoadFailureText,
            Mode = 1,
            Transform = PopupParent.PersistentCanvas(),
            OnOKClick = leave,
        };
        tip.Show();
        if (tip.Instance == null)
            leave?.Invoke();
    }


    // A database that cannot be written must not keep the player in a level that cannot run; the tip still shows.
    private static void MarkNotDownloaded()
    {
        if (!Global.g_DictSongsUser.TryGetValue(Global.g_SongId, out var userSong))
            return;
        userSong.downloaded = false;
        try
        {
            using var data = new DataService(Global.dataNameUser);
            data.UpdateSingleData(userSong);
        }
        catch (Exception e)
        {
            Log.Error($"The song {Global.g_SongId} could not be marked not downloaded: {e.Message}");
        }
    }
}

using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;
using Velmora.Game.Online;

namespace Velmora.Game.Frontend;

/// <summary>
/// The picker's start button: counts a trial play, downloads the song's package first when it is missing, then
/// loads the level on top of the menu scene. One start is in flight at a time: a second press while the level loads
/// or a download panel is open does nothing.
/// </summary>
public sealed class SelectModeStartButton : Component
{
    [NotCopied] public Button? startbutton;

    /// <summary>The id of the song to start.</summary>
    public int selectindex;

    [NotCopied] private bool launching;
    [NotCopied] private DownloadSongs? downloadPanel;

    /// <summary>True from a press until the level is shown or the start has failed.</summary>
    public bool IsStartInFlight => launching || DownloadOpen;

    /// <summary>The download panel opened for the song, while it is open.</summary>
    public DownloadSongs? DownloadPanel => DownloadOpen ? downloadPanel : null;

    private bool DownloadOpen => downloadPanel != null && !downloadPanel.IsDestroyed && !downloadPanel.SceneObject.IsDestroyed;

    protected override void Awake() => startbutton = GetComponent<Button>();

    protected override void Start()
    {
        if (startbutton != null) startbutton.OnClick += OnClickStart;
    }

    // Back from a level (or reopened) the picker may start again.
    protected override void OnEnable() => launching = false;

    // Leaving the picker while a download runs cancels it: its finish would start a level behind another screen.
    protected override void OnDisable()
    {
        if (!DownloadOpen) return;
        Log.Info("SelectModeStartButton: picker closed during the download of song " + selectindex + "; cancelling it");
        CloseDownload();
    }

    public void OnClickStart()
    {
        if (IsStartInFlight)
        {
            Log.Info("SelectModeStartButton: a start is already in flight");
            return;
        }
        Global.g_SongId = selectindex;
        MyStatsReporter.ChoiceTheSongId(selectindex);
        if (!Global.g_DictSongs.TryGetValue(selectindex, out var song))
        {
            Log.Error("SelectModeStartButton: there is no song " + selectindex);
            return;
        }
        Global.g_DictSongsUser.TryGetValue(song.id, out var userSong);
        if (userSong is { locked: true, testCount: <= 0 })
        {
            Log.Warning("SelectModeStartButton: song " + song.id + " is locked with no trial play left");
            return;
        }
        if (string.IsNullOrEmpty(song.downloadName) || userSong is not { downloaded: false })
        {
            if (userSong is { locked: true } && !SaveFailureTip.TryWrite("The trial play of song " + song.id, () => CountTrialPlay(userSong))) return;
            LaunchLevel();
            return;
        }
        Log.Info("need download songBuddle: " + song.downloadName);
        if (startbutton != null) startbutton.Interactable = true;
        OpenDownload(song);
    }

    private static void CountTrialPlay(UserSong userSong)
    {
        var counted = Copy(userSong);
        counted.testCount = Math.Max(0, counted.testCount - 1);
        using (var data = new DataService(Global.dataNameUser)) data.UpdateSingleData(counted);
        userSong.testCount = counted.testCount;
    }

    private void OpenDownload(Song song)
    {
        int songId = song.id;
        downloadPanel = DownloadSongs.Open(song.downloadName, () => OnDownloadFinished(songId));
    }

    private void CloseDownload()
    {
        var panel = downloadPanel;
        downloadPanel = null;
        panel?.Close();
    }

    /// <summary>The package is in place: every song that names it is downloaded, the chosen one's trial play is counted, and the level starts.</summary>
    public void OnDownloadFinished(int songId)
    {
        // The finished panel closes itself when the level hides the menu; it is no download to cancel any more.
        downloadPanel = null;
        if (!Global.g_DictSongs.TryGetValue(songId, out var song)) return;
        var rows = new List<(UserSong Row, UserSong Written)>();
        foreach (var other in Global.g_DictSongs.Values)
        {
            if (other.downloadName != song.downloadName || !Global.g_DictSongsUser.TryGetValue(other.id, out var row)) continue;
            if (other.id != songId && row.downloaded) continue;
            var written = Copy(row);
            written.downloaded = true;
            if (other.id == songId && row.locked) written.testCount = Math.Max(0, row.testCount - 1);
            rows.Add((row, written));
        }
        bool saved = SaveFailureTip.TryWrite("The download of " + song.downloadName, () =>
        {
            using var data = new DataService(Global.dataNameUser);
            data.RunInTransaction(() =>
            {
                foreach (var (_, written) in rows) data.UpdateSingleData(written);
            });
        });
        if (!saved) return;
        foreach (var (row, written) in rows)
        {
            row.downloaded = true;
            row.testCount = written.testCount;
        }
        Global.g_SongId = songId;
        LaunchLevel();
    }

    private void LaunchLevel()
    {
        launching = true;
        Global.gameMode = GameMode.FREEMODE;
        // The chosen character: a story stage or a guide leaves its own, maybe locked, one behind.
        Global.g_GamePlayingPersonId = ScoreManager.GetPlayerPersonId();
        Log.Info("Starting level: song " + Global.g_SongId + ", mode " + Global.gameMode);
        // The picker may be closed while the level loads (its back button, the character button): the level still comes.
        LevelStart.ShowWhenLoaded(LevelStart.Begin());
    }

    private static UserSong Copy(UserSong row) => new()
    {
        id = row.id,
        songId = row.songId,
        locked = row.locked,
        testCount = row.testCount,
        downloaded = row.downloaded,
    };
}

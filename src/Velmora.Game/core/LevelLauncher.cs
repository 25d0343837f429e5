using System.Globalization;
using SQLite;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Data;
using Velmora.Game.Layout;

namespace Velmora.Game.Core;

/// <summary>
/// Starts a level straight from the launch options: "--song ID" (free mode), "--stage ID" (story mode) and
/// "--autoplay". Loads both databases through the start-up data load, sets the registry's selections, registers
/// the level scene and its templates and loads "GamePlay". Without a menu, leaving the level ends the application.
/// </summary>
public static class LevelLauncher
{
    public const string SongSetting = "Song";
    public const string StageSetting = "Stage";
    public const string AutoplaySetting = "Autoplay";

    /// <summary>The game's frame rate: levels are drawn and paced at 30 frames per second.</summary>
    public const int GameFrameRate = 30;

    /// <summary>True when the launch options ask for a level.</summary>
    public static bool IsRequested => !string.IsNullOrWhiteSpace(Settings.Get(SongSetting)) || !string.IsNullOrWhiteSpace(Settings.Get(StageSetting));

    /// <summary>Starts the level the launch options ask for; false, with the reason in <paramref name="failure"/> and nothing logged, when it cannot.</summary>
    public static bool TryStartFromSettings(out string failure)
    {
        var song = Settings.Get(SongSetting);
        var stage = Settings.Get(StageSetting);
        bool autoplay = Settings.GetBool(AutoplaySetting, false);
        if (!TryLoadData(out failure)) return false;
        if (!string.IsNullOrWhiteSpace(stage)) return TryStartStage(stage, autoplay, out failure);
        return TryStartSong(song ?? "", autoplay, out failure);
    }

    /// <summary>Free mode on the song with this id, then the level; false, with the reason, when there is no such song or its package cannot be installed.</summary>
    public static bool TryStartSong(string songText, bool autoplay, out string failure)
    {
        if (!TryId(songText, out int songId) || !Global.g_DictSongs.ContainsKey(songId))
        {
            failure = "--song " + songText + ": there is no such song; known: " + string.Join(", ", Global.g_DictSongs.Keys);
            return false;
        }
        if (Global.g_DictSongsUser.TryGetValue(songId, out var userSong) && userSong.locked) Log.Warning("--song " + songId + " is still locked; playing it anyway");
        Global.gameMode = GameMode.FREEMODE;
        Global.g_SongId = songId;
        return TryLoad(autoplay, out failure);
    }

    /// <summary>Story mode on the stage with this id (its song), then the level; false, with the reason, when it cannot.</summary>
    public static bool TryStartStage(string stageText, bool autoplay, out string failure)
    {
        if (!TryId(stageText, out int stageId) || !Global.g_DictStages.TryGetValue(stageId, out var stage))
        {
            failure = "--stage " + stageText + ": there is no such stage; known: " + string.Join(", ", Global.g_DictStages.Keys);
            return false;
        }
        if (!Global.g_DictSongs.ContainsKey(stage.songId))
        {
            failure = "--stage " + stageId + ": its song " + stage.songId + " does not exist";
            return false;
        }
        Global.gameMode = GameMode.STORYMODE;
        Global.g_StageId = stageId;
        Global.g_SongId = stage.songId;
        return TryLoad(autoplay, out failure);
    }

    /// <summary>Registers the level scene with everything it loads by path: charts, note objects, scenery, traps, the ball, its effects and the obstacle preview pictures.</summary>
    public static void RegisterLevel()
    {
        LevelChartTemplates.RegisterAll();
        BallTemplates.RegisterAll();
        GamePlayScene.Register();
    }

    private static bool TryLoad(bool autoplay, out string failure)
    {
        if (!TryInstallBundledPackage(out failure)) return false;
        Time.TargetFrameRate = GameFrameRate;
        GamePlayScene.Autoplay = autoplay;
        RegisterLevel();
        Log.Info("Starting level: song " + Global.g_SongId + ", mode " + Global.gameMode + (autoplay ? ", autoplay" : ""));
        SceneManager.LoadScene(SceneNames.Level);
        return true;
    }

    /// <summary>Folder of the built song packages inside the assets, the same files the package server serves.</summary>
    public const string PackagesFolder = "packages";

    // Played straight from the launch options, a downloadable song has not been through the picker's download:
    // the built copy of its package stands in for it, as a finished download would. A package marked not downloaded
    // (one that failed to load) is replaced, as the picker would download it again.
    private static bool TryInstallBundledPackage(out string failure)
    {
        failure = "";
        if (!Global.g_DictSongs.TryGetValue(Global.g_SongId, out var song) || string.IsNullOrEmpty(song.downloadName)) return true;
        string target = Path.Combine(AppPaths.DataFolder, song.downloadName);
        if (File.Exists(target) && IsMarkedDownloaded(song.id)) return true;
        string bundled = Path.Combine(AppPaths.AssetsFolder, PackagesFolder, song.downloadName);
        if (!File.Exists(bundled))
        {
            Log.Warning("--song " + song.id + ": its package " + song.downloadName + " is neither downloaded nor bundled");
            return true;
        }
        Log.Info("Installing the bundled package " + song.downloadName + " for direct play");
        string partial = target + ".copying";
        try
        {
            File.Copy(bundled, partial, overwrite: true);
            File.Move(partial, target, overwrite: true);
            MarkDownloaded(song.id);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SQLiteException)
        {
            DeleteQuietly(partial);
            failure = "The song's package " + song.downloadName + " could not be installed in the data folder '" + AppPaths.DataFolder + "': " + e.Message;
            return false;
        }
    }

    private static bool IsMarkedDownloaded(int songId) => !Global.g_DictSongsUser.TryGetValue(songId, out var userSong) || userSong.downloaded;

    private static void MarkDownloaded(int songId)
    {
        if (!Global.g_DictSongsUser.TryGetValue(songId, out var userSong) || userSong.downloaded) return;
        userSong.downloaded = true;
        using var data = new DataService(Global.dataNameUser);
        data.UpdateSingleData(userSong);
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next install overwrites it.
        }
    }

    private static bool TryLoadData(out string failure)
    {
        failure = "";
        try
        {
            Global.LoadDatas(() => new());
            return true;
        }
        catch (Exception e)
        {
            failure = "The game data could not be loaded from '" + AppPaths.DataFolder + "': " + e.Message;
            return false;
        }
    }

    private static bool TryId(string text, out int id) => int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out id);
}

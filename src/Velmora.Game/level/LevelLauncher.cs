using System.Globalization;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Data;
using Velmora.Game.Layout;

namespace Velmora.Game.Level;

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

    /// <summary>Starts the level the launch options ask for; false, with the reason logged, when it cannot.</summary>
    public static bool StartFromSettings()
    {
        var song = Settings.Get(SongSetting);
        var stage = Settings.Get(StageSetting);
        bool autoplay = Settings.GetBool(AutoplaySetting, false);
        if (!LoadData()) return false;
        if (!string.IsNullOrWhiteSpace(stage)) return StartStage(stage, autoplay);
        return StartSong(song ?? "", autoplay);
    }

    /// <summary>Free mode on the song with this id, then the level.</summary>
    public static bool StartSong(string songText, bool autoplay)
    {
        if (!TryId(songText, out int songId) || !Global.g_DictSongs.ContainsKey(songId))
        {
            Log.Error("--song " + songText + ": there is no such song; known: " + string.Join(", ", Global.g_DictSongs.Keys));
            return false;
        }
        if (Global.g_DictSongsUser.TryGetValue(songId, out var userSong) && userSong.locked) Log.Warning("--song " + songId + " is still locked; playing it anyway");
        Global.gameMode = GameMode.FREEMODE;
        Global.g_SongId = songId;
        return Load(autoplay);
    }

    /// <summary>Story mode on the stage with this id (its song), then the level.</summary>
    public static bool StartStage(string stageText, bool autoplay)
    {
        if (!TryId(stageText, out int stageId) || !Global.g_DictStages.TryGetValue(stageId, out var stage))
        {
            Log.Error("--stage " + stageText + ": there is no such stage; known: " + string.Join(", ", Global.g_DictStages.Keys));
            return false;
        }
        if (!Global.g_DictSongs.ContainsKey(stage.songId))
        {
            Log.Error("--stage " + stageId + ": its song " + stage.songId + " does not exist");
            return false;
        }
        Global.gameMode = GameMode.STORYMODE;
        Global.g_StageId = stageId;
        Global.g_SongId = stage.songId;
        return Load(autoplay);
    }

    /// <summary>Registers the level scene with everything it loads by path: charts, note objects, scenery, traps, the ball, its effects and the obstacle preview pictures.</summary>
    public static void RegisterLevel()
    {
        LevelChartTemplates.RegisterAll();
        BallTemplates.RegisterAll();
        GamePlayScene.Register();
    }

    private static bool Load(bool autoplay)
    {
        InstallBundledPackage();
        Time.TargetFrameRate = GameFrameRate;
        GamePlayScene.Autoplay = autoplay;
        RegisterLevel();
        Log.Info("Starting level: song " + Global.g_SongId + ", mode " + Global.gameMode + (autoplay ? ", autoplay" : ""));
        SceneManager.LoadScene(GamePlayScene.Name);
        return true;
    }

    /// <summary>Folder of the built song packages inside the assets, the same files the package server serves.</summary>
    public const string PackagesFolder = "packages";

    // Played straight from the launch options, a downloadable song has not been through the picker's download:
    // the built copy of its package stands in for it, as a finished download would.
    private static void InstallBundledPackage()
    {
        if (!Global.g_DictSongs.TryGetValue(Global.g_SongId, out var song) || string.IsNullOrEmpty(song.downloadName)) return;
        string target = Path.Combine(AppPaths.DataFolder, song.downloadName);
        if (File.Exists(target)) return;
        string bundled = Path.Combine(AppPaths.AssetsFolder, PackagesFolder, song.downloadName);
        if (!File.Exists(bundled))
        {
            Log.Warning("--song " + song.id + ": its package " + song.downloadName + " is neither downloaded nor bundled");
            return;
        }
        Log.Info("Installing the bundled package " + song.downloadName + " for direct play");
        Directory.CreateDirectory(AppPaths.DataFolder);
        File.Copy(bundled, target + ".copying", overwrite: true);
        File.Move(target + ".copying", target, overwrite: true);
        if (!Global.g_DictSongsUser.TryGetValue(song.id, out var userSong) || userSong.downloaded) return;
        userSong.downloaded = true;
        using var data = new DataService(Global.dataNameUser);
        data.UpdateSingleData(userSong);
    }

    private static bool LoadData()
    {
        try
        {
            Global.LoadDatas(() => new());
            return true;
        }
        catch (Exception e)
        {
            Log.Error("The game data could not be loaded from '" + AppPaths.DataFolder + "': " + e.Message);
            return false;
        }
    }

    private static bool TryId(string text, out int id) => int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out id);
}

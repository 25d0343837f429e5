using OpenPlatform.Entity;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Game.Data;

namespace Velmora.Game.Core;

/// <summary>
/// The start-up's data loader step "DBDatasLoader" with its failure handling. Saved data that cannot be read
/// (a damaged file, a missing table, a NULL where a value is required) is logged as an error, fails the step so
/// the next scene never opens on half-loaded data, and shows the player a tip whose OK ends the game; nothing
/// is written on the way. A settings file that could not be read is reported the same way, but the game goes
/// on with fresh settings.
/// </summary>
public static class StartupDataLoad
{
    public const string LoaderName = "DBDatasLoader";

    /// <summary>A new loader whose start runs <see cref="Run"/>.</summary>
    public static Loader CreateLoader(Func<List<ItemSprite>> loadItemSprites) =>
        new(LoaderName) { OnStart = loader => Run(loader, loadItemSprites) };

    /// <summary>Runs the start-up data load and reports the loader's success, or its failure as described above.</summary>
    public static void Run(Loader loader, Func<List<ItemSprite>> loadItemSprites)
    {
        ReportUnreadPreferences();
        try
        {
            Global.LoadDatas(loadItemSprites);
        }
        catch (Exception e)
        {
            // The boundary of the start-up: whatever stopped the load, the player must hear of it and nothing may go on.
            Log.Error("启动数据加载失败 (" + e.GetType().Name + "): " + e.Message);
            loader.Fail();
            new Tip { tipsLocalizedName = TipsType.LocalizedDataErrText, OnClose = Application.Quit }.Show();
            return;
        }
        loader.Success();
    }

    /// <summary>Tells the player, once per start, that the settings file could not be read and the settings started over.</summary>
    public static void ReportUnreadPreferences()
    {
        var store = Preferences.Store;
        if (store.LoadProblem == null) return;
        Log.Error("设置文件无法读取，已使用默认设置: " + store.FilePath + ": " + store.LoadProblem);
        // The game goes on to the title, which replaces the entry scene within a second: the tip goes where it outlasts it.
        new Tip { tipsLocalizedName = TipsType.LocalizedSettingsErrText, Transform = PopupParent.PersistentCanvas() }.Show();
    }
}

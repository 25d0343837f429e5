using System.Collections;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Core;
using Velmora.Game.Layout;
using Velmora.Game.Online;

namespace Velmora.Game.Frontend;

/// <summary>How the menu's screens start their level: "GamePlay" loaded on top of the open menu scene, at the level's frame rate.</summary>
public static class LevelStart
{
    /// <summary>
    /// The menu scene objects hidden while a level plays: our menu draws its city on its canvas "Canvas", and the menu's
    /// music player goes too, or a menu track started as a panel closes would play over the level.
    /// </summary>
    public static readonly string[] MenuObjectsHiddenInLevel = ["UISceneCanvas", "Main Camera", "VORX_zhucheng 1", UISceneLayout.CanvasName, nameof(AudioManager)];

    /// <summary>Shows the loading bar, registers the level scene when the menu has not yet, and queues its load on top of the menu scene.</summary>
    public static SceneOperation Begin()
    {
        ShowLoadingBar();
        if (!SceneManager.IsRegistered(SceneNames.Level)) LevelLauncher.RegisterLevel();
        Time.TargetFrameRate = LevelLauncher.GameFrameRate;
        GamePlayScene.Autoplay = Settings.GetBool(LevelLauncher.AutoplaySetting, false);
        return SceneManager.LoadSceneAsync(SceneNames.Level, LoadSceneMode.Additive);
    }

    /// <summary>
    /// Once <paramref name="load"/> is done, makes "GamePlay" the active scene and hides the menu objects of
    /// <see cref="MenuObjectsHiddenInLevel"/>. The wait runs beside the loading bar, not on the screen that started it.
    /// </summary>
    public static void ShowWhenLoaded(SceneOperation load) =>
        PopupParent.PersistentCanvas().SceneObject.GetOrAddComponent<LevelStartHost>().StartRoutine(ShowLevelWhenLoaded(load));

    private static IEnumerator ShowLevelWhenLoaded(SceneOperation load)
    {
        while (!load.IsDone) yield return null;
        var level = SceneManager.GetSceneByName(SceneNames.Level);
        if (level != null) SceneManager.SetActiveScene(level);
        HideMenuObjects(MenuObjectsHiddenInLevel);
    }

    // The bar lives on the canvas that outlasts the menu's, so it stays in sight while the level comes up.
    private static void ShowLoadingBar()
    {
        var template = Resources.Load(DownloadSongsLayout.LoadingBarPath);
        if (template == null) return;
        SceneObject.Instantiate(template, PopupParent.PersistentCanvas()).GetComponent<LoadingBar>()?.StartLoading();
    }

    /// <summary>Deactivates the menu scene's root objects of these names; the level shows them again when it is left.</summary>
    public static void HideMenuObjects(IReadOnlyList<string> names)
    {
        var menu = SceneManager.GetSceneByName(SceneNames.Menu);
        if (menu == null) return;
        var roots = menu.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            for (int n = 0; n < names.Count; n++)
            {
                if (roots[i].Name == names[n]) roots[i].SetActive(false);
            }
        }
    }
}

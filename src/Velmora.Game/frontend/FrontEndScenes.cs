using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Layout;

namespace Velmora.Game.Frontend;

/// <summary>Registers the front end's scenes: the entry scene, the title "MainScene", the menu "UIScene", and the level they lead to.</summary>
public static class FrontEndScenes
{
    /// <summary>The names of every scene registered here, in the order a start passes through them.</summary>
    public static readonly string[] Names = [SceneNames.Entry, SceneNames.Title, SceneNames.Menu];

    public static void RegisterAll()
    {
        MainSceneLayout.Register();
        SceneManager.Register(SceneNames.Menu, UISceneLayout.Build);
        LevelLauncher.RegisterLevel();
    }

    /// <summary>
    /// Opens a later scene of the front end straight away (for looking at one screen): loads the game data the
    /// entry scene would have loaded, then the scene. False, with the reason, when the data cannot be read.
    /// </summary>
    public static bool TryOpenDirectly(string name, out string failure)
    {
        failure = "";
        if (name == SceneNames.Entry)
        {
            SceneManager.LoadScene(name);
            return true;
        }
        try
        {
            Global.LoadDatas(() => new());
        }
        catch (Exception e)
        {
            failure = "The game data could not be loaded from '" + AppPaths.DataFolder + "': " + e.Message;
            return false;
        }
        SceneManager.LoadScene(name);
        return true;
    }
}

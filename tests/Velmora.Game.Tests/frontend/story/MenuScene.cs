using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Frontend.Story;

/// <summary>
/// The real menu scene "UIScene" on the shipped databases, headless, with the shipped charts of the first songs
/// standing in for the built assets so its levels load. Pending guides start the tutorial unless cleared first.
/// </summary>
internal sealed class MenuScene : IDisposable
{
    private MenuScene(GameDataFixture data, HeadlessHost host)
    {
        Data = data;
        Host = host;
    }

    public GameDataFixture Data { get; }
    public HeadlessHost Host { get; }

    /// <summary>Opens the menu; <paramref name="prepare"/> runs on the loaded registry before the scene is built.</summary>
    public static MenuScene Open(Action? prepare = null)
    {
        var data = new GameDataFixture();
        ShippedContent.BuildDatabases(data);
        Global.LoadDatas(() => new());
        prepare?.Invoke();
        var host = new HeadlessHost();
        FrontEndScenes.RegisterAll();
        foreach (var song in Global.g_DictSongs.Values)
        {
            if (song.id > 4) continue;
            string asset = song.assetFileName;
            Resources.Register(LevelResources.ChartFolder + asset, () => ShippedContent.LoadChart(asset));
        }
        SceneManager.LoadScene(SceneNames.Menu);
        host.Step(3);
        return new MenuScene(data, host);
    }

    public static T Find<T>() where T : Component => SceneObject.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException("no " + typeof(T).Name + " in the open scenes");

    public bool LevelLoaded => SceneManager.GetSceneByName(SceneNames.Level) is { IsLoaded: true };

    /// <summary>Presses and releases the pointer over the middle of an element, as a click of the mouse.</summary>
    public void Click(SceneObject element)
    {
        var rect = element.GetComponent<RectTransform>()!.CanvasRect;
        var canvas = element.GetComponent<RectTransform>()!.Canvas!;
        Host.Input.PointerDown(rect.Center * canvas.Scale);
        Host.Step();
        Host.Input.PointerUp();
        Host.Step();
    }

    /// <summary>Waits for the level to load on top of the menu.</summary>
    public GameManager WaitForLevel()
    {
        Assert.True(Host.StepUntil(() => LevelLoaded && SceneManager.ActiveScene?.Name == SceneNames.Level, 120), "the level did not load on top of the menu");
        Host.Step(3);
        return Find<GameManager>();
    }

    /// <summary>Wins the level's run as its timer would at the song's end, then leaves it as the result panel's button does.</summary>
    public void WinAndLeave(GameManager manager)
    {
        Assert.True(Host.StepUntil(() => manager.guitarGameplayer!.HasChart, 60), "the level's chart did not load");
        manager.SetGameStart();
        Host.Step();
        manager.SetGameWin();
        Leave(manager);
    }

    /// <summary>Leaves the level as its quit button does, and waits for it to unload.</summary>
    public void Leave(GameManager manager)
    {
        manager.GameQuit();
        Assert.True(Host.StepUntil(() => SceneManager.GetSceneByName(SceneNames.Level) == null, 60), "the level did not unload");
        Host.Step(2);
    }

    public static SceneObject MenuRoot(string name)
    {
        var menu = SceneManager.GetSceneByName(SceneNames.Menu)!;
        foreach (var root in menu.RootObjects)
        {
            if (root.Name == name) return root;
        }
        throw new InvalidOperationException("no root " + name + " in the menu scene");
    }

    public void Dispose()
    {
        Global.Reset();
        Time.TimeScale = 1;
        Host.Dispose();
        Data.Dispose();
    }

    public static Vector2 Center(SceneObject element) => element.GetComponent<RectTransform>()!.CanvasRect.Center;
}

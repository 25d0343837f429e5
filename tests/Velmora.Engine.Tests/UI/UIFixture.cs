using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>A headless host with a loaded scene and a root canvas, plus builders for the elements the UI tests use.</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(width, height);
        SceneManager.Register("UI", _ => { });
        SceneManager.LoadScene("UI");
        Host.Step();
        CanvasObject = new SceneObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    /// <summary>An element with a rect pinned by its top-left corner at (x, y) of its parent.</summary>
    public static RectTransform Element(string name, Transform parent, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    public (Button Button, List<string> Clicks) AddButton(string name, Transform parent, float x, float y, float width = 200, float height = 80, List<string>? clicks = null)
    {
        var rect = Element(name, parent, x, y, width, height);
        rect.SceneObject.AddComponent<UIImage>();
        var button = rect.SceneObject.AddComponent<Button>();
        clicks ??= new List<string>();
        var log = clicks;
        button.OnClick += () => log.Add(name);
        return (button, clicks);
    }

    /// <summary>Presses at <paramref name="window"/>, holds a frame, releases, and steps past the release.</summary>
    public void Tap(Vector2 window)
    {
        Host.Input.PointerDown(window);
        Host.Step();
        Host.Input.PointerUp();
        Host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, and optionally releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, bool release = true)
    {
        Host.Input.PointerDown(from);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Host.Input.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }
        if (!release) return;
        Host.Input.PointerUp();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

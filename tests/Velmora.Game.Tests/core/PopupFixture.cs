using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Localization;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Layout;

namespace Velmora.Game.Tests.Core;

/// <summary>
/// A headless host showing a "Menu" scene with a root "Canvas", the popup templates registered and the standard texts
/// loaded into the current engine services, which the test starts (<see cref="EngineServices.Begin"/>) first.
/// </summary>
internal sealed class PopupFixture : IDisposable
{
    public PopupFixture()
    {
        // The font is found once per process, in the assets folder of that moment; data fixtures move that folder.
        _ = Font.Default;
        var texts = new Localizer();
        Velmora.Game.Core.TipsTexts.AddTo(texts);
        Localized.Current = texts;
        Host = new HeadlessHost();
        TipsPanelLayout.Register();
        MaskLayout.Register();
        SceneManager.Register("Menu", _ => new SceneObject("Canvas").AddComponent<Canvas>());
        SceneManager.LoadScene("Menu");
        Host.Step();
        Canvas = SceneObject.Find("Canvas")!.Transform;
    }

    public HeadlessHost Host { get; }

    public Transform Canvas { get; }

    /// <summary>A button on the scene's canvas filling its centre, as the screen under a popup would have.</summary>
    public List<string> AddScreenButton()
    {
        var obj = new SceneObject("ScreenButton", Canvas);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 680));
        obj.AddComponent<UIImage>();
        var clicks = new List<string>();
        obj.AddComponent<Button>().OnClick += () => clicks.Add("screen");
        Host.Step();
        return clicks;
    }

    /// <summary>Presses and releases over the centre of <paramref name="element"/>, in window pixels.</summary>
    public void Tap(SceneObject element)
    {
        var rect = element.GetComponent<RectTransform>()!.CanvasRect;
        var canvas = element.GetComponent<RectTransform>()!.Canvas!;
        Tap(canvas.CanvasToWindow(rect.Center));
    }

    public void Tap(Vector2 window)
    {
        Host.Input.PointerDown(window);
        Host.Step();
        Host.Input.PointerUp();
        Host.Step();
    }

    public void Dispose()
    {
        Time.TimeScale = 1;
        Host.Dispose();
    }
}

using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// Root of a UI tree laid out at a reference size (1280 × 720 by default) and scaled uniformly to fit the
/// window, centred with bars on the sides that do not fit (letterboxing). Canvases draw in ascending
/// <see cref="ScreenRenderer.SortingOrder"/>, and one of higher order takes the pointer first; the first
/// enabled canvas creates the runtime's <see cref="EventSystem"/>.
/// </summary>
public sealed class Canvas : ScreenRenderer
{
    public static readonly Vector2 DefaultReferenceSize = new(1280, 720);

    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    /// <summary>When set, the bars beside the letterboxed area are filled with this colour.</summary>
    public Color? LetterboxColor { get; set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>True when no ancestor carries a canvas; nested canvases lay out as ordinary elements.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() != null) return false;
            }
            return true;
        }
    }

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale => ScaleFor(Runtime.Current.ScreenWidth, Runtime.Current.ScreenHeight, ReferenceSize);

    /// <summary>The window area the canvas covers, in window pixels from the top-left corner.</summary>
    public Rect WindowRect
    {
        get
        {
            var runtime = Runtime.Current;
            float scale = Scale;
            float width = ReferenceSize.X * scale;
            float height = ReferenceSize.Y * scale;
            return new Rect((runtime.ScreenWidth - width) / 2, (runtime.ScreenHeight - height) / 2, width, height);
        }
    }

    /// <summary>Window pixels to reference pixels of this canvas.</summary>
    public Vector2 WindowToCanvas(Vector2 window)
    {
        var area = WindowRect;
        return (window - new Vector2(area.X, area.Y)) / Scale;
    }

    /// <summary>Reference pixels of this canvas to window pixels.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas)
    {
        var area = WindowRect;
        return new Vector2(area.X, area.Y) + canvas * Scale;
    }

    internal static float ScaleFor(int screenWidth, int screenHeight, Vector2 reference)
    {
        if (reference.X <= 0 || reference.Y <= 0) return 1;
        return MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
    }

    public override void DrawScreen(IPainter painter)
    {
        if (!IsRoot) return;
        var area = WindowRect;
        if (LetterboxColor is Color bars) DrawBars(painter, area, bars);
        var system = EventSystem.Current;
        if (system == null) return;
        painter.PushTransform(new Vector2(area.X, area.Y), Scale);
        painter.PushClip(new Rect(0, 0, ReferenceSize.X, ReferenceSize.Y));
        system.Painter.Draw(this, painter);
        system.DrawFocus(this, painter);
        painter.PopClip();
        painter.PopTransform();
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        if (!IsRoot) return;
        EventSystem.Ensure().Register(this);
    }

    protected internal override void OnDisable() => EventSystem.Current?.Unregister(this);

    private static void DrawBars(IPainter painter, Rect area, Color color)
    {
        var runtime = Runtime.Current;
        if (area.X > 0)
        {
            painter.FillRect(new Rect(0, 0, area.X, runtime.ScreenHeight), color);
            painter.FillRect(new Rect(area.XMax, 0, runtime.ScreenWidth - area.XMax, runtime.ScreenHeight), color);
        }
        if (area.Y > 0)
        {
            painter.FillRect(new Rect(0, 0, runtime.ScreenWidth, area.Y), color);
            painter.FillRect(new Rect(0, area.YMax, runtime.ScreenWidth, runtime.ScreenHeight - area.YMax), color);
        }
    }
}

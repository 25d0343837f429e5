using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// Root of a UI tree laid out at a reference size (1280 × 720 by default) and scaled uniformly to fit the
/// window, centred with bars on the sides that do not fit (letterboxing). Canvases draw in ascending
/// <see cref="SortOrder"/>; the first enabled canvas creates the runtime's <see cref="EventSystem"/>.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceSize = new(1280, 720);

    private int sortOrder;
    [NotCopied] internal int registrationIndex;

    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    /// <summary>Canvases of higher order draw over and take the pointer before those of lower order.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            EventSystem.Current?.SortCanvases();
        }
    }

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
}

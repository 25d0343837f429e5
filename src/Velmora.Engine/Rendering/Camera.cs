using System.Numerics;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Rendering;

/// <summary>An orthographic 2D camera: it looks along +z and shows <see cref="OrthographicSize"/> world units above and below its centre.</summary>
public class Camera : Scenes.Component
{
    public const string MainCameraTag = "MainCamera";

    [Scenes.NotCopied] internal bool registered;
    [Scenes.NotCopied] private readonly List<ScreenFilter> ownFilters = new();
    private List<ScreenFilter> filters;
    private float depth;

    public Camera()
    {
        filters = ownFilters;
    }

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Cameras draw in ascending depth; the lowest-depth enabled camera tagged "MainCamera" is <see cref="Main"/>.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (registered) Runtime.CurrentOrNull?.Cameras.Sort();
        }
    }

    /// <summary>The colour the picture starts from each frame when <see cref="ClearsBackground"/>.</summary>
    public Color BackgroundColor { get; set; } = new(24, 20, 40);

    /// <summary>False draws over whatever lower-depth cameras left in the same target.</summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>Bit i set shows objects on layer i; all layers by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Draw into this texture instead of the window; the aspect then follows the texture.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Full-screen passes applied in order to this camera's picture before it reaches its target.</summary>
    public List<ScreenFilter> Filters
    {
        get
        {
            AdoptCopiedFilters();
            return filters;
        }
    }

    /// <summary>True when <paramref name="layer"/> is in <see cref="CullingMask"/>.</summary>
    public bool ShowsLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>The size in pixels of the picture this camera makes: its target texture or the window.</summary>
    public (int Width, int Height) PixelSize => TargetTexture is { } target ? (target.Width, target.Height) : (Runtime.Current.ScreenWidth, Runtime.Current.ScreenHeight);

    /// <summary>The camera with tag "MainCamera" of lowest depth, else any enabled camera; null when none.</summary>
    public static Camera? Main => Runtime.Current.Cameras.Main;

    public float Aspect
    {
        get
        {
            var (width, height) = PixelSize;
            return height <= 0 ? 16f / 9f : (float)width / height;
        }
    }

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Transform.Position;
            float halfHeight = OrthographicSize;
            float halfWidth = halfHeight * Aspect;
            return new Rect(p.X - halfWidth, p.Y - halfHeight, halfWidth * 2, halfHeight * 2);
        }
    }

    /// <summary>Picture pixels (top-left origin: the window, or the target texture) to world; the z of <paramref name="screen"/> is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var view = ViewRect;
        var (width, height) = PixelSize;
        float x = view.X + screen.X / width * view.Width;
        float y = view.YMax - screen.Y / height * view.Height;
        return new Vector3(x, y, Transform.Position.Z + screen.Z);
    }

    /// <summary>World to picture pixels (top-left origin: the window, or the target texture); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = ViewRect;
        var (width, height) = PixelSize;
        float x = (world.X - view.X) / view.Width * width;
        float y = (view.YMax - world.Y) / view.Height * height;
        return new Vector3(x, y, world.Z - Transform.Position.Z);
    }

    /// <summary>
    /// Where the pointer is in this camera's world, from the input's window position. A camera that draws into a texture
    /// takes its picture as stretched over the whole window (a full-screen effect); where the picture is shown anywhere
    /// else, map the pointer into the picture's pixels and use <see cref="ScreenToWorldPoint"/>.
    /// </summary>
    public Vector2 PointerWorldPosition
    {
        get
        {
            var screen = Input.Input.PointerPosition;
            if (TargetTexture is { } target)
            {
                var runtime = Runtime.Current;
                screen = new Vector2(screen.X * target.Width / Math.Max(1, runtime.ScreenWidth), screen.Y * target.Height / Math.Max(1, runtime.ScreenHeight));
            }
            var world = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
            return new Vector2(world.X, world.Y);
        }
    }

    protected internal override void Awake() => AdoptCopiedFilters();

    /// <summary>
    /// A template copy arrives with a new list holding its template's filter objects; it takes copies of them so that
    /// changing one camera's filters never changes another's.
    /// </summary>
    private void AdoptCopiedFilters()
    {
        if (ReferenceEquals(filters, ownFilters)) return;
        ownFilters.Clear();
        for (int i = 0; i < filters.Count; i++) ownFilters.Add(filters[i].Clone());
        filters = ownFilters;
    }
}

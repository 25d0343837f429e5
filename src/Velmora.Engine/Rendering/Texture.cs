using Velmora.Engine.Platform;

namespace Velmora.Engine.Rendering;

/// <summary>
/// A picture that can be drawn: pixels kept in memory (so it works headless and can be read back) and uploaded to the
/// window backend on first draw, or the output of a camera (<see cref="RenderTexture"/>). Main thread only.
/// </summary>
public class Texture : IDisposable
{
    private static readonly List<WeakReference<Texture>> withNative = new();
    private Color[]? pixels;
    private IDisposable? native;
    private TextureFilter filter = TextureFilter.Bilinear;
    private TextureWrap wrap = TextureWrap.Clamp;

    private protected Texture(int width, int height, Color[]? pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} × {height}.");
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; private protected set; }
    public int Height { get; private protected set; }

    /// <summary>A name for logs and tests.</summary>
    public string Name { get; set; } = "";

    public TextureFilter Filter
    {
        get => filter;
        set { filter = value; SamplingVersion++; }
    }

    public TextureWrap Wrap
    {
        get => wrap;
        set { wrap = value; SamplingVersion++; }
    }

    public bool IsDisposed { get; private set; }

    /// <summary>Bumped on every pixel change so the backend re-uploads.</summary>
    internal int PixelVersion { get; private set; }

    internal int SamplingVersion { get; private set; }

    /// <summary>The backend's handle; owned and released by the backend.</summary>
    internal IDisposable? Native
    {
        get => native;
        set
        {
            if (value != null && native == null) withNative.Add(new WeakReference<Texture>(this));
            native = value;
        }
    }

    /// <summary>Releases every texture's backend copy, before the window (and its GPU context) closes; pixels stay for a later window.</summary>
    internal static void ReleaseAllNative()
    {
        foreach (var reference in withNative)
        {
            if (reference.TryGetTarget(out var texture)) texture.ReleaseNative();
        }
        withNative.Clear();
    }

    internal Color[]? PixelData => pixels;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> from rows of pixels, top row first.</summary>
    public static Texture FromPixels(int width, int height, ReadOnlySpan<Color> source)
    {
        if (source.Length != width * height) throw new ArgumentException($"Expected {width * height} pixels for {width} × {height}, got {source.Length}.", nameof(source));
        return new Texture(width, height, source.ToArray());
    }

    /// <summary>Loads a PNG (or another format the backend's image loader reads); throws <see cref="InvalidDataException"/> with the path when it cannot.</summary>
    public static Texture FromFile(string path) => ImageFile.Load(path);

    /// <summary>Paints a picture with the software painter: coordinates are texture pixels, top-left origin.</summary>
    public static Texture Paint(int width, int height, Action<IPainter> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var painter = new PixelPainter(width, height);
        paint(painter);
        return new Texture(width, height, painter.Pixels);
    }

    public Color GetPixel(int x, int y)
    {
        var data = pixels ?? throw new InvalidOperationException("This texture has no pixels in memory.");
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width} × {Height}.");
        return data[y * Width + x];
    }

    /// <summary>Replaces all pixels (rows top first); the backend re-uploads before the next draw.</summary>
    public void SetPixels(ReadOnlySpan<Color> source)
    {
        var data = pixels ?? throw new InvalidOperationException("This texture has no pixels in memory.");
        if (source.Length != data.Length) throw new ArgumentException($"Expected {data.Length} pixels, got {source.Length}.", nameof(source));
        source.CopyTo(data);
        PixelVersion++;
    }

    /// <summary>Releases the backend copy; the texture cannot be drawn afterwards.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        ReleaseNative();
        pixels = null;
        GC.SuppressFinalize(this);
    }

    private void ReleaseNative()
    {
        try
        {
            native?.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning($"Texture '{Name}' could not be released: {e.Message}");
        }
        native = null;
    }

    public override string ToString() => $"Texture '{Name}' {Width}×{Height}";
}

using System.Numerics;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Rendering;

/// <summary>
/// A TrueType font and the set of characters the game draws with it. Glyphs exist only for registered characters (ASCII,
/// Latin-1, common CJK punctuation, plus every string passed to <see cref="AddText"/>); the backend builds sharp atlases
/// from that set at the sizes in use. The largest sizes hold only the characters drawn at them, and those registered
/// with <see cref="AddDisplayText"/> so they are ready before the first such drawing. Metrics come from the font file itself (read by the backend's <see cref="Rasterizer"/>, which
/// needs no window), so layout matches with and without one.
/// Main thread only.
/// </summary>
public sealed class Font
{
    /// <summary>The bundled font's path inside the assets folder.</summary>
    public const string DefaultRelativePath = "fonts/wqy-microhei.ttf";

    private const float MetricsSize = 64f;
    private const string CjkPunctuation = "\u3000、。〃〈〉《》「」『』【】〔〕〖〗〜・，．：；？！（）［］｛｝～￥％＋－＝＠＃＆＊／＼｜“”‘’…—·";

    private static Font? defaultFont;

    private readonly HashSet<int> codepoints = new();
    private readonly List<int> ordered = new();
    private readonly HashSet<int> displayCodepoints = new();
    private readonly List<int> displayOrdered = new();
    private readonly Dictionary<int, float> advances = new();
    private readonly List<int> pendingMetrics = new();
    private readonly Dictionary<int, (int Version, Dictionary<int, GlyphBitmap> Glyphs)> bitmaps = new();
    private byte[]? fileData;
    private bool fileFailed;
    private bool rasterizerReported;

    public Font(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = path;
        for (int c = 32; c < 127; c++) Register(c);
        for (int c = 0xA0; c <= 0xFF; c++) Register(c);
        AddText(CjkPunctuation);
        AddText("\uFFFD");
    }

    /// <summary>The bundled Latin and CJK font in <see cref="AppPaths.AssetsFolder"/>.</summary>
    public static Font Default => defaultFont ??= new Font(System.IO.Path.Combine(AppPaths.AssetsFolder, DefaultRelativePath));

    public string Path { get; }

    /// <summary>Reads metrics and bitmaps out of font files; the backend sets it. Without one, widths are estimated and the software painter draws no glyphs.</summary>
    internal static IGlyphRasterizer? Rasterizer { get; set; }

    /// <summary>Bumped whenever characters are added, so caches of glyphs know to take the new ones.</summary>
    public int GlyphVersion { get; private set; }

    public int GlyphCount => codepoints.Count;

    /// <summary>Makes sure the glyphs of <paramref name="text"/> exist in the default font; the game feeds every content string here.</summary>
    public static void RegisterText(string text) => Default.AddText(text);

    /// <summary>Adds the characters of <paramref name="text"/> to the glyph set.</summary>
    public void AddText(ReadOnlySpan<char> text)
    {
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 32 || !Register(rune.Value)) continue;
            pendingMetrics.Add(rune.Value);
            added = true;
        }
        if (added) GlyphVersion++;
    }

    /// <summary>
    /// Adds the characters of <paramref name="text"/> as <see cref="AddText"/> does and marks them as drawn large (titles,
    /// big numbers, judgement words), so the large sizes' atlases take them when prepared instead of when first drawn.
    /// </summary>
    public void AddDisplayText(ReadOnlySpan<char> text)
    {
        AddText(text);
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 32 || !displayCodepoints.Add(rune.Value)) continue;
            displayOrdered.Add(rune.Value);
            added = true;
        }
        if (added) GlyphVersion++;
    }

    public bool Contains(int codepoint) => codepoints.Contains(codepoint);

    /// <summary>Whether <paramref name="codepoint"/> was registered with <see cref="AddDisplayText"/>.</summary>
    public bool IsDisplay(int codepoint) => displayCodepoints.Contains(codepoint);

    /// <summary>How many characters were marked as drawn large; <see cref="DisplayAt"/> lists them in the order they came.</summary>
    internal int DisplayCount => displayOrdered.Count;

    internal int DisplayAt(int index) => displayOrdered[index];

    /// <summary>How many characters are registered; <see cref="OrderedAt"/> lists them in the order they came, so an atlas can take only the new ones.</summary>
    internal int OrderedCount => ordered.Count;

    internal int OrderedAt(int index) => ordered[index];

    private bool Register(int codepoint)
    {
        if (!codepoints.Add(codepoint)) return false;
        ordered.Add(codepoint);
        return true;
    }

    /// <summary>The registered characters, in ascending order.</summary>
    public int[] Codepoints()
    {
        var result = new int[codepoints.Count];
        codepoints.CopyTo(result);
        Array.Sort(result);
        return result;
    }

    /// <summary>The horizontal advance of <paramref name="codepoint"/> at <paramref name="size"/>; characters not registered use the replacement glyph.</summary>
    public float Advance(int codepoint, float size)
    {
        EnsureMetrics();
        if (advances.TryGetValue(codepoint, out float advance)) return advance * size;
        return EstimatedAdvance(codepoint) * size;
    }

    /// <summary>Width of the widest line and the height of all lines ("\n" separated) at <paramref name="size"/>.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, float lineSpacing = 1.25f, bool richText = false)
    {
        float widest = 0;
        int lines = 0;
        var breaker = new TextLines(this, text, size, float.PositiveInfinity, richText);
        while (breaker.Next(out _, out _, out float width))
        {
            lines++;
            widest = MathF.Max(widest, width);
        }
        return new Vector2(widest, MathF.Max(1, lines) * size * lineSpacing);
    }

    /// <summary>The font file's bytes, or null (logged once) when it cannot be read.</summary>
    internal byte[]? FileData
    {
        get
        {
            if (fileData != null || fileFailed) return fileData;
            try
            {
                fileData = File.ReadAllBytes(Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                fileFailed = true;
                Log.Error($"Font '{Path}' could not be read ({e.Message}); text falls back to the built-in font and estimated widths.");
            }
            return fileData;
        }
    }

    /// <summary>East Asian wide characters take a full em; everything else about half of one.</summary>
    internal static float EstimatedAdvance(int codepoint) => IsWide(codepoint) ? 1f : 0.55f;

    /// <summary>Characters a line may break before or after without a space: CJK ideographs, kana, hangul and full-width forms.</summary>
    internal static bool IsWide(int c) => c is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD;

    private void EnsureMetrics()
    {
        if (pendingMetrics.Count == 0) return;
        var rasterizer = Rasterizer;
        if (rasterizer == null)
        {
            // Kept pending: a rasterizer registered later measures them.
            ReportMissingRasterizer();
            return;
        }
        var data = FileData;
        if (data == null)
        {
            pendingMetrics.Clear();
            return;
        }
        var wanted = pendingMetrics.ToArray();
        pendingMetrics.Clear();
        if (advances.Count == 0) wanted = Codepoints();
        var glyphs = rasterizer.Rasterize(data, (int)MetricsSize, wanted, withBitmaps: false);
        if (glyphs == null)
        {
            Log.Error($"Font '{Path}' has no readable glyph data; widths are estimated.");
            return;
        }
        foreach (var glyph in glyphs) advances[glyph.Codepoint] = glyph.Advance / MetricsSize;
    }

    /// <summary>The registered glyphs rasterized at <paramref name="pixelSize"/> on the CPU, for the software painter; empty without a font file.</summary>
    internal Dictionary<int, GlyphBitmap> Bitmaps(int pixelSize)
    {
        if (bitmaps.TryGetValue(pixelSize, out var cached) && cached.Version == GlyphVersion) return cached.Glyphs;
        var result = new Dictionary<int, GlyphBitmap>();
        bitmaps[pixelSize] = (GlyphVersion, result);
        var data = FileData;
        var rasterizer = Rasterizer;
        if (data == null || rasterizer == null) return result;
        var glyphs = rasterizer.Rasterize(data, pixelSize, Codepoints(), withBitmaps: true);
        if (glyphs == null) return result;
        foreach (var glyph in glyphs)
        {
            if (glyph.Bitmap is { } bitmap) result[glyph.Codepoint] = bitmap;
        }
        return result;
    }

    private void ReportMissingRasterizer()
    {
        if (rasterizerReported) return;
        rasterizerReported = true;
        Log.Warning($"No glyph rasterizer is registered; the widths of font '{Path}' are estimated.");
    }
}

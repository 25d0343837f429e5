namespace Velmora.Engine.Rendering;

/// <summary>
/// The glyphs of one font at one pixel size packed into one coverage picture, for a backend to upload as a texture.
/// <see cref="Sync"/> rasterizes only the characters the font gained since the last call and appends them on shelves
/// in the free space; the picture grows (its height doubles, its rows kept) only when full. A glyph once placed keeps
/// its rectangle, so adding characters never moves or redraws the others. Main thread only.
/// </summary>
internal sealed class GlyphAtlas
{
    /// <summary>Empty pixels around every glyph, so sampling and the smaller mipmap levels do not bleed into neighbours.</summary>
    public const int Padding = 4;

    private const int MinWidth = 256;
    private const int MaxWidth = 4096;

    private readonly Font font;
    private readonly Dictionary<int, int> indices = new();
    private readonly List<AtlasGlyph> glyphs = new();
    private int synced;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public GlyphAtlas(Font font, int pixelSize)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelSize, 1);
        this.font = font;
        PixelSize = pixelSize;
    }

    public int PixelSize { get; }

    /// <summary>The picture's size in pixels; 0 before the first glyph is placed.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Coverage, one byte a pixel, row by row.</summary>
    public byte[] Alpha { get; private set; } = [];

    /// <summary>Bumped whenever pixels are added (or the picture grows), so a backend knows to upload it again.</summary>
    public int Revision { get; private set; }

    public int Count => glyphs.Count;

    public AtlasGlyph this[int index] => glyphs[index];

    /// <summary>The glyph of <paramref name="codepoint"/>, else the replacement character's or '?', else −1.</summary>
    public int IndexOf(int codepoint)
    {
        if (indices.TryGetValue(codepoint, out int index)) return index;
        return indices.TryGetValue(0xFFFD, out index) ? index : indices.TryGetValue('?', out index) ? index : -1;
    }

    /// <summary>Adds the characters the font gained since the last call; true when any were added.</summary>
    public bool Sync()
    {
        int total = font.OrderedCount;
        if (synced == total) return false;
        var data = font.FileData;
        var rasterizer = Font.Rasterizer;
        if (data == null || rasterizer == null) return false;
        var wanted = new int[total - synced];
        for (int i = 0; i < wanted.Length; i++) wanted[i] = font.OrderedAt(synced + i);
        synced = total;
        var rasterized = rasterizer.Rasterize(data, PixelSize, wanted, withBitmaps: true);
        if (rasterized == null) return false;
        if (Width == 0) Start(total);
        foreach (var glyph in rasterized) Place(glyph);
        Revision++;
        return true;
    }

    // The width is picked once, for about a square picture of the glyphs known now; later glyphs add rows.
    private void Start(int count)
    {
        int cell = PixelSize + 2 * Padding;
        int side = (int)MathF.Ceiling(MathF.Sqrt(count) * cell);
        Width = Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)side), MinWidth, MaxWidth);
        Height = Math.Max(cell, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(side * (long)side / Width + cell)));
        Alpha = new byte[Width * Height];
    }

    private void Place(in RasterizedGlyph glyph)
    {
        if (indices.ContainsKey(glyph.Codepoint)) return;
        var bitmap = glyph.Bitmap;
        if (bitmap == null)
        {
            Add(new AtlasGlyph(glyph.Codepoint, 0, 0, 0, 0, 0, 0, glyph.Advance));
            return;
        }
        int w = Math.Min(bitmap.Width, Width - 2 * Padding);
        int h = bitmap.Height;
        if (shelfX + w + 2 * Padding > Width)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        while (shelfY + h + 2 * Padding > Height) Grow();
        int x = shelfX + Padding;
        int y = shelfY + Padding;
        for (int row = 0; row < h; row++)
        {
            bitmap.Alpha.AsSpan(row * bitmap.Width, w).CopyTo(Alpha.AsSpan((y + row) * Width + x, w));
        }
        shelfX += w + 2 * Padding;
        shelfHeight = Math.Max(shelfHeight, h + 2 * Padding);
        Add(new AtlasGlyph(glyph.Codepoint, x, y, w, h, bitmap.OffsetX, bitmap.OffsetY, glyph.Advance));
    }

    private void Add(AtlasGlyph glyph)
    {
        indices[glyph.Codepoint] = glyphs.Count;
        glyphs.Add(glyph);
    }

    // Rows are stored one after another, so the grown picture starts with the old one unchanged.
    private void Grow()
    {
        var grown = new byte[Width * Height * 2];
        Alpha.CopyTo(grown, 0);
        Alpha = grown;
        Height *= 2;
    }
}

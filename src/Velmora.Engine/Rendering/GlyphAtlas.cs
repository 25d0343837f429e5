namespace Velmora.Engine.Rendering;

/// <summary>
/// The glyphs of one font at one pixel size packed into one coverage picture, for a backend to upload as a texture.
/// <see cref="Sync"/> rasterizes only the characters it gained since the last call and appends them on shelves in the
/// free space; the picture grows (its height doubles, its rows kept) only when full. A glyph once placed keeps its
/// rectangle, so adding characters never moves or redraws the others. A full atlas takes every character the font
/// registers; a sparse one (for the large sizes, where each glyph costs many pixels) only the font's display characters
/// and those asked for with <see cref="Want"/>. Main thread only.
/// </summary>
internal sealed class GlyphAtlas
{
    /// <summary>Empty pixels around every glyph, so sampling and the smaller mipmap levels do not bleed into neighbours.</summary>
    public const int Padding = 4;

    private const int MinWidth = 256;
    private const int MaxWidth = 4096;

    // A sparse atlas starts with few glyphs; this many cells to a row keep it from growing into a tall strip.
    private const int SparseMinCells = 8;

    private readonly Font font;
    private readonly Dictionary<int, int> indices = new();
    private readonly List<AtlasGlyph> glyphs = new();
    private readonly List<int> wanted = new();
    private readonly HashSet<int> wantedSet = new();
    private int synced;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public GlyphAtlas(Font font, int pixelSize, bool sparse = false)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelSize, 1);
        this.font = font;
        PixelSize = pixelSize;
        Sparse = sparse;
    }

    public int PixelSize { get; }

    /// <summary>True when the atlas holds only display characters and those asked for, not the font's whole set.</summary>
    public bool Sparse { get; }

    /// <summary>True once the font's file or the rasterizer failed: no glyphs can come, and the backend's built-in font stands in.</summary>
    public bool Unreadable { get; private set; }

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

    /// <summary>
    /// Asks a sparse atlas for the characters of <paramref name="text"/> it lacks (a character the font does not hold
    /// asks for the replacement glyph); the next <see cref="Sync"/> adds them. True when any were missing.
    /// </summary>
    public bool Want(ReadOnlySpan<char> text)
    {
        bool missing = false;
        foreach (var rune in text.EnumerateRunes())
        {
            int codepoint = rune.Value;
            if (codepoint < 32 || indices.ContainsKey(codepoint)) continue;
            if (!font.Contains(codepoint)) codepoint = 0xFFFD;
            if (indices.ContainsKey(codepoint)) continue;
            if (wantedSet.Add(codepoint)) wanted.Add(codepoint);
            missing = true;
        }
        return missing;
    }

    /// <summary>Adds the characters gained since the last call (the font's new ones, or for a sparse atlas its new display ones and those wanted); true when any were added.</summary>
    public bool Sync()
    {
        if (Sparse) TakeDisplay();
        else TakeRegistered();
        if (wanted.Count == 0 || Unreadable) return false;
        // Without a rasterizer yet the characters stay wanted for one registered later.
        var rasterizer = Font.Rasterizer;
        if (rasterizer == null) return false;
        var data = font.FileData;
        if (data == null)
        {
            Unreadable = true;
            return false;
        }
        var codepoints = wanted.ToArray();
        wanted.Clear();
        wantedSet.Clear();
        var rasterized = rasterizer.Rasterize(data, PixelSize, codepoints, withBitmaps: true);
        if (rasterized == null)
        {
            Unreadable = true;
            return false;
        }
        if (Width == 0) Start(Sparse ? codepoints.Length : font.OrderedCount);
        foreach (var glyph in rasterized) Place(glyph);
        Revision++;
        return true;
    }

    private void TakeRegistered()
    {
        for (; synced < font.OrderedCount; synced++) wanted.Add(font.OrderedAt(synced));
    }

    private void TakeDisplay()
    {
        for (; synced < font.DisplayCount; synced++)
        {
            int codepoint = font.DisplayAt(synced);
            if (!indices.ContainsKey(codepoint) && wantedSet.Add(codepoint)) wanted.Add(codepoint);
        }
    }

    // The width is picked once, for about a square picture of the glyphs known now (a sparse atlas's at least a few
    // cells wide); the height fits their rows, and later glyphs add rows.
    private void Start(int count)
    {
        int cell = PixelSize + 2 * Padding;
        int side = (int)MathF.Ceiling(MathF.Sqrt(count) * cell);
        if (Sparse) side = Math.Max(side, SparseMinCells * cell);
        Width = Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)side), MinWidth, MaxWidth);
        int perRow = Math.Max(1, Width / cell);
        int rows = (count + perRow - 1) / perRow;
        Height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(cell, rows * cell));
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

namespace Velmora.Engine.Rendering;

/// <summary>Reads the glyphs of a TrueType file on the CPU, without a window; the backend registers one as <see cref="Font.Rasterizer"/>.</summary>
internal interface IGlyphRasterizer
{
    /// <summary>
    /// One glyph per code point of <paramref name="codepoints"/> at <paramref name="pixelSize"/>, with its coverage bitmap
    /// when <paramref name="withBitmaps"/> is set; null when <paramref name="fontData"/> holds no readable glyphs.
    /// </summary>
    RasterizedGlyph[]? Rasterize(byte[] fontData, int pixelSize, int[] codepoints, bool withBitmaps);
}

/*
 * Turns font bytes and codepoints into managed glyph records: Rasterize has raylib fill a native
 * glyph array, Bitmap copies each coverage image out of it, and the array is freed before the
 * result is returned.
 */
using Velmora.Engine.Rendering;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>Glyph metrics and coverage bitmaps through raylib's font loader (stb_truetype), which runs on the CPU without a window.</summary>
internal sealed unsafe class RaylibGlyphRasterizer : IGlyphRasterizer
{
    public RasterizedGlyph[]? Rasterize(byte[] fontData, int pixelSize, int[] codepoints, bool withBitmaps)
    {
        fixed (byte* bytes = fontData)
        fixed (int* points = codepoints)
        {
            var glyphs = RL.Raylib.LoadFontData(bytes, fontData.Length, pixelSize, points, codepoints.Length, RL.FontType.Default);
            if (glyphs == null) return null;
            var result = new RasterizedGlyph[codepoints.Length];
            for (int i = 0; i < result.Length; i++)
            {
                result[i] = new RasterizedGlyph(glyphs[i].Value, glyphs[i].AdvanceX, withBitmaps ? Bitmap(glyphs[i]) : null);
            }
            // This frees the glyph images as well, so Bitmap must have copied them by now.
            RL.Raylib.UnloadFontData(glyphs, codepoints.Length);
            return result;
        }
    }

    private static GlyphBitmap? Bitmap(in RL.GlyphInfo glyph)
    {
        var image = glyph.Image;
        // A glyph without pixels gets a null bitmap, yet its record still carries the advance.
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        // Coverage takes one byte per pixel, so a 12 × 16 glyph copies 192 bytes.
        var alpha = new byte[image.Width * image.Height];
        new ReadOnlySpan<byte>(image.Data, alpha.Length).CopyTo(alpha);
        return new GlyphBitmap(image.Width, image.Height, glyph.OffsetX, glyph.OffsetY, alpha);
    }
}

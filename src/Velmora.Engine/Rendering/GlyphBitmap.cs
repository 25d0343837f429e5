namespace Velmora.Engine.Rendering;

/// <summary>One glyph rasterized on the CPU: coverage bytes and its placement relative to the pen at the top of the line.</summary>
internal sealed record GlyphBitmap(int Width, int Height, int OffsetX, int OffsetY, byte[] Alpha);

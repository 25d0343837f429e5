namespace Velmora.Engine.Rendering;

/// <summary>A glyph as the rasterizer read it: the code point it stands for, its advance in pixels and its bitmap (null when not asked for or blank).</summary>
internal readonly record struct RasterizedGlyph(int Codepoint, float Advance, GlyphBitmap? Bitmap);

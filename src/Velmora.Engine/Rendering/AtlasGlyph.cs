namespace Velmora.Engine.Rendering;

/// <summary>
/// A glyph's place in a <see cref="GlyphAtlas"/>: its rectangle of pixels (empty for blank characters), where that
/// picture sits relative to the pen at the top of the line, and the advance in pixels.
/// </summary>
internal readonly record struct AtlasGlyph(int Codepoint, int X, int Y, int Width, int Height, int OffsetX, int OffsetY, float Advance);

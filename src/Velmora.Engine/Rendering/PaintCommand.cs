namespace Velmora.Engine.Rendering;

/// <summary>
/// One call recorded by <see cref="RecordingPainter"/>, in the caller's coordinates. Bounds: the rect, the circle's or
/// glow's bounding square, the line's or polygon's bounding box, the text's anchor (size zero) or box.
/// </summary>
public readonly record struct PaintCommand(PaintKind Kind, Rect Bounds, Color Color, string? Text = null, Texture? Texture = null, float Value = 0f);

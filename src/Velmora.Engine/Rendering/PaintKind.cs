namespace Velmora.Engine.Rendering;

/// <summary>What a recorded paint command drew.</summary>
public enum PaintKind
{
    FillRect,
    StrokeRect,
    FillRoundedRect,
    StrokeRoundedRect,
    FillCircle,
    StrokeCircle,
    FillPolygon,
    StrokePolygon,
    Line,
    Gradient,
    Glow,
    Texture,
    Text,
    PushClip,
    PopClip,
    PushTransform,
    PopTransform,
    /// <summary>A camera pass began; <see cref="PaintCommand.Bounds"/> is its view and <see cref="PaintCommand.Text"/> its object's name.</summary>
    BeginCamera,
    /// <summary>The screen renderers' pass began.</summary>
    BeginScreen,
}

using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>How text is drawn: size in the painter's units, colour, alignment, and optional outline and drop shadow.</summary>
public readonly record struct TextStyle(float Size, Color Color)
{
    public TextAlign Align { get; init; } = TextAlign.Left;
    public VerticalAlign VerticalAlign { get; init; } = VerticalAlign.Top;

    /// <summary>Line height as a multiple of <see cref="Size"/>.</summary>
    public float LineSpacing { get; init; } = 1.25f;

    /// <summary>Outline thickness in the painter's units; 0 draws none.</summary>
    public float OutlineWidth { get; init; }
    public Color OutlineColor { get; init; } = Color.Black;

    /// <summary>Shadow displacement in the painter's units (x right, y down on screen); zero draws none.</summary>
    public Vector2 ShadowOffset { get; init; }
    public Color ShadowColor { get; init; } = new(0, 0, 0, 140);

    /// <summary>When true, "&lt;color=#RRGGBB&gt;…&lt;/color&gt;" spans recolour parts of the text; the tags are not drawn.</summary>
    public bool RichText { get; init; }
}

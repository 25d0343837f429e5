using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>Where each line of text laid out in a box starts, by the style's alignments; shared by the painters.</summary>
internal readonly struct TextPlacement
{
    private readonly Rect box;
    private readonly TextAlign align;
    private readonly float top;
    private readonly float lineHeight;

    public TextPlacement(Font font, ReadOnlySpan<char> text, Rect box, in TextStyle style, bool wrap)
    {
        this.box = box;
        align = style.Align;
        lineHeight = style.Size * style.LineSpacing;
        int count = 0;
        var lines = new TextLines(font, text, style.Size, wrap ? box.Width : float.PositiveInfinity, style.RichText);
        while (lines.Next(out _, out _, out _)) count++;
        float height = count * lineHeight;
        // The extra line spacing sits below each line, so a single line centres on its glyphs rather than its slot.
        float slack = lineHeight - style.Size;
        top = style.VerticalAlign switch
        {
            VerticalAlign.Middle => box.Y + (box.Height - height + slack) / 2,
            VerticalAlign.Bottom => box.YMax - height + slack,
            _ => box.Y,
        };
    }

    public float LineHeight => lineHeight;

    public float BoxWidth => box.Width;

    /// <summary>The top-left corner of line <paramref name="index"/> that is <paramref name="width"/> wide.</summary>
    public Vector2 LineOrigin(int index, float width)
    {
        float x = align switch
        {
            TextAlign.Center => box.X + (box.Width - width) / 2,
            TextAlign.Right => box.XMax - width,
            _ => box.X,
        };
        return new Vector2(x, top + index * lineHeight);
    }
}

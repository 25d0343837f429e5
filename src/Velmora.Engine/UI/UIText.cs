using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>A text in its rectangle: size, colour, alignment, wrapping, outline and shadow; measured with the bundled font, with or without a window.</summary>
public sealed class UIText : UIGraphic, ILayoutElement
{
    private string text = "";

    public UIText()
    {
        RaycastTarget = false;
    }

    /// <summary>The text; its characters are registered with the font so every glyph can be drawn.</summary>
    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            Font.RegisterText(text);
        }
    }

    /// <summary>Glyph size in reference pixels.</summary>
    public float FontSize { get; set; } = 28;

    public UIAlignment Alignment { get; set; } = UIAlignment.MiddleCenter;

    /// <summary>When true, lines break at the rectangle's width (at spaces or between CJK characters).</summary>
    public bool Wrap { get; set; }

    public float LineSpacing { get; set; } = 1.25f;

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0, 0, 0, 200);

    /// <summary>Drop shadow displacement in reference pixels; zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 120);

    /// <summary>When true, "&lt;color=#RRGGBB&gt;…&lt;/color&gt;" spans recolour parts of the text.</summary>
    public bool RichText { get; set; }

    /// <summary>Width of the widest line (the rectangle's width when wrapping) and the height of all lines.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            if (!Wrap) return Font.Default.Measure(text, FontSize, LineSpacing, RichText);
            float width = RectTransform.Size.X;
            int lines = 0;
            var breaker = new TextLines(Font.Default, text, FontSize, width, RichText);
            while (breaker.Next(out _, out _, out _)) lines++;
            return new Vector2(width, Math.Max(1, lines) * FontSize * LineSpacing);
        }
    }

    /// <summary>The style the text draws with at <paramref name="scale"/> (canvas scaling of the element).</summary>
    public TextStyle StyleFor(float scale, Color color) => new(FontSize * scale, color)
    {
        Align = ((int)Alignment % 3) switch { 0 => TextAlign.Left, 1 => TextAlign.Center, _ => TextAlign.Right },
        VerticalAlign = ((int)Alignment / 3) switch { 0 => VerticalAlign.Top, 1 => VerticalAlign.Middle, _ => VerticalAlign.Bottom },
        LineSpacing = LineSpacing,
        OutlineWidth = OutlineWidth * scale,
        OutlineColor = OutlineColor.Fade(color.A / 255f),
        ShadowOffset = ShadowOffset * scale,
        ShadowColor = ShadowColor.Fade(color.A / 255f),
        RichText = RichText,
    };

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        if (text.Length == 0 || color.A == 0) return;
        painter.DrawText(text, args.Rect, StyleFor(args.Scale.Y, color), Wrap);
    }
}

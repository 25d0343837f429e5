using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Desktop.Showcase;

/// <summary>
/// A short text rebuilt every frame into a reused buffer and drawn as a span, so changing numbers (frame rate,
/// positions, values) cost no allocation. The characters it can show are registered with the font up front.
/// </summary>
internal sealed class ShowcaseLiveText : Component, IUIDrawable
{
    /// <summary>Every character the live texts use.</summary>
    public const string Characters = "0123456789.,:/%×- fpsclickedtimes·";

    [NotCopied] private readonly char[] buffer = new char[64];

    public ShowcaseLiveText()
    {
        Font.RegisterText(Characters);
    }

    /// <summary>Fills the buffer and returns how many characters it wrote.</summary>
    public SpanFormatter? Format { get; set; }

    public float FontSize { get; set; } = 16;

    public Color Color { get; set; } = ShowcaseArt.Paper;

    public TextAlign Align { get; set; } = TextAlign.Left;

    public void Draw(IPainter painter, in UIDrawArgs args)
    {
        if (Format == null) return;
        int length = Format(buffer);
        var style = new TextStyle(FontSize * args.Scale.Y, Color.Fade(args.Alpha)) { Align = Align, VerticalAlign = VerticalAlign.Middle };
        painter.DrawText(buffer.AsSpan(0, length), args.Rect, style, false);
    }

    /// <summary>Writes "whole.tenth" of <paramref name="value"/>, e.g. 1.5.</summary>
    public static int WriteTenths(Span<char> into, float value)
    {
        int tenths = (int)MathF.Round(MathF.Max(0, value) * 10);
        (tenths / 10).TryFormat(into, out int written);
        into[written++] = '.';
        into[written++] = (char)('0' + tenths % 10);
        return written;
    }

    public static int Write(Span<char> into, ReadOnlySpan<char> text)
    {
        text.CopyTo(into);
        return text.Length;
    }
}

/*
 * Draws one 1280 × 720 layout straight through an IPainter whenever DrawScreen is called.
 * DrawScreen first pushes the transform that scales and centres the reference area, then the
 * header, two panels and two captions draw in reference pixels, and the transform is popped at the
 * end. The filtered pictures are supplied through a property and may not have content yet, while
 * words and most colours come from ShowcaseTexts and ShowcaseArt.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;

namespace Velmora.Desktop.Showcase;

/// <summary>The screen-space half of the showcase, laid out at 1280 × 720 and letterboxed into the window: titles, text styles and the filtered camera pictures.</summary>
internal sealed class ShowcasePanels : ScreenRenderer
{
    private const float ReferenceWidth = 1280, ReferenceHeight = 720;

    private static readonly Color Panel = Color.FromHex("#1B1530E6");
    private static readonly Color Edge = Color.FromHex("#5A4A8A");
    /// <summary>
    /// Reused by every header draw, so its contents past the length FormatFps returns are leftovers
    /// and must not be drawn. Sixteen characters hold the longest int, eleven with its sign, plus
    /// the four of the suffix.
    /// </summary>
    private readonly char[] fpsText = new char[16];

    /// <summary>
    /// Empty by default, which leaves the filter panel with just its frame and title. The panel's
    /// cell width is worked out for three entries; a fourth would start at x = 1256, the panel's
    /// right edge.
    /// </summary>
    public (RenderTexture Picture, string Label)[] Filtered { get; set; } = [];

    public override void DrawScreen(IPainter painter)
    {
        // The smaller ratio wins so that the whole layout fits, and the offset halves what is left
        // over. A 1920 × 1200 window gives min(1.5, 1.67) = 1.5, so the picture is 1920 × 1080
        // with 60 pixels free above and below.
        float scale = MathF.Min(Application.ScreenWidth / ReferenceWidth, Application.ScreenHeight / ReferenceHeight);
        var offset = new Vector2((Application.ScreenWidth - ReferenceWidth * scale) / 2, (Application.ScreenHeight - ReferenceHeight * scale) / 2);
        painter.PushTransform(offset, scale);
        DrawHeader(painter);
        DrawTextPanel(painter, new Rect(780, 96, 476, 330));
        DrawFilterPanel(painter, new Rect(780, 440, 476, 256));
        DrawCaption(painter, ShowcaseTexts.Sprites, new Vector2(24, 640));
        DrawCaption(painter, ShowcaseTexts.Shapes, new Vector2(24, 232));
        // Balances the push above; without it the scale and offset would stay on the painter for
        // whatever draws next.
        painter.PopTransform();
    }

    private void DrawHeader(IPainter painter)
    {
        // Both ends share the same red, green and blue and differ in alpha, so the band fades out
        // downwards without shifting its hue.
        painter.FillGradient(new Rect(0, 0, ReferenceWidth, 80), Color.FromHex("#0E0A1F"), Color.FromHex("#0E0A1F00"), GradientDirection.Vertical);
        painter.DrawText(ShowcaseTexts.Title, new Vector2(24, 14), new TextStyle(40, ShowcaseArt.Paper) { ShadowOffset = new Vector2(2, 3) });
        painter.DrawText(ShowcaseTexts.Subtitle, new Vector2(330, 28), new TextStyle(24, ShowcaseArt.Amber));
        int length = FormatFps(fpsText);
        painter.DrawText(fpsText.AsSpan(0, length), new Vector2(1256, 24), new TextStyle(20, ShowcaseArt.Mint) { Align = TextAlign.Right });
    }

    private static void DrawTextPanel(IPainter painter, Rect area)
    {
        Frame(painter, area, ShowcaseTexts.Text);
        // Leaves 16 at the sides, and 44 at the top to clear the title that Frame draws. For the
        // area passed in, this is x 796 to 1240 and y 140 to 414.
        var inner = new Rect(area.X + 16, area.Y + 44, area.Width - 32, area.Height - 56);
        var body = new TextStyle(20, ShowcaseArt.Paper);
        painter.DrawText(ShowcaseTexts.Paragraph, new Rect(inner.X, inner.Y, inner.Width, 110), body, wrap: true);
        painter.DrawText(ShowcaseTexts.Rich, new Vector2(inner.X, inner.Y + 116), body with { Size = 22, RichText = true });
        float y = inner.Y + 160;
        // The three aligned texts share this one rectangle, so their positions differ by alignment
        // alone; the stroke makes its edges visible.
        var guide = new Rect(inner.X, y, inner.Width, 30);
        painter.StrokeRect(guide, 1, Edge);
        painter.DrawText(ShowcaseTexts.Left, guide, body with { Align = TextAlign.Left, VerticalAlign = VerticalAlign.Middle }, wrap: false);
        painter.DrawText(ShowcaseTexts.Center, guide, body with { Align = TextAlign.Center, VerticalAlign = VerticalAlign.Middle }, wrap: false);
        painter.DrawText(ShowcaseTexts.Right, guide, body with { Align = TextAlign.Right, VerticalAlign = VerticalAlign.Middle }, wrap: false);
        painter.DrawText(ShowcaseTexts.Outline, new Vector2(inner.X, y + 44), new TextStyle(34, ShowcaseArt.Amber) { OutlineWidth = 2.5f, OutlineColor = ShowcaseArt.Ink });
        painter.DrawText(ShowcaseTexts.Shadow, new Vector2(inner.XMax, y + 44), new TextStyle(34, ShowcaseArt.Sky) { Align = TextAlign.Right, ShadowOffset = new Vector2(3, 4), ShadowColor = Color.FromHex("#000000B0") });
        painter.DrawText(ShowcaseTexts.Small, new Vector2(inner.X, y + 94), new TextStyle(14, ShowcaseArt.Paper));
        painter.DrawText(ShowcaseTexts.Large, new Vector2(inner.XMax, y + 70), new TextStyle(48, ShowcaseArt.Rose) { Align = TextAlign.Right });
    }

    private void DrawFilterPanel(IPainter painter, Rect area)
    {
        Frame(painter, area, ShowcaseTexts.Filters);
        // Three cells and four gaps of 16 fill the width: (476 - 64) / 3 is about 137.3, and the
        // 16:9 height is then about 77.3.
        float cellWidth = (area.Width - 16 * 4) / 3;
        float cellHeight = cellWidth * 9 / 16;
        for (int i = 0; i < Filtered.Length; i++)
        {
            var (picture, label) = Filtered[i];
            var cell = new Rect(area.X + 16 + i * (cellWidth + 16), area.Y + 56, cellWidth, cellHeight);
            painter.FillRect(cell, ShowcaseArt.Ink);
            // A camera that has not produced a picture yet leaves the dark fill showing, with the
            // border and label still drawn.
            if (picture.HasPicture) painter.DrawTexture(picture, cell, Color.White);
            painter.StrokeRect(cell, 2, Edge);
            painter.DrawText(label, new Vector2(cell.Center.X, cell.YMax + 10), new TextStyle(16, ShowcaseArt.Paper) { Align = TextAlign.Center });
        }
    }

    private static void DrawCaption(IPainter painter, string text, Vector2 at)
    {
        // Measured at the same size as the text drawn below, 18; change both together or the box
        // no longer fits. Only the width follows the text, with 10 added on both sides, while the
        // height stays 32.
        var size = painter.MeasureText(text, 18);
        painter.FillRoundedRect(new Rect(at.X - 10, at.Y - 6, size.X + 20, 32), 10, Panel);
        painter.DrawText(text, at, new TextStyle(18, ShowcaseArt.Paper));
    }

    private static void Frame(IPainter painter, Rect area, string title)
    {
        painter.FillRoundedRect(area, 14, Panel);
        painter.StrokeRoundedRect(area, 14, 2, Edge);
        painter.DrawText(title, new Vector2(area.X + 16, area.Y + 12), new TextStyle(22, ShowcaseArt.Amber));
    }

    /// <summary>
    /// Writes the rate of the latest frame, unsmoothed, and returns the number of characters used.
    /// A delta of 0.0167 rounds to 60, giving "60 fps" and a length of 6; a delta of zero gives "0
    /// fps" instead of a division by zero.
    /// </summary>
    private static int FormatFps(Span<char> into)
    {
        float delta = Time.UnscaledDeltaTime;
        int fps = delta > 0 ? (int)MathF.Round(1f / delta) : 0;
        fps.TryFormat(into, out int written);
        " fps".AsSpan().CopyTo(into[written..]);
        return written + 4;
    }
}

/*
 * Draws the text field and maps a pointer position back to a caret index. Text is measured at the
 * unscaled FontSize, so widths and scrollX are in reference pixels and get multiplied by the scale
 * only when painted. With text present, Draw first lets KeepCaretVisible update scrollX, then
 * places the selection and text by it. CaretIndexAt adds the same scrollX, so a click is matched
 * against the text as last scrolled.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.UI;

public sealed partial class TextInput : IUIDrawable
{
    [NotCopied] private float scrollX;

    public float FontSize { get; set; } = 26;

    /// <summary>Space between the box's edges and the text, in reference pixels.</summary>
    public float TextPadding { get; set; } = 14;

    public float CornerRadius { get; set; } = 10;

    public Color BackgroundColor { get; set; } = new(24, 22, 40, 230);

    public Color BorderColor { get; set; } = new(255, 255, 255, 50);

    public Color FocusBorderColor { get; set; } = new(120, 200, 255);

    public Color TextColor { get; set; } = new(245, 245, 250);

    public Color PlaceholderColor { get; set; } = new(245, 245, 250, 110);

    public Color SelectionColor { get; set; } = new(120, 200, 255, 90);

    public Color CaretColor { get; set; } = new(245, 245, 250);

    public void Draw(IPainter painter, in UIDrawArgs args)
    {
        var rect = args.Rect;
        float scale = args.Scale.Y;
        float alpha = args.Alpha * (State == SelectionState.Disabled ? 0.55f : 1f);
        // Capped at half the shorter side, beyond which the corners would overlap.
        float radius = MathF.Min(CornerRadius * scale, MathF.Min(rect.Width, rect.Height) / 2);
        painter.FillRoundedRect(rect, radius, Lighten(BackgroundColor).Fade(alpha));
        painter.StrokeRoundedRect(rect, radius, 2 * scale, (IsFocused ? FocusBorderColor : BorderColor).Fade(alpha));
        var inner = new Rect(rect.X + TextPadding * scale, rect.Y, MathF.Max(0, rect.Width - 2 * TextPadding * scale), rect.Height);
        float size = FontSize * scale;
        var style = new TextStyle(size, TextColor.Fade(alpha)) { VerticalAlign = VerticalAlign.Middle };
        // Cuts off text scrolled past the padding; each push needs the PopClip below, so don't
        // return in between.
        painter.PushClip(inner);
        if (text.Length == 0)
        {
            if (Placeholder.Length > 0) painter.DrawText(Placeholder, inner, style with { Color = PlaceholderColor.Fade(alpha) }, false);
        }
        else
        {
            // Must run before the shifted rectangle is built, because it changes scrollX.
            KeepCaretVisible(inner.Width / scale);
            // Moves the left edge only: a scroll of 30 at scale 2 starts 60 further left and is 60
            // wider, so the right edge stays put.
            var shifted = inner with { X = inner.X - scrollX * scale, Width = inner.Width + scrollX * scale };
            if (IsFocused && HasSelection) DrawSelection(painter, shifted, size, scale, alpha);
            painter.DrawText(text, shifted, style, false);
        }
        // Takes the unshifted rectangle, since DrawCaret subtracts scrollX itself.
        if (IsFocused && CaretVisible()) DrawCaret(painter, inner, size, scale, alpha);
        painter.PopClip();
    }

    /// <summary>The caret index nearest to <paramref name="canvasX"/> (reference pixels on the canvas).</summary>
    internal int CaretIndexAt(float canvasX)
    {
        var rect = RectTransform;
        var canvasRect = rect.CanvasRect;
        float scale = rect.Size.X <= 0 ? 1 : canvasRect.Width / rect.Size.X;
        // Undoes the drawing steps in reverse: at scale 2 with padding 14 and no scroll, a point
        // 60 from the left edge is 16 into the text.
        float local = (canvasX - canvasRect.X) / scale - TextPadding + scrollX;
        float x = 0;
        for (int i = 0; i < text.Length;)
        {
            int next = NextBoundary(i);
            float advance = TextWidth(i, next);
            // The middle of a character decides the side: with characters 10 wide, 14 gives index
            // 1 and 16 gives index 2. NextBoundary keeps surrogate pairs whole.
            if (local < x + advance / 2) return i;
            x += advance;
            i = next;
        }
        return text.Length;
    }

    private float TextWidth(int start, int end) => Font.Default.Measure(text.AsSpan(start, end - start), FontSize).X;

    private void KeepCaretVisible(float innerWidth)
    {
        float caretX = TextWidth(0, CaretPosition);
        // Scrolls just far enough: with an inner width of 100, a caret at 130 moves the scroll
        // from 0 to 30.
        if (caretX - scrollX > innerWidth) scrollX = caretX - innerWidth;
        if (caretX < scrollX) scrollX = caretX;
        float total = TextWidth(0, text.Length);
        // After a deletion this closes the gap at the right end; text that fits goes back to 0.
        scrollX = Math.Clamp(scrollX, 0, MathF.Max(0, total - innerWidth));
    }

    private void DrawSelection(IPainter painter, Rect shifted, float size, float scale, float alpha)
    {
        // No scroll is subtracted here, as the shifted rectangle already includes it.
        float from = TextWidth(0, SelectionStart) * scale;
        float to = TextWidth(0, SelectionEnd) * scale;
        float top = shifted.Y + (shifted.Height - size * 1.2f) / 2;
        painter.FillRect(new Rect(shifted.X + from, top, to - from, size * 1.2f), SelectionColor.Fade(alpha));
    }

    private void DrawCaret(IPainter painter, Rect inner, float size, float scale, float alpha)
    {
        float x = inner.X + (TextWidth(0, CaretPosition) - scrollX) * scale;
        float top = inner.Y + (inner.Height - size * 1.2f) / 2;
        painter.DrawLine(new Vector2(x, top), new Vector2(x, top + size * 1.2f), 2 * scale, CaretColor.Fade(alpha));
    }

    /// <summary>
    /// Shown for the first 0.55 of each 1.0 of RealTime since caretShownAt; ShowCaret restarts the
    /// cycle, so the caret stays solid during typing.
    /// </summary>
    private bool CaretVisible() => (Time.RealTime - caretShownAt) % 1f < 0.55f;

    /// <summary>
    /// Blends towards white of the same alpha, so the box keeps its translucency; a negative
    /// highlight leaves the colour alone.
    /// </summary>
    private Color Lighten(Color color) => ShownHighlight > 0 ? Color.Lerp(color, Color.White.WithAlpha(color.A), ShownHighlight * 0.5f) : color;
}

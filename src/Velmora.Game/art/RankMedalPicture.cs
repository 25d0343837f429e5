/*
 * Draws a medal from the place number alone: two crossed ribbon strips, a disc with a darker rim
 * and ring, and the stamped number, all sized from one radius. The place picks the metal and its
 * shade, and the caller supplies the rectangle and alpha.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>The ranking's medal for the first three places: gold, silver, bronze, with the place stamped on it.</summary>
public sealed class RankMedalPicture(int place)
{
    private readonly string label = place.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int Place { get; } = place;

    /// <summary>
    /// A place other than 1 or 2 gets bronze, as in Shade; the two switches must be changed
    /// together.
    /// </summary>
    private Color Metal => Place switch
    {
        1 => GamePalette.Gold,
        2 => Color.FromHex("#D8E1F2"),
        _ => Color.FromHex("#E0935A"),
    };

    private Color Shade => Place switch
    {
        1 => Color.FromHex("#B07014"),
        2 => Color.FromHex("#7C88A6"),
        _ => Color.FromHex("#8A4B25"),
    };

    public void Draw(IPainter painter, Rect rect, float alpha)
    {
        // The ribbon rises 2.1 radii above the disc's centre: the whole medal fits the rectangle's height.
        float r = MathF.Min(rect.Width * 0.4f, rect.Height / 3.3f);
        // The shaded disc reaches 1.1 r below the centre. In a 100 by 66 rectangle r is 20, so the
        // medal spans 42 above to 22 below: 64 of 66.
        var c = new Vector2(rect.Center.X, rect.YMax - r * 1.15f);
        Span<Vector2> left = [c + new Vector2(-r * 0.9f, -r * 2.1f), c + new Vector2(-r * 0.3f, -r * 2.1f), c + new Vector2(r * 0.2f, -r * 0.6f), c + new Vector2(-r * 0.4f, -r * 0.6f)];
        Span<Vector2> right = [c + new Vector2(r * 0.9f, -r * 2.1f), c + new Vector2(r * 0.3f, -r * 2.1f), c + new Vector2(-r * 0.2f, -r * 0.6f), c + new Vector2(r * 0.4f, -r * 0.6f)];
        // Ribbons come first so that the disc hides their lower ends.
        painter.FillPolygon(left, GamePalette.Coral.Fade(alpha));
        painter.FillPolygon(right, GamePalette.Violet.Fade(alpha));
        painter.DrawGlow(c, r * 1.6f, Metal.Fade(0.35f * alpha));
        painter.FillCircle(c + new Vector2(0, r * 0.1f), r, Shade.Fade(alpha));
        painter.FillCircle(c, r * 0.95f, Metal.Fade(alpha));
        painter.StrokeCircle(c, r * 0.72f, r * 0.08f, Shade.Fade(0.8f * alpha));
        painter.FillCircle(c + new Vector2(-r * 0.4f, -r * 0.45f), r * 0.18f, Color.White.Fade(0.5f * alpha));
        var style = new TextStyle(r * 1.1f, GamePalette.DarkInk.Fade(alpha)) { Align = TextAlign.Center, VerticalAlign = VerticalAlign.Middle };
        painter.DrawText(label, new Rect(c.X - r, c.Y - r * 0.95f, r * 2, r * 2), style, false);
    }
}

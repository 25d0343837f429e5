/*
 * Holds the colours of six tunes and paints their emblems, plus a star, from circles, lines,
 * rectangles and polygons. Tune, TuneColor and TuneShade pass their number through Wrap first, so
 * an out-of-range tune picks one of the six instead of failing. Shapes are laid out around a
 * centre and scaled by r, with y growing downwards, so negative offsets point up. No state is kept
 * between calls; the caller supplies the painter and the colour.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>The six tunes' colours and small emblems (rain, pixels, neon, gear, moon, peak) used on item pictures.</summary>
public static class ItemMotifs
{
    private static readonly Color[] Colors =
    [
        Color.FromHex("#5AA9FF"), Color.FromHex("#6FD25A"), Color.FromHex("#FF4FD8"),
        Color.FromHex("#9AA6BA"), Color.FromHex("#7B6CFF"), Color.FromHex("#FFB547"),
    ];

    /// <summary>
    /// Index for index the darker partner of Colors; both tables need six entries in the same
    /// order, because Wrap yields 0 to 5.
    /// </summary>
    private static readonly Color[] Shades =
    [
        Color.FromHex("#2A5FB0"), Color.FromHex("#2F8F3A"), Color.FromHex("#8E1F7A"),
        Color.FromHex("#4A5366"), Color.FromHex("#33298F"), Color.FromHex("#B8660B"),
    ];

    public static Color TuneColor(int tune) => Colors[Wrap(tune)];

    public static Color TuneShade(int tune) => Shades[Wrap(tune)];

    /// <summary>The emblem of <paramref name="tune"/> centred on <paramref name="c"/>, about 2 × <paramref name="r"/> wide.</summary>
    public static void Tune(IPainter painter, int tune, Vector2 c, float r, Color color)
    {
        switch (Wrap(tune))
        {
            case 0:
                Drop(painter, c + new Vector2(-r * 0.45f, -r * 0.1f), r * 0.55f, color);
                Drop(painter, c + new Vector2(r * 0.5f, r * 0.2f), r * 0.45f, color);
                break;
            case 1:
                // Three squares climbing to the right: left edges at -r, -0.3r and 0.4r, tops at
                // 0.4r, -0.15r and -0.7r from the centre.
                for (int i = 0; i < 3; i++)
                    painter.FillRect(new Rect(c.X - r + i * r * 0.7f, c.Y + r * 0.4f - i * r * 0.55f, r * 0.55f, r * 0.55f), color);
                break;
            case 2:
                painter.DrawLine(c + new Vector2(-r, r * 0.5f), c + new Vector2(-r * 0.2f, -r * 0.5f), r * 0.2f, color);
                painter.DrawLine(c + new Vector2(-r * 0.2f, -r * 0.5f), c + new Vector2(r * 0.3f, r * 0.3f), r * 0.2f, color);
                painter.DrawLine(c + new Vector2(r * 0.3f, r * 0.3f), c + new Vector2(r, -r * 0.6f), r * 0.2f, color);
                break;
            case 3:
                for (int i = 0; i < 8; i++) painter.DrawLine(c, c + ArtMath.Polar(r, i * MathF.PI / 4), r * 0.32f, color);
                painter.FillCircle(c, r * 0.7f, color);
                painter.FillCircle(c, r * 0.3f, Color.Black.Fade(0.35f));
                break;
            case 4:
                painter.FillCircle(c, r * 0.85f, color);
                // The crescent is a full disc partly covered by a second one, not a real hole. The
                // cover is painted in this tune's own colour, so it disappears only over a
                // background of that colour, such as the record's label or the trial ticket.
                painter.FillCircle(c + new Vector2(r * 0.4f, -r * 0.25f), r * 0.7f, TuneColor(4));
                break;
            default:
                Span<Vector2> peak = [c + new Vector2(-r, r * 0.7f), c + new Vector2(0, -r * 0.8f), c + new Vector2(r, r * 0.7f)];
                painter.FillPolygon(peak, color);
                break;
        }
    }

    public static void Star(IPainter painter, Vector2 c, float r, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        // Ten corners 36 degrees apart, alternating between r and 0.42r; starting at -90 degrees
        // puts the first point straight up.
        for (int i = 0; i < 10; i++) points[i] = c + ArtMath.Polar(i % 2 == 0 ? r : r * 0.42f, -MathF.PI / 2 + i * MathF.PI / 5);
        painter.FillPolygon(points, color);
    }

    private static void Drop(IPainter painter, Vector2 c, float r, Color color)
    {
        painter.FillCircle(c + new Vector2(0, r * 0.3f), r * 0.6f, color);
        // The tip's base lies 0.15r above the circle's centre, where the circle is about 0.58r to
        // either side. The base reaches 0.55r, so its corners stay inside the circle and the two
        // shapes join without a gap.
        Span<Vector2> tip = [c + new Vector2(-r * 0.55f, r * 0.15f), c + new Vector2(0, -r * 0.9f), c + new Vector2(r * 0.55f, r * 0.15f)];
        painter.FillPolygon(tip, color);
    }

    /// <summary>
    /// C# keeps the sign of the dividend in a remainder, so one % is not enough for negative
    /// numbers: -1 gives -1, then 5 after adding 6. The last % brings 6 to 11 back to 0 to 5, so 7
    /// becomes 1.
    /// </summary>
    private static int Wrap(int tune) => ((tune % 6) + 6) % 6;
}

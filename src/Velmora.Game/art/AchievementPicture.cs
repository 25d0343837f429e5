/*
 * Paints an achievement badge from plain shapes, with no stored image. Draw layers glow, ribbon,
 * metal discs, emblem and highlight from back to front, so the order of its calls decides what
 * covers what. Tier picks the metal and its shade, while Kind picks the ribbon colour and the
 * emblem. Each size is a multiple of one radius taken from the rectangle, so the badge keeps its
 * proportions at different sizes.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>
/// An achievement's badge: a medal whose emblem tells the counter it watches and whose metal tells its tier among the
/// achievements of that counter (bronze, silver, gold, then violet for any beyond). Its name is the achievement's id.
/// </summary>
public sealed class AchievementPicture(string name, int kind, int tier)
{
    /// <summary>
    /// Metals and MetalShades are both indexed by tier, so their entries must stay in the same
    /// order and number.
    /// </summary>
    private static readonly Color[] Metals = [Color.FromHex("#E0935A"), Color.FromHex("#D8E1F2"), GamePalette.Gold, GamePalette.Violet];
    private static readonly Color[] MetalShades = [Color.FromHex("#8A4B25"), Color.FromHex("#7C88A6"), Color.FromHex("#B07014"), Color.FromHex("#3A2C9E")];

    public string Name { get; } = name;

    /// <summary>The watched counter's number, 1 to 7.</summary>
    public int Kind { get; } = kind;

    /// <summary>0 for the lowest threshold of its counter, counting up.</summary>
    public int Tier { get; } = tier;

    /// <summary>
    /// Tiers past the last metal keep it, so tier 6 is violet like tier 3.
    /// </summary>
    public Color Metal => Metals[Math.Clamp(Tier, 0, Metals.Length - 1)];

    /// <summary>Draws the badge into the largest square of <paramref name="rect"/>; a locked badge is drawn dark, as a silhouette.</summary>
    public void Draw(IPainter painter, Rect rect, float alpha, bool locked)
    {
        var c = rect.Center;
        // The shorter side sets the radius: a rectangle of 200 by 100 gives 42.
        float r = MathF.Min(rect.Width, rect.Height) * 0.42f;
        var metal = locked ? GamePalette.IndigoLight : Metal;
        var shade = locked ? GamePalette.Indigo : MetalShades[Math.Clamp(Tier, 0, MetalShades.Length - 1)];
        if (!locked) painter.DrawGlow(c, r * 1.5f, metal.Fade(0.3f * alpha));
        // Drawn before the discs, which hide the upper ends of the tails.
        DrawRibbon(painter, c, r, locked ? GamePalette.Indigo : RibbonColor(Kind), alpha);
        // The darker disc sits slightly lower and is larger than the metal one, so it shows below
        // it as a thick rim: it reaches 1.08 radii down, the metal 0.96.
        painter.FillCircle(c + new Vector2(0, r * 0.08f), r, shade.Fade(alpha));
        painter.FillCircle(c, r * 0.96f, metal.Fade(alpha));
        painter.StrokeCircle(c, r * 0.78f, r * 0.06f, shade.Fade(0.7f * alpha));
        painter.FillCircle(c, r * 0.72f, (locked ? GamePalette.Night : GamePalette.Indigo).Fade(alpha));
        var ink = locked ? GamePalette.IndigoLight : metal;
        // The emblem's unit is half the radius, which keeps its shapes inside the dark field of
        // 0.72 radii. The ink is already faded; alpha is passed as well for the white parts, which
        // don't use the ink.
        DrawEmblem(painter, c, r * 0.5f, ink.Fade(alpha), alpha);
        if (!locked) painter.FillCircle(c + new Vector2(-r * 0.45f, -r * 0.5f), r * 0.16f, Color.White.Fade(0.45f * alpha));
    }

    /// <summary>
    /// Kinds without a case of their own, 5 to 7 among them, share the gold ribbon.
    /// </summary>
    private static Color RibbonColor(int kind) => kind switch
    {
        1 => GamePalette.Coral,
        2 => GamePalette.Cyan,
        3 => GamePalette.Violet,
        4 => Color.FromHex("#5BD98A"),
        _ => GamePalette.Gold,
    };

    private static void DrawRibbon(IPainter painter, Vector2 c, float r, Color color, float alpha)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // The side factor of -1 or 1 mirrors the tail. Its fourth point, at 1.12 radii, lies
            // higher than its neighbours at 1.35 and 1.4 and so cuts the notch in the end.
            Span<Vector2> tail = [c + new Vector2(side * r * 0.15f, r * 0.3f), c + new Vector2(side * r * 0.75f, r * 0.2f), c + new Vector2(side * r * 0.85f, r * 1.35f), c + new Vector2(side * r * 0.5f, r * 1.12f), c + new Vector2(side * r * 0.3f, r * 1.4f)];
            painter.FillPolygon(tail, color.Fade(alpha));
        }
    }

    private void DrawEmblem(IPainter painter, Vector2 c, float s, Color ink, float alpha)
    {
        switch (Kind)
        {
            case 1:
                // A drum pad struck once: the head and two sticks.
                painter.FillRoundedRect(new Rect(c.X - s * 0.8f, c.Y - s * 0.1f, s * 1.6f, s * 0.7f), s * 0.2f, ink);
                painter.FillRoundedRect(new Rect(c.X - s * 0.8f, c.Y - s * 0.3f, s * 1.6f, s * 0.35f), s * 0.17f, Color.White.Fade(0.8f * alpha));
                painter.DrawLine(c + new Vector2(-s * 0.7f, -s * 0.95f), c + new Vector2(-s * 0.1f, -s * 0.35f), s * 0.14f, ink);
                painter.DrawLine(c + new Vector2(s * 0.7f, -s * 0.95f), c + new Vector2(s * 0.1f, -s * 0.35f), s * 0.14f, ink);
                break;
            // The pads run from bottom to top, 1.6, 1.3 and 1 unit wide; the left edge moves in by
            // half of each loss in width, which keeps them centred. The top one is white.
            case 2:
                // Stacked pads: hits piling up over many runs.
                for (int i = 0; i < 3; i++)
                    painter.FillRoundedRect(new Rect(c.X - s * (0.8f - i * 0.15f), c.Y + s * (0.45f - i * 0.45f), s * (1.6f - i * 0.3f), s * 0.32f), s * 0.14f, i == 2 ? Color.White.Fade(0.85f * alpha) : ink);
                break;
            case 3:
                DrawBolt(painter, c, s, ink);
                break;
            case 4:
                DrawHeart(painter, c, s, ink);
                break;
            default:
                // Kinds 5, 6 and 7 become one, two and three stars; DrawStar limits the count for
                // other numbers.
                DrawStar(painter, c, s, ink, Kind - 4);
                break;
        }
    }

    private static void DrawBolt(IPainter painter, Vector2 c, float s, Color ink)
    {
        // The points follow the outline in order from the top tip round to the right side;
        // swapping two would make the edges cross.
        Span<Vector2> bolt = [c + new Vector2(s * 0.2f, -s), c + new Vector2(-s * 0.55f, s * 0.1f), c + new Vector2(-s * 0.05f, s * 0.1f), c + new Vector2(-s * 0.25f, s), c + new Vector2(s * 0.55f, -s * 0.15f), c + new Vector2(s * 0.05f, -s * 0.15f)];
        painter.FillPolygon(bolt, ink);
    }

    private static void DrawHeart(IPainter painter, Vector2 c, float s, Color ink)
    {
        painter.FillCircle(c + new Vector2(-s * 0.38f, -s * 0.25f), s * 0.42f, ink);
        painter.FillCircle(c + new Vector2(s * 0.38f, -s * 0.25f), s * 0.42f, ink);
        // The triangle's upper corners lie almost on the outer edges of the two circles at that
        // height (0.38 + 0.40 = 0.78), so the sides run on from the lobes without a step.
        Span<Vector2> point = [c + new Vector2(-s * 0.78f, -s * 0.12f), c + new Vector2(s * 0.78f, -s * 0.12f), c + new Vector2(0, s * 0.85f)];
        painter.FillPolygon(point, ink);
    }

    // One, two or three small stars for the guide, the story and the all-star story.
    private static void DrawStar(IPainter painter, Vector2 c, float s, Color ink, int count)
    {
        count = Math.Clamp(count, 1, 3);
        float size = count == 1 ? s : s * 0.55f;
        // Allocated once outside the loop and refilled for each star, because stack memory taken
        // inside a loop is not released until the method returns.
        Span<Vector2> star = stackalloc Vector2[10];
        for (int k = 0; k < count; k++)
        {
            // Centres the row on the emblem: two stars sit at -0.35 and 0.35 units, three at -0.7,
            // 0 and 0.7.
            float dx = count == 1 ? 0 : (k - (count - 1) / 2f) * s * 0.7f;
            // With three stars the middle one rises by 0.35 units and the outer ones drop by 0.2,
            // forming an arch; a pair drops by 0.1 and a single star stays centred.
            float dy = count == 3 && k == 1 ? -s * 0.35f : s * 0.1f * (count - 1);
            // Ten points, 36 degrees apart, alternate between the full radius and 0.45 of it,
            // giving five tips.
            for (int i = 0; i < 10; i++) star[i] = c + new Vector2(dx, dy) + ArtMath.Polar(i % 2 == 0 ? size : size * 0.45f, -MathF.PI / 2 + i * MathF.PI / 5);
            painter.FillPolygon(star, ink);
        }
    }
}

/*
 * Paints an item's picture from shapes, at whatever size and opacity the caller asks for. Draw
 * fits a centred square into the given rectangle, lays a glow behind it, then picks one of four
 * drawings by Kind: heart, ticket, ball or record. Tune matters only to the ticket of a trial and
 * to records, SkinName only to the ball. The object is immutable, so one instance can be drawn in
 * many places. Within each drawing the calls run from back to front, and changing their order
 * changes what is hidden.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>
/// One picture of an item, drawn rather than loaded: the revive heart, the trial-card ticket, a tune's record
/// (with a flame ring for a difficult version) or a trial ticket in the tune's colours, a character's ball.
/// </summary>
public sealed class ItemPicture(string name, ItemPictureKind kind, int tune, string skinName = "wuda")
{
    public string Name { get; } = name;

    public ItemPictureKind Kind { get; } = kind;

    /// <summary>Which of the six tunes (0-5) a song or trial picture shows.</summary>
    public int Tune { get; } = tune;

    /// <summary>The skin whose colours a character picture wears.</summary>
    public string SkinName { get; } = skinName;

    public void Draw(IPainter painter, Rect rect, float alpha)
    {
        float size = MathF.Min(rect.Width, rect.Height);
        // The shorter side sets the size, so a 200 by 100 rectangle gives a 100 by 100 square
        // starting 50 in from the left. The helpers scale from this square, which keeps the
        // pictures undistorted.
        var square = new Rect(rect.Center.X - size / 2, rect.Center.Y - size / 2, size, size);
        painter.DrawGlow(square.Center, size * 0.55f, Glow().Fade(0.35f * alpha));
        switch (Kind)
        {
            case ItemPictureKind.Revive:
                DrawRevive(painter, square, alpha);
                break;
            case ItemPictureKind.TestCard:
                DrawTicket(painter, square, GamePalette.Gold, new Color(190, 120, 24), alpha);
                ItemMotifs.Star(painter, square.Center, size * 0.14f, GamePalette.DarkInk.Fade(0.7f * alpha));
                break;
            case ItemPictureKind.Trial:
                DrawTicket(painter, square, ItemMotifs.TuneColor(Tune), ItemMotifs.TuneShade(Tune), alpha);
                ItemMotifs.Tune(painter, Tune, square.Center, size * 0.16f, Color.White.Fade(0.92f * alpha));
                break;
            case ItemPictureKind.Person:
                DrawBall(painter, square, alpha);
                break;
            // Song and HardSong both land here and differ only by the flame ring. A kind added to
            // the enum without its own case would also be drawn as a record, and Glow falls back
            // to the tune's colour in the same way.
            default:
                DrawRecord(painter, square, Kind == ItemPictureKind.HardSong, alpha);
                break;
        }
    }

    private Color Glow() => Kind switch
    {
        ItemPictureKind.Revive => GamePalette.Coral,
        ItemPictureKind.TestCard => GamePalette.Gold,
        ItemPictureKind.Person => SkinCatalog.StyleOf(SkinName).Glow,
        _ => ItemMotifs.TuneColor(Tune),
    };

    private static void DrawRevive(IPainter painter, Rect square, float alpha)
    {
        var c = square.Center;
        float r = square.Width * 0.2f;
        Span<Vector2> heart = stackalloc Vector2[24];
        for (int i = 0; i < heart.Length; i++)
        {
            float t = i / (float)heart.Length * MathF.Tau;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            // The classic heart curve, with y growing upwards: t = 0 gives the notch at y = 5 and
            // half a turn gives the point at y = -17. The next step negates y for the painter, and
            // r / 14 scales the curve, whose half width of 16 becomes about 1.14r.
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            heart[i] = c + new Vector2(x, -y) * (r / 14f);
        }
        // The same buffer serves twice: pushed down by 0.12r for the dark underside, then moved
        // back for the coral face. Both shifts must stay equal, or the face drifts away from the
        // cross and the highlight.
        for (int i = 0; i < heart.Length; i++) heart[i] += new Vector2(0, r * 0.12f);
        painter.FillPolygon(heart, new Color(150, 30, 50).Fade(alpha));
        for (int i = 0; i < heart.Length; i++) heart[i] -= new Vector2(0, r * 0.12f);
        painter.FillPolygon(heart, GamePalette.Coral.Fade(alpha));
        painter.FillCircle(c + new Vector2(-r * 0.5f, -r * 0.45f), r * 0.22f, Color.White.Fade(0.5f * alpha));
        float w = r * 0.22f;
        painter.FillRoundedRect(new Rect(c.X - w / 2, c.Y - r * 0.55f, w, r * 1.1f), w / 2, Color.White.Fade(alpha));
        painter.FillRoundedRect(new Rect(c.X - r * 0.55f, c.Y - w / 2, r * 1.1f, w), w / 2, Color.White.Fade(alpha));
        // Side takes -1 and 1, mirroring three short feather strokes about the heart.
        for (int side = -1; side <= 1; side += 2)
        {
            var root = c + new Vector2(side * r * 1.05f, -r * 0.3f);
            for (int f = 0; f < 3; f++)
            {
                // The strokes fan from top to bottom: for f = 0, 1, 2 the tip lies 0.55r, 0.65r
                // and 0.75r outwards and 0.45r up, 0.1r up and 0.25r down from the root.
                var tip = root + new Vector2(side * r * (0.55f + f * 0.1f), -r * (0.45f - f * 0.35f));
                painter.DrawLine(root, tip, r * 0.18f, GamePalette.GoldLight.Fade(alpha));
            }
        }
    }

    private static void DrawTicket(IPainter painter, Rect square, Color body, Color shade, float alpha)
    {
        float w = square.Width * 0.78f;
        float h = square.Height * 0.5f;
        var card = new Rect(square.Center.X - w / 2, square.Center.Y - h / 2, w, h);
        float radius = h * 0.16f;
        // Painted first and 0.08h lower, so just a strip of shade shows below the card as its
        // thickness.
        painter.FillRoundedRect(card with { Y = card.Y + h * 0.08f }, radius, shade.Fade(alpha));
        painter.FillRoundedRect(card, radius, body.Fade(alpha));
        painter.FillRoundedRect(card with { Height = h * 0.42f }, radius, Color.White.Fade(0.18f * alpha));
        // The side notches are indigo discs centred on the card's edges, not cut-outs, so they
        // look like holes only against a similar background.
        foreach (float x in new[] { card.X, card.XMax })
            painter.FillCircle(new Vector2(x, card.Center.Y), h * 0.14f, GamePalette.Indigo.Fade(alpha));
        for (int i = 0; i < 5; i++)
        {
            // Five perforation dashes, starting at 0.14h and then every 0.18h; the last runs from
            // 0.86h to 0.95h and so ends inside the card. Their width is a fixed 2.5 and does not
            // scale with the picture.
            float y = card.Y + h * (0.14f + i * 0.18f);
            painter.FillRect(new Rect(card.X + w * 0.2f - 1, y, 2.5f, h * 0.09f), shade.Fade(0.8f * alpha));
        }
        painter.StrokeRoundedRect(card, radius, MathF.Max(1, h * 0.03f), Color.White.Fade(0.5f * alpha));
    }

    private void DrawRecord(IPainter painter, Rect square, bool hard, float alpha)
    {
        var c = square.Center;
        float r = square.Width * 0.4f;
        if (hard)
        {
            // Thirty-two corners alternate between 1.2r and 1.02r. The disc of radius r is painted
            // over this star afterwards, leaving only the spikes visible. As r is 0.4 of the
            // square's width, the tips reach 0.48 and stay inside its half width of 0.5.
            Span<Vector2> flame = stackalloc Vector2[32];
            for (int i = 0; i < flame.Length; i++)
                flame[i] = c + ArtMath.Polar(i % 2 == 0 ? r * 1.2f : r * 1.02f, i * MathF.Tau / flame.Length);
            painter.FillPolygon(flame, GamePalette.Coral.Fade(alpha));
        }
        painter.FillCircle(c + new Vector2(0, r * 0.06f), r, GamePalette.Shadow.Fade(alpha));
        painter.FillCircle(c, r, new Color(26, 20, 48).Fade(alpha));
        // Grooves at 0.67r, 0.79r and 0.91r fall between the label's edge at 0.46r and the rim.
        // The minimum width of 1 keeps them from thinning away on small pictures.
        for (int i = 1; i <= 3; i++) painter.StrokeCircle(c, r * (0.55f + i * 0.12f), MathF.Max(1, r * 0.015f), Color.White.Fade(0.12f * alpha));
        painter.FillCircle(c, r * 0.46f, ItemMotifs.TuneColor(Tune).Fade(alpha));
        painter.StrokeCircle(c, r * 0.46f, r * 0.04f, ItemMotifs.TuneShade(Tune).Fade(alpha));
        ItemMotifs.Tune(painter, Tune, c, r * 0.26f, Color.White.Fade(0.95f * alpha));
        painter.FillCircle(c + new Vector2(-r * 0.45f, -r * 0.5f), r * 0.12f, Color.White.Fade(0.25f * alpha));
    }

    private void DrawBall(IPainter painter, Rect square, float alpha)
    {
        var style = SkinCatalog.StyleOf(SkinName);
        var c = square.Center;
        float r = square.Width * 0.34f;
        painter.FillCircle(c + new Vector2(r * 0.05f, r * 0.08f), r, style.Shade.Fade(alpha));
        painter.FillCircle(c, r * 0.94f, style.Body.Fade(alpha));
        painter.DrawLine(c + new Vector2(-r * 0.8f, r * 0.38f), c + new Vector2(r * 0.8f, r * 0.38f), r * 0.16f, style.Accent.Fade(alpha));
        painter.FillCircle(c + new Vector2(-r * 0.32f, -r * 0.4f), r * 0.22f, Color.White.Fade(0.45f * alpha));
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = c + new Vector2(side * r * 0.3f, -r * 0.04f);
            painter.FillCircle(eye, r * 0.13f, Color.White.Fade(alpha));
            painter.FillCircle(eye + new Vector2(r * 0.03f, r * 0.02f), r * 0.07f, GamePalette.Night.Fade(alpha));
        }
        // Drawn last, so the outline covers the edge where the body, at 0.94r, ends short of the
        // full radius.
        painter.StrokeCircle(c, r, r * 0.07f, style.Shade.Fade(alpha));
    }
}

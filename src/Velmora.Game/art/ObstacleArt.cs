/*
 * Draws an obstacle as a soft glow with one of four shapes on top. On a scene object, Update
 * advances a private clock and Draw hands it to the static Paint with the position, size and
 * height band. Paint reads no instance state, so the preview icons call it with a fixed clock to
 * get a still picture. The shape helpers work in world units with y pointing up, and layer a dark
 * outline beneath the coloured parts.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Game.Art;

/// <summary>An obstacle drawn to read at a glance: hot colours, a dark outline and a warning glow; saws spin, birds flap.</summary>
public sealed class ObstacleArt : Renderer
{
    public ObstacleKind Kind;
    public float Size = 1f;
    /// <summary>
    /// Seconds of game time since this object began updating; only differences matter, as it feeds
    /// spin, flap and glow.
    /// </summary>
    [NotCopied] private float clock;

    private static readonly Color Outline = new(40, 14, 30);
    private static readonly Color Steel = new(120, 130, 150);

    public override Rect WorldBounds => Rect.FromCenter(Center, new Vector2(Size * 2.4f, Size * 2.4f));

    private Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    protected override void Update() => clock += Time.DeltaTime;

    public override void Draw(IPainter painter)
    {
        var c = Center;
        // The band is looked up from the height on each draw, so an obstacle that moves between
        // bands changes colours with it.
        Paint(painter, Kind, c, Size, clock, AccessiblePalette.BandAt(c.Y));
    }

    /// <summary>
    /// Draws one obstacle of <paramref name="kind"/> centred at <paramref name="c"/>, in the colours of its
    /// <paramref name="band"/>; <paramref name="clock"/> drives spin, flap and glow.
    /// </summary>
    public static void Paint(IPainter painter, ObstacleKind kind, Vector2 c, float size, float clock, ObstacleBand band = ObstacleBand.Lower)
    {
        var colours = AccessiblePalette.Obstacle(band);
        // Calm effects hold the glow at alpha 60; otherwise it runs from 60 at pulse 0 to 100 at
        // pulse 1.
        var glow = CalmEffects.On ? 60f : 60 + 40 * ArtMath.Pulse(clock * 1.5f);
        painter.DrawGlow(c, size * 1.3f, colours.Glow.WithAlpha((byte)glow));
        switch (kind)
        {
            case ObstacleKind.Spike:
                DrawSpikes(painter, c, size, colours);
                break;
            case ObstacleKind.Saw:
                DrawSaw(painter, c, size, clock, colours);
                break;
            case ObstacleKind.Bird:
                DrawBird(painter, c, size, clock, colours);
                break;
            // Block lands here, and so does a kind without a case of its own, so a newly added
            // kind shows as a block until it gets one.
            default:
                DrawBlock(painter, c, size, colours);
                break;
        }
    }

    /// <summary>The plain obstacle: a spiked block with a warning mark, so it reads as a hazard and never as a button.</summary>
    private static void DrawBlock(IPainter painter, Vector2 c, float s, in ObstacleColours colours)
    {
        Span<Vector2> spike = stackalloc Vector2[3];
        var half = s * 0.34f;
        // Three spikes per side: outward points away from the block and along runs beside its
        // edge, a quarter turn further.
        for (var side = 0; side < 4; side++)
        {
            var angle = side * MathF.PI / 2f;
            var along = ArtMath.Polar(1f, angle + MathF.PI / 2f);
            var outward = ArtMath.Polar(1f, angle);
            for (var i = -1; i <= 1; i++)
            {
                var foot = c + outward * half + along * (i * half * 0.62f);
                spike[0] = foot - along * (s * 0.11f);
                spike[1] = foot + along * (s * 0.11f);
                // The middle spike is longer: at size 1 its tip lies 0.34 + 0.3 = 0.64 from the
                // centre, the outer two at 0.56.
                spike[2] = foot + outward * (s * (i == 0 ? 0.3f : 0.22f));
                painter.FillPolygon(spike, Outline);
                // The same buffer is pulled inward after the dark fill, so the accent triangle
                // leaves a dark edge showing. These insets are fixed world units and don't scale
                // with the size.
                spike[2] -= outward * 0.06f;
                spike[0] += along * 0.04f;
                spike[1] -= along * 0.04f;
                painter.FillPolygon(spike, colours.Accent);
            }
        }

        // The body comes after the spikes to cover their feet; the dark box is 0.1 larger in each
        // direction, which leaves a border of 0.05.
        painter.FillRoundedRect(Rect.FromCenter(c, new Vector2(half * 2f + 0.1f, half * 2f + 0.1f)), 0.12f, Outline);
        painter.FillRoundedRect(Rect.FromCenter(c, new Vector2(half * 2f, half * 2f)), 0.09f, colours.Fill);
        painter.FillRoundedRect(new Rect(c.X - half + 0.06f, c.Y + half * 0.2f, half * 2f - 0.12f, half * 0.7f), 0.06f, colours.Highlight);
        // Bar above, dot below: an exclamation mark, upright because y points up.
        painter.DrawLine(c + new Vector2(0f, half * 0.6f), c + new Vector2(0f, -half * 0.15f), s * 0.11f, Outline);
        painter.FillCircle(c + new Vector2(0f, -half * 0.52f), s * 0.065f, Outline);
    }

    /// <summary>
    /// Three upright spikes on a base plate. Their feet start at -0.32 of the size, just under the
    /// plate's top at -0.3, so no gap opens between them.
    /// </summary>
    private static void DrawSpikes(IPainter painter, Vector2 c, float s, in ObstacleColours colours)
    {
        Span<Vector2> tri = stackalloc Vector2[3];
        painter.FillRoundedRect(new Rect(c.X - s * 0.65f, c.Y - s * 0.5f, s * 1.3f, s * 0.2f), 0.06f, Outline);
        for (var i = 0; i < 3; i++)
        {
            var x = c.X - s * 0.4f + i * s * 0.4f;
            // At size 1 the middle tip reaches 0.68 above the centre and the outer ones 0.48.
            var tall = i == 1 ? 1f : 0.8f;
            tri[0] = new Vector2(x - s * 0.22f, c.Y - s * 0.32f);
            tri[1] = new Vector2(x + s * 0.22f, c.Y - s * 0.32f);
            tri[2] = new Vector2(x, c.Y - s * 0.32f + s * tall);
            painter.FillPolygon(tri, Outline);
            tri[0] += new Vector2(0.07f, 0.04f);
            tri[1] += new Vector2(-0.07f, 0.04f);
            tri[2] += new Vector2(0, -0.1f);
            painter.FillPolygon(tri, i == 1 ? colours.Fill : colours.Accent);
        }
    }

    /// <summary>
    /// The rim alternates between an outer and an inner radius, so 24 points make 12 teeth. At size
    /// 1 the valleys lie at 0.54 and the blade disc reaches 0.552, so the disc hides them and only
    /// the tips stand out.
    /// </summary>
    private static void DrawSaw(IPainter painter, Vector2 c, float size, float clock, in ObstacleColours colours)
    {
        var r = size * 0.6f;
        // Radians: 9 per second is about 1.4 turns. The teeth and spokes share this angle, so they
        // turn as one piece.
        var spin = -clock * 9f;
        Span<Vector2> teeth = stackalloc Vector2[24];
        for (var i = 0; i < teeth.Length; i++)
            teeth[i] = c + ArtMath.Polar(i % 2 == 0 ? r * 1.18f : r * 0.9f, spin + i * MathF.Tau / teeth.Length);
        painter.FillPolygon(teeth, Outline);
        painter.FillCircle(c, r * 0.92f, new Color(200, 210, 225));
        // The colour-blind palette marks the band on the blade as well, not only on its hub.
        var spokes = AccessiblePalette.On ? colours.Fill : Steel;
        painter.StrokeCircle(c, r * 0.6f, 0.06f, spokes);
        for (var i = 0; i < 3; i++)
            painter.DrawLine(c, c + ArtMath.Polar(r * 0.6f, spin + i * MathF.Tau / 3f), 0.07f, spokes);
        painter.FillCircle(c, r * 0.2f, colours.Fill);
    }

    /// <summary>
    /// The bird faces left, with its eye and beak at negative x. The wings are painted first so the
    /// body covers their roots.
    /// </summary>
    private static void DrawBird(IPainter painter, Vector2 c, float s, float clock, in ObstacleColours colours)
    {
        var flap = MathF.Sin(clock * 12f);
        Span<Vector2> wing = stackalloc Vector2[3];
        for (var side = -1; side <= 1; side += 2)
        {
            wing[0] = c + new Vector2(side * 0.1f, 0.05f);
            // Flap runs from -1 to 1, so the wing tip swings between 0.3 of the size below the
            // centre and 0.6 above it.
            wing[1] = c + new Vector2(side * s * 0.75f, s * (0.15f + 0.45f * flap));
            wing[2] = c + new Vector2(side * s * 0.35f, -0.1f);
            painter.FillPolygon(wing, colours.Wing);
        }

        painter.FillCircle(c, s * 0.32f, Outline);
        painter.FillCircle(c, s * 0.27f, colours.BirdBody);
        painter.FillCircle(c + new Vector2(-s * 0.1f, s * 0.07f), s * 0.08f, Color.White);
        painter.FillCircle(c + new Vector2(-s * 0.12f, s * 0.07f), s * 0.04f, Outline);
        // The wing buffer is free again by now and is reused for the beak.
        wing[0] = c + new Vector2(-s * 0.25f, 0.04f);
        wing[1] = c + new Vector2(-s * 0.5f, -0.02f);
        wing[2] = c + new Vector2(-s * 0.25f, -0.09f);
        painter.FillPolygon(wing, colours.Accent);
    }
}

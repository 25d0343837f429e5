/*
 * Paints an animated decoration from a single clock, which OnEnable zeroes and Update advances by
 * unscaled time. Draw keeps no other state between frames: ray angles, star size and confetti
 * places are recomputed from the clock and an index, so no pieces are spawned or recycled. It
 * paints back to front: rays, glow, star, confetti.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Game.Art;

/// <summary>
/// The victory decoration: a turning burst of rays behind a star, with confetti raining around it. Calm, the rays turn
/// slowly, the star holds still and fewer, slower pieces of confetti fall.
/// </summary>
public sealed class VictoryArt : Renderer
{
    public const int Confetti = 36;

    [NotCopied] private float clock;

    private static readonly Color[] Colors =
    [
        new(255, 96, 128), new(255, 210, 70), new(90, 220, 255), new(140, 255, 150), new(200, 140, 255),
    ];

    /// <summary>
    /// Encloses what Draw paints: confetti strays about 7.44 units sideways (7, plus 0.3 sway and
    /// half a piece), within the half-width of 8.
    /// </summary>
    public override Rect WorldBounds => Rect.FromCenter(Center, new Vector2(16f, 12f));

    private Vector2 Center => new(Transform.Position.X, Transform.Position.Y);

    protected override void OnEnable() => clock = 0;

    protected override void Update() => clock += Time.UnscaledDeltaTime;

    public override void Draw(IPainter painter)
    {
        var c = Center;
        var calm = CalmEffects.On;
        // The clamped input reaches 1 after half a second; rays, glow and star share the factor,
        // confetti ignores it.
        var grow = ArtMath.EaseOut(ArtMath.Clamp01(clock * 2f));
        Span<Vector2> ray = stackalloc Vector2[3];
        var turnSpeed = calm ? 0.15f : 0.6f;
        for (var i = 0; i < 12; i++)
        {
            var a = clock * turnSpeed + i * MathF.Tau / 12f;
            ray[0] = c;
            ray[1] = c + ArtMath.Polar(4.5f * grow, a - 0.1f);
            ray[2] = c + ArtMath.Polar(4.5f * grow, a + 0.1f);
            painter.FillPolygon(ray, new Color(255, 226, 140, 26));
        }

        painter.DrawGlow(c, 3f * grow, new Color(255, 220, 110, (byte)(calm ? 90 : 150)));
        DrawStar(painter, c, 1.3f * grow * (calm ? 1f : 1f + 0.05f * MathF.Sin(clock * 5f)));
        // The pieces flicker as they turn edge-on; calm, a third of them turn at a third of the speed.
        var pieces = calm ? Confetti / 3 : Confetti;
        var pace = calm ? 1f / 3f : 1f;
        for (var i = 0; i < pieces; i++)
        {
            // Derived from the index alone, so a piece keeps its column and speed from frame to
            // frame.
            var seed = i * 12.9898f;
            var x = c.X + (Fract(MathF.Sin(seed) * 43758.55f) - 0.5f) * 14f;
            // Wraps every 8 units, from 5 above the centre to 3 below. Piece 0 at full pace falls
            // 1.5 units a second: after 2 seconds it is 2 above the centre.
            var fall = (clock * pace * (1.5f + Fract(seed) * 1.5f) + Fract(seed * 3.1f) * 8f) % 8f;
            var y = c.Y + 5f - fall;
            var turn = clock * 4f * pace + i;
            var piece = Rect.FromCenter(new Vector2(x + MathF.Sin(turn) * 0.3f, y), new Vector2(0.22f * MathF.Abs(MathF.Cos(turn)) + 0.05f, 0.12f));
            painter.FillRect(piece, Colors[i % Colors.Length]);
        }
    }

    private static void DrawStar(IPainter painter, Vector2 c, float r)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
            points[i] = c + ArtMath.Polar(i % 2 == 0 ? r : r * 0.45f, MathF.PI / 2 + i * MathF.PI / 5f);
        painter.FillPolygon(points, new Color(255, 200, 40));
        for (var i = 0; i < 10; i++)
            points[i] = c + ArtMath.Polar(i % 2 == 0 ? r * 0.7f : r * 0.3f, MathF.PI / 2 + i * MathF.PI / 5f);
        painter.FillPolygon(points, new Color(255, 245, 170));
    }

    /// <summary>
    /// Floor keeps negatives positive: -0.25 gives 0.75.
    /// </summary>
    private static float Fract(float v) => v - MathF.Floor(v);
}

/*
 * Draws a ball in the world from its transform and two countdown timers. Awake resolves SkinName
 * into the style that Draw reads, so the name has to be set before then. PlayState arms a timer,
 * Update runs it down on unscaled time, and Draw turns what is left into the red tint or the hop
 * and spin. The two timers are independent, so a hit and a cheer can overlap.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Game.Art;

/// <summary>A ball skin: shaded body, its marking turning with the ball, a red flash on obstacle hits and a victory hop ("8").</summary>
public sealed class BallArt : Renderer, IStatePlayable
{
    /// <summary>
    /// The tint's opacity falls in a straight line over this time: with half of it left, alpha is
    /// 100, or 40 when calm.
    /// </summary>
    public const float FlashSeconds = 0.45f;
    public const float CheerSeconds = 1.6f;

    public string SkinName = "wuda";
    [NotCopied] private BallStyle style;
    [NotCopied] private float flash;
    [NotCopied] private float cheer;

    public override Rect WorldBounds => Rect.FromCenter(Center, new Vector2(Radius * 3f, Radius * 3f));

    private float Radius => 0.5f * Transform.LossyScale.X;

    /// <summary>
    /// Includes the hop, so the drawing and WorldBounds rise together while the transform stays
    /// put.
    /// </summary>
    private Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y + CheerLift());
        }
    }

    protected override void Awake() => style = SkinCatalog.StyleOf(SkinName);

    public void PlayState(string state)
    {
        // Playing a state again refills its timer, and other names change nothing.
        if (state == "red")
            flash = FlashSeconds;
        else if (state == "8")
            cheer = CheerSeconds;
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (flash > 0)
            flash -= dt;
        if (cheer > 0)
            cheer -= dt;
    }

    public override void Draw(IPainter painter)
    {
        var c = Center;
        var r = Radius;
        var angle = ArtMath.ZAngle(Transform.Rotation) + CheerSpin();
        painter.DrawGlow(c, r * 2.2f, style.Glow.WithAlpha(90));
        painter.FillCircle(c + new Vector2(0.04f, -0.06f) * r, r, style.Shade);
        painter.FillCircle(c, r * 0.94f, style.Body);
        DrawPattern(painter, c, r, angle);
        // The highlights ignore angle, so the light seems to stay still while the marking turns
        // beneath them.
        painter.FillCircle(c + new Vector2(-0.32f, 0.34f) * r, r * 0.28f, Color.White.WithAlpha(120));
        painter.FillCircle(c + new Vector2(-0.38f, 0.42f) * r, r * 0.12f, Color.White.WithAlpha(200));
        painter.StrokeCircle(c, r, r * 0.08f, style.Shade);
        // Calm, the hit tints the ball rather than flashing it.
        if (flash > 0)
            painter.FillCircle(c, r * 1.02f, new Color(255, 40, 40, (byte)(200 * CalmEffects.Burst * ArtMath.Clamp01(flash / FlashSeconds))));
    }

    private void DrawPattern(IPainter painter, Vector2 c, float r, float angle)
    {
        switch (style.Pattern)
        {
            case BallPattern.Stripe:
                // The ends lie 0.5 radians inside a half turn, giving two parallel chords about
                // 0.41 r either side of the centre.
                painter.DrawLine(c + ArtMath.Polar(r * 0.85f, angle + 0.5f), c + ArtMath.Polar(r * 0.85f, angle + MathF.PI - 0.5f), r * 0.22f, style.Accent);
                painter.DrawLine(c + ArtMath.Polar(r * 0.85f, angle - 0.5f), c + ArtMath.Polar(r * 0.85f, angle + MathF.PI + 0.5f), r * 0.12f, style.Accent.WithAlpha(160));
                break;
            case BallPattern.Dots:
                for (var i = 0; i < 5; i++)
                    painter.FillCircle(c + ArtMath.Polar(r * 0.55f, angle + i * MathF.Tau / 5f), r * 0.14f, style.Accent);
                painter.FillCircle(c, r * 0.16f, style.Accent);
                break;
            case BallPattern.Rings:
                // Both rings are off centre, since a centred ring would show no turning.
                painter.StrokeCircle(c + ArtMath.Polar(r * 0.12f, angle), r * 0.62f, r * 0.1f, style.Accent);
                painter.StrokeCircle(c + ArtMath.Polar(r * 0.2f, angle), r * 0.3f, r * 0.08f, style.Accent.WithAlpha(180));
                break;
            case BallPattern.Cracks:
                for (var i = 0; i < 3; i++)
                {
                    var a = angle + i * MathF.Tau / 3f;
                    var mid = c + ArtMath.Polar(r * 0.45f, a + 0.25f);
                    painter.DrawLine(c + ArtMath.Polar(r * 0.1f, a), mid, r * 0.07f, style.Accent);
                    painter.DrawLine(mid, c + ArtMath.Polar(r * 0.85f, a - 0.1f), r * 0.06f, style.Accent);
                }

                break;
            default:
                DrawStar(painter, c, r * 0.6f, angle, style.Accent);
                break;
        }
    }

    private static void DrawStar(IPainter painter, Vector2 c, float r, float angle, Color color)
    {
        // Outer and inner corners alternate every 36 degrees, starting with a point straight up at
        // angle 0.
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
            points[i] = c + ArtMath.Polar(i % 2 == 0 ? r : r * 0.45f, angle + MathF.PI / 2 + i * MathF.PI / 5f);
        painter.FillPolygon(points, color);
    }

    /// <summary>
    /// A hop lasts π/9, about 0.35 seconds, and peaks at 0.5 world units whatever the ball's size.
    /// </summary>
    private float CheerLift() => cheer > 0 ? MathF.Abs(MathF.Sin((CheerSeconds - cheer) * 9f)) * 0.5f : 0f;

    /// <summary>
    /// Reaches 12.8 radians by the end, just over two turns.
    /// </summary>
    private float CheerSpin() => cheer > 0 ? (CheerSeconds - cheer) * 8f : 0f;
}

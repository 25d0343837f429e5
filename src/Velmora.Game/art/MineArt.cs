using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Game.Art;

/// <summary>
/// The special obstacle that ends a run at once: a dark spiked mine with a violet heart and a skull mark, ringed by a
/// warning halo that beats twice as fast as the ordinary obstacles' glow, so it never reads as one of them.
/// </summary>
public sealed class MineArt : Renderer
{
    public float Size = 1f;
    [NotCopied] private float clock;

    private static readonly Color Shell = new(26, 16, 40);
    private static readonly Color Rim = new(96, 60, 150);
    private static readonly Color Heart = new(190, 90, 255);
    private static readonly Color Halo = new(210, 60, 255);
    private static readonly Color Bone = new(244, 236, 255);

    public override Rect WorldBounds => Rect.FromCenter(Center, new Vector2(Size * 3f, Size * 3f));

    private Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    protected override void Update() => clock += Time.DeltaTime;

    public override void Draw(IPainter painter) => Paint(painter, Center, Size, clock);

    /// <summary>Draws the mine centred at <paramref name="c"/>; <paramref name="clock"/> drives the halo and the slow turn of the spikes.</summary>
    public static void Paint(IPainter painter, Vector2 c, float size, float clock)
    {
        float beat = ArtMath.Pulse(clock * 3f);
        painter.DrawGlow(c, size * (1.35f + 0.2f * beat), Halo.WithAlpha((byte)(70 + 80 * beat)));
        painter.StrokeCircle(c, size * (0.78f + 0.08f * beat), 0.05f, Halo.WithAlpha((byte)(120 + 100 * beat)));

        float r = size * 0.42f;
        float turn = clock * 0.8f;
        Span<Vector2> spike = stackalloc Vector2[3];
        for (var i = 0; i < 8; i++)
        {
            float angle = turn + i * MathF.Tau / 8f;
            spike[0] = c + ArtMath.Polar(r * 0.8f, angle - 0.28f);
            spike[1] = c + ArtMath.Polar(r * 0.8f, angle + 0.28f);
            spike[2] = c + ArtMath.Polar(r * 1.55f, angle);
            painter.FillPolygon(spike, Shell);
            spike[2] = c + ArtMath.Polar(r * 1.35f, angle);
            painter.FillPolygon(spike, Rim);
        }

        painter.FillCircle(c, r * 1.06f, Shell);
        painter.FillCircle(c, r * 0.9f, new Color(50, 30, 78));
        painter.DrawGlow(c, r * 0.9f, Heart.WithAlpha((byte)(90 + 90 * beat)));
        Skull(painter, c, r * 0.62f);
    }

    private static void Skull(IPainter painter, Vector2 c, float s)
    {
        painter.FillCircle(c + new Vector2(0f, s * 0.15f), s * 0.7f, Bone);
        painter.FillRoundedRect(Rect.FromCenter(c + new Vector2(0f, -s * 0.45f), new Vector2(s * 0.8f, s * 0.45f)), s * 0.1f, Bone);
        painter.FillCircle(c + new Vector2(-s * 0.28f, s * 0.12f), s * 0.2f, Shell);
        painter.FillCircle(c + new Vector2(s * 0.28f, s * 0.12f), s * 0.2f, Shell);
        for (var i = -1; i <= 1; i++)
            painter.DrawLine(c + new Vector2(i * s * 0.2f, -s * 0.3f), c + new Vector2(i * s * 0.2f, -s * 0.62f), s * 0.07f, Shell);
    }
}

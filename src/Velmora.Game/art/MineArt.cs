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
        var colours = AccessiblePalette.Mine;
        // Calm, the halo beats slower and with a smaller swing, so it stays under the flash limit.
        float beat = CalmEffects.Swing(ArtMath.Pulse(clock * CalmEffects.Rate(3f)));
        painter.DrawGlow(c, size * (1.35f + 0.2f * beat), colours.Halo.WithAlpha((byte)(70 + 80 * beat)));
        painter.StrokeCircle(c, size * (0.78f + 0.08f * beat), 0.05f, colours.Halo.WithAlpha((byte)(120 + 100 * beat)));

        float r = size * 0.42f;
        float turn = clock * 0.8f;
        Span<Vector2> spike = stackalloc Vector2[3];
        for (var i = 0; i < 8; i++)
        {
            float angle = turn + i * MathF.Tau / 8f;
            spike[0] = c + ArtMath.Polar(r * 0.8f, angle - 0.28f);
            spike[1] = c + ArtMath.Polar(r * 0.8f, angle + 0.28f);
            spike[2] = c + ArtMath.Polar(r * 1.55f, angle);
            painter.FillPolygon(spike, colours.Shell);
            spike[2] = c + ArtMath.Polar(r * 1.35f, angle);
            painter.FillPolygon(spike, colours.Rim);
        }

        painter.FillCircle(c, r * 1.06f, colours.Shell);
        painter.FillCircle(c, r * 0.9f, colours.Core);
        painter.DrawGlow(c, r * 0.9f, colours.Heart.WithAlpha((byte)(90 + 90 * beat)));
        Skull(painter, c, r * 0.62f, colours.Shell);
    }

    private static void Skull(IPainter painter, Vector2 c, float s, Color shell)
    {
        painter.FillCircle(c + new Vector2(0f, s * 0.15f), s * 0.7f, Bone);
        painter.FillRoundedRect(Rect.FromCenter(c + new Vector2(0f, -s * 0.45f), new Vector2(s * 0.8f, s * 0.45f)), s * 0.1f, Bone);
        painter.FillCircle(c + new Vector2(-s * 0.28f, s * 0.12f), s * 0.2f, shell);
        painter.FillCircle(c + new Vector2(s * 0.28f, s * 0.12f), s * 0.2f, shell);
        for (var i = -1; i <= 1; i++)
            painter.DrawLine(c + new Vector2(i * s * 0.2f, -s * 0.3f), c + new Vector2(i * s * 0.2f, -s * 0.62f), s * 0.07f, shell);
    }
}

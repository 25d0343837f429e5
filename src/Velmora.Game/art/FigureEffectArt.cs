/*
 * Draws a turning ring of small crosses with bright cores. Update advances one clock, reset on
 * each enable, and Draw derives every spark's angle, distance and size from it, so no spark keeps
 * state of its own.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Game.Art;

/// <summary>One sparkle effect of a skin's figure ("ruchang", "bianshen", "jieshu"): a ring of twinkles while shown.</summary>
public sealed class FigureEffectArt : Renderer
{
    public Color Tint = new(255, 230, 140);
    public int Sparks = 8;
    public float Radius = 1.2f;
    [NotCopied] private float clock;

    public override Rect WorldBounds => Rect.FromCenter(Center, new Vector2(Radius * 3f, Radius * 3f));

    private Vector2 Center => new(Transform.Position.X, Transform.Position.Y);

    protected override void OnEnable() => clock = 0;

    protected override void Update() => clock += Time.DeltaTime;

    public override void Draw(IPainter painter)
    {
        var c = Center;
        for (var i = 0; i < Sparks; i++)
        {
            // Spaces the sparks evenly, 45° apart for 8, and turns the ring by 2.5 radians a
            // second.
            var a = clock * 2.5f + i * MathF.Tau / Sparks;
            // The offset of 0.37 per spark keeps neighbours from twinkling together.
            var twinkle = CalmEffects.Swing(ArtMath.Pulse(clock * CalmEffects.Rate(2f) + i * 0.37f));
            var p = c + ArtMath.Polar(Radius * (0.8f + 0.3f * twinkle), a);
            painter.DrawLine(p - new Vector2(0.15f, 0), p + new Vector2(0.15f, 0), 0.05f, Tint);
            painter.DrawLine(p - new Vector2(0, 0.15f), p + new Vector2(0, 0.15f), 0.05f, Tint);
            painter.FillCircle(p, 0.06f + 0.05f * twinkle, Color.White);
        }
    }
}

/*
 * Draws a stick figure whose whole motion is computed from the time since it was enabled. OnEnable
 * stamps the birth time, and Draw derives the entrance, bob and arm wave from the age, so no
 * Update is needed and enabling it again replays the entrance.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Game.Art;

/// <summary>A little dancing figure that pops up beside a hit pad: it jumps in, bobs to the beat and waves.</summary>
public sealed class DancerArt : Renderer
{
    public Color Body = Color.White;
    public Color Accent = Color.Yellow;
    public int Pose;

    [NotCopied] private float born = -1f;

    protected override void OnEnable() => born = Time.GameTime;

    public override Rect WorldBounds
    {
        get
        {
            var p = Transform.Position;
            return new Rect(p.X - 0.6f, p.Y - 0.2f, 1.2f, 2f);
        }
    }

    public override void Draw(IPainter painter)
    {
        var p = Transform.Position;
        var age = Time.GameTime - born;
        // Reaches 1 after 0.25 s and stays there.
        var pop = MathF.Min(1f, age * 4f);
        // The absolute value turns the sine into hops that never dip below the ground; Pose shifts
        // the phase so figures differ.
        var bob = MathF.Abs(MathF.Sin(age * 7f + Pose)) * 0.25f;
        // Starts 0.8 units low and rises as pop grows: at pop = 0.5 it is still 0.4 low.
        var o = new Vector2(p.X, p.Y + bob + (1f - pop) * -0.8f);
        var color = Body.Fade(pop);
        var wave = MathF.Sin(age * 10f + Pose) * 0.35f;
        painter.DrawLine(o + new Vector2(0, 0.3f), o + new Vector2(0, 0.9f), 0.12f, color);
        painter.DrawLine(o + new Vector2(0, 0.3f), o + new Vector2(-0.25f, 0f), 0.1f, color);
        painter.DrawLine(o + new Vector2(0, 0.3f), o + new Vector2(0.25f, 0f), 0.1f, color);
        painter.DrawLine(o + new Vector2(0, 0.8f), o + new Vector2(-0.4f, 1.05f + wave), 0.09f, color);
        painter.DrawLine(o + new Vector2(0, 0.8f), o + new Vector2(0.4f, 1.05f - wave), 0.09f, color);
        painter.FillCircle(o + new Vector2(0, 1.15f), 0.27f, color);
        painter.FillCircle(o + new Vector2(-0.09f, 1.18f), 0.06f, Accent.Fade(pop));
        painter.FillCircle(o + new Vector2(0.09f, 1.18f), 0.06f, Accent.Fade(pop));
    }
}

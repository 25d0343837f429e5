/*
 * Paints the drum's skin as two stacked rounded bars that hop when PlayState receives "Hop". That
 * call starts a countdown, Update runs it down on game time, and Center turns it into height for
 * both the bounds and the drawing, so the two move together.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Game.Art;

/// <summary>The drum's membrane ("Gu"): a taut ellipse on the pad that hops when struck.</summary>
public sealed class DrumSkinArt : Renderer, IStatePlayable
{
    public const float HopSeconds = 0.35f;

    /// <summary>A little narrower than the pad's face, so neighbouring pads' membranes never touch.</summary>
    public const float Width = PadArt.Width * 0.9f;

    public Color Tint = new(240, 252, 255);
    [NotCopied] private float hop;

    public override Rect WorldBounds => Rect.FromCenter(Center, new Vector2(Width + 0.5f, 1.4f));

    private Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            // The countdown runs the sine from 0 to π: no lift at the strike, 0.35 units at hop =
            // 0.175, and none again on landing.
            var lift = hop > 0 ? MathF.Sin((1f - hop / HopSeconds) * MathF.PI) * 0.35f : 0f;
            return new Vector2(p.X, p.Y + lift);
        }
    }

    public void PlayState(string state)
    {
        if (state == "Hop")
            hop = HopSeconds;
    }

    protected override void OnDisable() => hop = 0;

    protected override void Update()
    {
        if (hop > 0)
            hop -= Time.DeltaTime;
    }

    public override void Draw(IPainter painter)
    {
        var c = Center;
        painter.FillRoundedRect(Rect.FromCenter(c, new Vector2(Width, 0.22f)), 0.11f, Tint);
        painter.FillRoundedRect(Rect.FromCenter(c + new Vector2(0, 0.04f), new Vector2(Width * 0.7f, 0.08f)), 0.04f, Color.White);
    }
}

using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Game.Art;

/// <summary>The tap effect: a ring that widens and fades where the screen was tapped.</summary>
public sealed class ClickRippleArt : Renderer
{
    public const float Seconds = 0.7f;

    [NotCopied] private float age;

    public override Rect WorldBounds => Rect.FromCenter(Center, new Vector2(3f, 3f));

    private Vector2 Center => new(Transform.Position.X, Transform.Position.Y);

    protected override void Update() => age += Time.DeltaTime;

    public override void Draw(IPainter painter)
    {
        var t = ArtMath.Clamp01(age / Seconds);
        // Quick taps ring several times a second; calm, the rings are faint.
        var alpha = (byte)(220 * (1f - t) * CalmEffects.Burst);
        painter.StrokeCircle(Center, 0.2f + 1.2f * ArtMath.EaseOut(t), 0.08f, new Color(255, 255, 255, alpha));
        painter.StrokeCircle(Center, 0.1f + 0.7f * ArtMath.EaseOut(t), 0.05f, new Color(120, 220, 255, alpha));
    }
}

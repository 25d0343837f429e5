using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Game.Art;

/// <summary>
/// The invincibility bubble around a revived ball: a shimmering ring that blinks as it runs out. Calm, it fades in and
/// out slowly instead of blinking.
/// </summary>
public sealed class ShieldArt : Renderer
{
    [NotCopied] private float clock;

    public override Rect WorldBounds => Rect.FromCenter(Center, new Vector2(3f, 3f));

    private Vector2 Center => new(Transform.Position.X, Transform.Position.Y);

    protected override void Update() => clock += Time.DeltaTime;

    /// <summary>Seconds into the shield when it starts to show that it runs out.</summary>
    public const float WarnFrom = 2.2f;

    public override void Draw(IPainter painter)
    {
        var shown = Visibility(clock, CalmEffects.On);
        if (shown <= 0)
            return;
        var c = Center;
        var r = 0.85f + 0.06f * MathF.Sin(clock * 8f);
        painter.DrawGlow(c, r * 1.5f, new Color(120, 230, 255, 70).Fade(shown));
        painter.StrokeCircle(c, r, 0.08f, new Color(170, 245, 255, 220).Fade(shown));
        for (var i = 0; i < 3; i++)
        {
            var a = clock * 3f + i * MathF.Tau / 3f;
            painter.FillCircle(c + ArtMath.Polar(r, a), 0.09f, Color.White.Fade(shown));
        }
    }

    /// <summary>
    /// How much of the bubble shows <paramref name="clock"/> seconds in: whole, then blinking five times a second as
    /// it runs out, or while calm a slow swell between 40 % and whole, well under the flash limit.
    /// </summary>
    public static float Visibility(float clock, bool calm)
    {
        if (clock <= WarnFrom)
            return 1f;
        if (calm)
            return 1f - 0.6f * ArtMath.Pulse((clock - WarnFrom) * CalmEffects.MaxFlashesPerSecond / 3f);
        return (int)(clock * 10f) % 2 == 0 ? 0f : 1f;
    }
}

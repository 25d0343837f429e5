using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Game.Art;

/// <summary>The invincibility bubble around a revived ball: a shimmering ring that blinks as it runs out.</summary>
public sealed class ShieldArt : Renderer
{
    [NotCopied] private float clock;

    public override Rect WorldBounds => Rect.FromCenter(Center, new Vector2(3f, 3f));

    private Vector2 Center => new(Transform.Position.X, Transform.Position.Y);

    protected override void Update() => clock += Time.DeltaTime;

    public override void Draw(IPainter painter)
    {
        var blink = clock > 2.2f && (int)(clock * 10f) % 2 == 0;
        if (blink)
            return;
        var c = Center;
        var r = 0.85f + 0.06f * MathF.Sin(clock * 8f);
        painter.DrawGlow(c, r * 1.5f, new Color(120, 230, 255, 70));
        painter.StrokeCircle(c, r, 0.08f, new Color(170, 245, 255, 220));
        for (var i = 0; i < 3; i++)
        {
            var a = clock * 3f + i * MathF.Tau / 3f;
            painter.FillCircle(c + ArtMath.Polar(r, a), 0.09f, Color.White);
        }
    }
}

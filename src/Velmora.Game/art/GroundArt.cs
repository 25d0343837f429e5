using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>The running track under the ball: a glossy strip with beat marks fixed to the world, so it reads as motion.</summary>
public sealed class GroundArt : Renderer
{
    public const float TopY = -4.3f;
    public const float Depth = 12f;

    /// <summary>The lit band under the surface; below it the ground is a flat dark fill down to <see cref="Depth"/>.</summary>
    private const float BandDepth = 1.2f;
    public const float HalfWidth = 30f;
    public const float MarkSpacing = 1.5f;

    public Color Surface = new(24, 20, 48, 220);
    private static readonly Color Deep = new(8, 6, 18);
    public Color Edge = new(150, 230, 255, 230);

    public override Rect WorldBounds => new(Transform.Position.X - HalfWidth, TopY - Depth, HalfWidth * 2f, Depth + 0.4f);

    public override void Draw(IPainter painter)
    {
        var left = Transform.Position.X - HalfWidth;
        var width = HalfWidth * 2f;
        painter.FillRect(new Rect(left, TopY - Depth, width, Depth - BandDepth), Deep);
        painter.FillGradient(new Rect(left, TopY - BandDepth, width, BandDepth), Surface, Deep, GradientDirection.Vertical);
        painter.FillRect(new Rect(left, TopY - 0.08f, width, 0.08f), Edge);
        painter.FillRect(new Rect(left, TopY, width, 0.05f), Edge.WithAlpha(90));
        var first = MathF.Ceiling(left / MarkSpacing) * MarkSpacing;
        for (var x = first; x < left + width; x += MarkSpacing)
            painter.DrawLine(new Vector2(x, TopY - 0.25f), new Vector2(x - 0.35f, TopY - BandDepth + 0.2f), 0.05f, Edge.WithAlpha(45));
    }
}

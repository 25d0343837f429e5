using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Desktop.Showcase;

/// <summary>The world backdrop: a dusk gradient with two layers of hills and a glowing moon.</summary>
internal sealed class ShowcaseBackdrop : Renderer
{
    private static readonly Color FarHills = Color.FromHex("#2A1B4A");
    private static readonly Color NearHills = Color.FromHex("#21173D");

    private readonly Vector2[][] far = Hills(-2.2f, 0.9f, 0f);
    private readonly Vector2[][] near = Hills(-3.2f, 0.7f, 0.7f);

    public ShowcaseBackdrop()
    {
        SortingLayer = -10;
    }

    public override Rect WorldBounds => new(-20, -10, 40, 20);

    public override void Draw(IPainter painter)
    {
        painter.FillGradient(new Rect(-12, -6, 24, 12), ShowcaseArt.Dusk, ShowcaseArt.Night, GradientDirection.Vertical);
        painter.DrawGlow(new Vector2(-1.5f, 3.2f), 2.2f, ShowcaseArt.Rose.WithAlpha(90));
        painter.FillCircle(new Vector2(-1.5f, 3.2f), 0.7f, ShowcaseArt.Paper);
        for (int i = 0; i < far.Length; i++) painter.FillPolygon(far[i], FarHills);
        for (int i = 0; i < near.Length; i++) painter.FillPolygon(near[i], NearHills);
    }

    /// <summary>One convex outline per hill, so the valleys between them need no triangulation.</summary>
    private static Vector2[][] Hills(float baseY, float height, float shift)
    {
        var hills = new Vector2[14][];
        for (int i = 0; i < hills.Length; i++)
        {
            float x = -10f + shift + i * 1.5f;
            var top = new Vector2(x + 0.9f, baseY + height * (0.6f + 0.4f * MathF.Sin(i * 1.7f + shift)));
            hills[i] = [new(x, baseY - 3), new(x + 1.8f, baseY - 3), new(x + 1.8f, baseY), top, new(x, baseY)];
        }
        return hills;
    }
}

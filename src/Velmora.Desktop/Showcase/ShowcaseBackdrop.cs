using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Desktop.Showcase;

/// <summary>The world backdrop behind the whole window: a dusk gradient with two layers of hills and a glowing moon, fitted to the main camera's view.</summary>
internal sealed class ShowcaseBackdrop : Renderer
{
    private static readonly Color FarHills = Color.FromHex("#2A1B4A");
    private static readonly Color NearHills = Color.FromHex("#21173D");

    // The filter cameras look at the stage, which may reach past the main camera's view.
    private static readonly Rect Stage = new(-5, -3, 10, 6);

    private readonly Vector2[] hill = new Vector2[5];

    public ShowcaseBackdrop()
    {
        SortingLayer = -10;
    }

    public override Rect WorldBounds => new(-1000, -1000, 2000, 2000);

    public override void Draw(IPainter painter)
    {
        var view = Union(Camera.Main?.ViewRect ?? Stage, Stage);
        painter.FillGradient(view, ShowcaseArt.Dusk, ShowcaseArt.Night, GradientDirection.Vertical);
        var moon = new Vector2(view.X + view.Width * 0.34f, view.YMax - view.Height * 0.16f);
        painter.DrawGlow(moon, 2.2f, ShowcaseArt.Rose.WithAlpha(80));
        painter.FillCircle(moon, 0.55f, ShowcaseArt.Paper);
        Hills(painter, view, view.Y + view.Height * 0.2f, 0.9f, 0f, FarHills);
        Hills(painter, view, view.Y + view.Height * 0.08f, 0.7f, 0.7f, NearHills);
    }

    /// <summary>One convex outline per hill, so the valleys between them need no triangulation.</summary>
    private void Hills(IPainter painter, Rect view, float baseY, float height, float shift, Color color)
    {
        const float width = 1.8f;
        int count = (int)MathF.Ceiling(view.Width / 1.5f) + 2;
        float start = MathF.Floor(view.X / 1.5f) * 1.5f - 1.5f + shift;
        for (int i = 0; i < count; i++)
        {
            float x = start + i * 1.5f;
            float seed = MathF.Round((x - shift) / 1.5f);
            float top = baseY + height * (0.6f + 0.4f * MathF.Sin(seed * 1.7f + shift));
            hill[0] = new Vector2(x, view.Y - 1);
            hill[1] = new Vector2(x + width, view.Y - 1);
            hill[2] = new Vector2(x + width, baseY);
            hill[3] = new Vector2(x + width / 2, top);
            hill[4] = new Vector2(x, baseY);
            painter.FillPolygon(hill, color);
        }
        painter.FillRect(new Rect(view.X, view.Y - 1, view.Width, baseY - view.Y + 1), color);
    }

    private static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }
}

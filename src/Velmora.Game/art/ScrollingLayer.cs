using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>
/// A band of repeating shapes whose pattern scrolls by a texture offset (one unit = one tile), the procedural
/// stand-in for a scrolled texture: ripples on water, rain streaks, neon grid lines, cloud wisps.
/// </summary>
public sealed class ScrollingLayer : Renderer
{
    /// <summary>The texture offset the scrollers animate.</summary>
    public const string MaskProperty = "_Mask";

    public Vector2 Offset;
    public float Width = 40f;
    public float Height = 1.5f;
    public float TileWidth = 2f;
    public Color Primary = Color.White;
    public Color Secondary = Color.White.WithAlpha(0);
    public ScrollPattern Pattern = ScrollPattern.Ripples;

    /// <summary>Only the mask offset moves this layer; other texture properties have no effect.</summary>
    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == MaskProperty)
            Offset = offset;
    }

    public override Rect WorldBounds
    {
        get
        {
            var p = Transform.Position;
            return new Rect(p.X - Width / 2f, p.Y - Height / 2f, Width, Height);
        }
    }

    public override void Draw(IPainter painter)
    {
        var bounds = WorldBounds;
        if (Secondary.A > 0)
            painter.FillGradient(bounds, Secondary, Secondary.WithAlpha(0), GradientDirection.Vertical);
        var shift = Offset.X - MathF.Floor(Offset.X);
        var tiles = (int)MathF.Ceiling(Width / TileWidth) + 1;
        for (var i = 0; i < tiles; i++)
        {
            var x = bounds.X + (i - shift) * TileWidth;
            if (x > bounds.X + bounds.Width || x + TileWidth < bounds.X)
                continue;
            DrawTile(painter, x, bounds, i);
        }
    }

    private void DrawTile(IPainter painter, float x, Rect bounds, int i)
    {
        var vertical = (Offset.Y - MathF.Floor(Offset.Y)) * bounds.Height;
        var mid = bounds.Y + bounds.Height / 2f;
        switch (Pattern)
        {
            case ScrollPattern.Ripples:
                painter.DrawLine(new Vector2(x + 0.2f * TileWidth, mid), new Vector2(x + 0.7f * TileWidth, mid + 0.08f), 0.06f, Primary);
                break;
            case ScrollPattern.Streaks:
                var y = bounds.Y + (i * 0.37f * bounds.Height + vertical) % bounds.Height;
                painter.DrawLine(new Vector2(x, y), new Vector2(x + 0.15f, y + 0.6f), 0.04f, Primary);
                break;
            case ScrollPattern.GridLines:
                painter.DrawLine(new Vector2(x, bounds.Y), new Vector2(x, bounds.Y + bounds.Height), 0.05f, Primary);
                break;
            default:
                painter.FillCircle(new Vector2(x + TileWidth / 2f, mid + MathF.Sin(i * 1.7f) * bounds.Height * 0.3f), TileWidth * 0.08f, Primary);
                break;
        }
    }
}

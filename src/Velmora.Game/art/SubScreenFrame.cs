using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>The border of one split-screen cell, so the copies of the picture read as separate screens.</summary>
public sealed class SubScreenFrame : UIGraphic
{
    public float Thickness = 3f;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        painter.StrokeRect(args.Rect, Thickness, color);
    }
}

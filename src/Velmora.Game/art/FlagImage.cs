/*
 * Fits the largest centred 3 : 2 flag into the element's rectangle, lays a shadow under it and
 * leaves the drawing to FlagPicture.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>An image element showing a flag picture, in the flag's 3 : 2 shape centred in its rectangle.</summary>
public sealed class FlagImage : UIGraphic
{
    public FlagPicture? Picture;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        if (Picture == null || color.A == 0) return;
        var rect = args.Rect;
        // A 200 × 100 rectangle gives a flag of 150 × 100, and a 90 × 100 one gives 90 × 60.
        float width = MathF.Min(rect.Width, rect.Height * 1.5f);
        float height = width / 1.5f;
        var flag = new Rect(rect.Center.X - width / 2, rect.Center.Y - height / 2, width, height);
        painter.FillRect(flag with { X = flag.X + 2 * args.Scale.Y, Y = flag.Y + 3 * args.Scale.Y }, GamePalette.Shadow);
        Picture.Draw(painter, flag, color.A / 255f);
    }
}

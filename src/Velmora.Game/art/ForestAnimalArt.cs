/*
 * Draws a sitting rabbit from circles and rounded rectangles, back to front: tail, body, belly
 * shade, head, ears, eye, nose. Each shape is placed in rabbit units measured from the feet, with
 * y up and the face toward negative x, and Draw turns these into world units with Size and the
 * transform's current scale. Nothing is kept between draws, so changes to the colours, Size or
 * transform show at the next one.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Art;

/// <summary>A meadow rabbit sitting at its object's position (its feet), facing the way the ball comes from.</summary>
public sealed class ForestAnimalArt : Renderer
{
    public Color Fur = new(240, 232, 220);
    public Color Shade = new(205, 190, 175);
    public Color Inner = new(255, 160, 190);
    public float Size = 1f;

    /// <summary>
    /// With Size 1 this spans 0.8 to each side and from 0.3 below the feet to 1.5 above; the ears
    /// end at 1.02 + 0.23 = 1.25.
    /// </summary>
    public override Rect WorldBounds => Rect.FromCenter(Feet + new Vector2(0f, Size * 0.6f), new Vector2(Size * 1.6f, Size * 1.8f));

    private Vector2 Feet
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public override void Draw(IPainter painter)
    {
        var scale = Transform.LossyScale;
        float s = Size;
        // The animator squashes and stretches the object; the drawing follows its scale about the feet.
        var f = Feet;
        Vector2 At(float x, float y) => f + new Vector2(x * s * scale.X, y * s * scale.Y);
        // Circle radii and corner radii take sx alone, so a vertical squash moves circles closer
        // together but leaves them round.
        float sx = s * scale.X, sy = s * scale.Y;
        painter.FillCircle(At(0.34f, 0.3f), 0.12f * sx, Color.White);
        painter.FillRoundedRect(Rect.FromCenter(At(0f, 0.3f), new Vector2(0.72f * sx, 0.56f * sy)), 0.26f * sx, Fur);
        painter.FillRoundedRect(Rect.FromCenter(At(-0.06f, 0.08f), new Vector2(0.5f * sx, 0.14f * sy)), 0.07f * sx, Shade);
        painter.FillCircle(At(-0.3f, 0.66f), 0.24f * sx, Fur);
        painter.FillRoundedRect(Rect.FromCenter(At(-0.36f, 1.02f), new Vector2(0.12f * sx, 0.46f * sy)), 0.06f * sx, Fur);
        painter.FillRoundedRect(Rect.FromCenter(At(-0.2f, 1.0f), new Vector2(0.12f * sx, 0.42f * sy)), 0.06f * sx, Fur);
        painter.FillRoundedRect(Rect.FromCenter(At(-0.36f, 1.02f), new Vector2(0.05f * sx, 0.32f * sy)), 0.025f * sx, Inner);
        painter.FillRoundedRect(Rect.FromCenter(At(-0.2f, 1.0f), new Vector2(0.05f * sx, 0.28f * sy)), 0.025f * sx, Inner);
        painter.FillCircle(At(-0.4f, 0.7f), 0.045f * sx, new Color(40, 30, 40));
        painter.FillCircle(At(-0.52f, 0.6f), 0.04f * sx, Inner);
    }
}

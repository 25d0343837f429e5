/*
 * Draws an endless skyline without storing any shapes: Draw works out which numbered slots the
 * camera's view touches, and DrawShape builds each one from its slot number alone. Hash turns that
 * number and Seed into fixed fractions for height, width and lit windows, so a shape looks the
 * same in each frame and when it scrolls back into view. Roof and Windows add the parts that
 * several styles share.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>
/// A repeating skyline (hills, roofs, towers, chimneys, palms, spires) drawn with parallax: it moves with the
/// camera by <see cref="Parallax"/> (1 = stays on screen, 0 = fixed in the world), so far layers drift slowly.
/// </summary>
public sealed class SilhouetteLayer : Renderer
{
    public SilhouetteStyle Style = SilhouetteStyle.Hills;
    public Color Color = Color.Gray;
    public Color Highlight = Color.White.WithAlpha(0);
    public float Parallax = 0.6f;
    public float Baseline = -5.4f;
    public float Height = 4f;
    public float Spacing = 6f;
    public int Seed = 1;

    /// <summary>
    /// Scratch corners that Roof overwrites on each call, so no array is allocated per shape.
    /// </summary>
    [Velmora.Engine.Scenes.NotCopied] private readonly Vector2[] points = new Vector2[8];

    public override Rect WorldBounds => Camera.Main?.ViewRect ?? new Rect(Transform.Position.X - 20f, Baseline, 40f, Height);

    public override void Draw(IPainter painter)
    {
        var view = Camera.Main?.ViewRect ?? WorldBounds;
        // With view.X = 10 and Parallax 0.6 the row shifts by 6, so slot 0 sits 4 units left of
        // the view's edge: the layer slides 0.4 units per camera unit.
        var shift = view.X * Parallax;
        // The extra slot on each side keeps shapes whose centre is outside the view but whose body
        // reaches in. Spacing divides here, so it must be above zero.
        var first = (int)MathF.Floor((view.X - shift) / Spacing) - 1;
        var last = (int)MathF.Ceiling((view.X + view.Width - shift) / Spacing) + 1;
        for (var i = first; i <= last; i++)
            DrawShape(painter, i, shift + i * Spacing);
    }

    private void DrawShape(IPainter painter, int i, float x)
    {
        // Hash stays below 1, so the height runs from 55 % to just under Height and the width from
        // 70 % to just under Spacing. The offset of 101 keeps width from following height.
        var r = Hash(i);
        var h = Height * (0.55f + 0.45f * r);
        var w = Spacing * (0.7f + 0.3f * Hash(i + 101));
        switch (Style)
        {
            case SilhouetteStyle.Hills:
                painter.FillCircle(new Vector2(x, Baseline - h * 0.4f), h, Color);
                break;
            case SilhouetteStyle.Roofs:
                painter.FillRect(new Rect(x - w / 2f, Baseline, w, h * 0.7f), Color);
                Roof(painter, x, w, Baseline + h * 0.7f, h * 0.35f);
                Windows(painter, x, w, h * 0.7f, i);
                break;
            case SilhouetteStyle.Towers:
                painter.FillRect(new Rect(x - w * 0.35f, Baseline, w * 0.7f, h * 1.4f), Color);
                Windows(painter, x, w * 0.7f, h * 1.4f, i);
                painter.FillRect(new Rect(x - w * 0.35f, Baseline + h * 1.4f, w * 0.7f, 0.08f), Highlight);
                break;
            case SilhouetteStyle.Chimneys:
                painter.FillRect(new Rect(x - w / 2f, Baseline, w, h * 0.5f), Color);
                painter.FillRect(new Rect(x - w * 0.1f, Baseline, w * 0.18f, h * 1.2f), Color);
                painter.DrawGlow(new Vector2(x, Baseline + h * 1.3f), 0.8f, Highlight);
                break;
            case SilhouetteStyle.Palms:
                painter.DrawLine(new Vector2(x, Baseline), new Vector2(x + 0.5f, Baseline + h), 0.22f, Color);
                for (var f = 0; f < 5; f++)
                {
                    // The five fronds point at 18°, 54°, 90°, 126° and 162°; lowering each tip by
                    // 0.5 makes the outer ones droop below the crown.
                    var a = MathF.PI * (0.1f + 0.2f * f);
                    painter.DrawLine(new Vector2(x + 0.5f, Baseline + h), new Vector2(x + 0.5f + MathF.Cos(a) * 1.6f, Baseline + h + MathF.Sin(a) * 0.6f - 0.5f), 0.16f, Color);
                }

                break;
            default:
                painter.FillRect(new Rect(x - w * 0.2f, Baseline, w * 0.4f, h), Color);
                Roof(painter, x, w * 0.55f, Baseline + h, h * 0.5f);
                painter.FillCircle(new Vector2(x, Baseline + h * 0.7f), 0.18f, Highlight);
                break;
        }
    }

    private void Roof(IPainter painter, float x, float w, float y, float h)
    {
        points[0] = new Vector2(x - w / 2f - 0.2f, y);
        points[1] = new Vector2(x + w / 2f + 0.2f, y);
        points[2] = new Vector2(x, y + h);
        painter.FillPolygon(points.AsSpan(0, 3), Color);
    }

    private void Windows(IPainter painter, float x, float w, float h, int i)
    {
        if (Highlight.A == 0)
            return;
        for (var row = 0; row < 4; row++)
        {
            // Multiplying by 7 gives the four rows of neighbouring slots separate hash inputs;
            // roughly 45 % of rows stay dark.
            if (Hash(i * 7 + row) < 0.45f)
                continue;
            painter.FillRect(new Rect(x - w * 0.25f, Baseline + h * (0.2f + row * 0.18f), w * 0.16f, h * 0.08f), Highlight);
            painter.FillRect(new Rect(x + w * 0.08f, Baseline + h * (0.2f + row * 0.18f), w * 0.16f, h * 0.08f), Highlight);
        }
    }

    private float Hash(int i)
    {
        // Negative slots and overflowing products must wrap, so this relies on unchecked
        // arithmetic. The result is 0 to 0.999 in steps of 0.001.
        var v = (uint)(i * 374761393 + Seed * 668265263);
        v = (v ^ (v >> 13)) * 1274126177u;
        return (v ^ (v >> 16)) % 1000 / 1000f;
    }
}

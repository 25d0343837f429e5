/*
 * Paints one UI rectangle as a picture, a panel or a partly filled shape. DrawGraphic chooses the
 * path: a fully transparent colour ends the call, a filled image goes to DrawFilled with or
 * without a texture, an image without a texture goes to DrawPanel, and the rest are sliced or
 * drawn as one picture. Textured paths end in DrawPicture, except the radial fill, which
 * UIRadialFill draws itself. The rectangle in the arguments is already mapped to the canvas, while
 * radius, outline and slice borders are stored unscaled and multiplied by the scale when drawn.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// A picture or a plain panel (rounded corners and an outline when it has no texture) in its rectangle:
/// simple, nine-sliced, or filled horizontally, vertically or radially by <see cref="FillAmount"/>.
/// </summary>
public sealed class UIImage : UIGraphic, ILayoutElement
{
    private float fillAmount = 1;

    public Texture? Texture { get; set; }

    /// <summary>The part of the texture drawn, in texture pixels; the whole texture when null.</summary>
    public Rect? SourceRect { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Nine-slice borders in texture pixels.</summary>
    public UIPadding SliceBorder { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Drawn part, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        // NaN needs its own case because Math.Clamp passes it through, and it would then get past
        // the zero test in DrawFilled. A value of 1.7 is stored as 1 and -0.2 as 0.
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Corner radius in reference pixels of a panel without texture.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline thickness in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(255, 255, 255, 60);

    /// <summary>When true, a simple picture keeps its aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The texture's (or source's) size; the rectangle's size without a texture.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            if (Texture == null) return RectTransform.Size;
            var source = Source(Texture);
            // A source rectangle may have negative sides, so a width of -64 still reports a
            // preferred width of 64.
            return new Vector2(MathF.Abs(source.Width), MathF.Abs(source.Height));
        }
    }

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        if (color.A == 0) return;
        var rect = args.Rect;
        // Tested before the missing texture, because DrawFilled handles panels too; in the other
        // order a panel would ignore FillAmount.
        if (Type == ImageType.Filled)
        {
            DrawFilled(painter, rect, args.Scale, color);
            return;
        }
        if (Texture == null)
        {
            DrawPanel(painter, rect, args.Scale, color);
            return;
        }
        // PreserveAspect acts only on the unsliced picture; sliced and filled images stretch to
        // the rectangle.
        if (Type == ImageType.Sliced) DrawSliced(painter, Texture, rect, args.Scale, color);
        else DrawPicture(painter, Texture, Source(Texture), PreserveAspect ? Fit(rect, Source(Texture)) : rect, color);
    }

    private void DrawPanel(IPainter painter, Rect rect, Vector2 scale, Color color)
    {
        // The radius is held to half the shorter side so that opposite corners can't overlap: a
        // radius of 16 in a 100 by 20 rectangle becomes 10.
        float radius = MathF.Min(CornerRadius * scale.Y, MathF.Min(rect.Width, rect.Height) / 2);
        if (radius > 0) painter.FillRoundedRect(rect, radius, color);
        else painter.FillRect(rect, color);
        if (OutlineWidth <= 0) return;
        // The outline keeps its own colour and takes only the alpha of the graphic's colour, so
        // both fade together.
        var outline = OutlineColor.Fade(color.A / 255f);
        if (radius > 0) painter.StrokeRoundedRect(rect, radius, OutlineWidth * scale.Y, outline);
        else painter.StrokeRect(rect, OutlineWidth * scale.Y, outline);
    }

    private void DrawFilled(IPainter painter, Rect rect, Vector2 scale, Color color)
    {
        // An empty fill stops here, since a panel of zero width would still go on to draw its
        // outline.
        if (fillAmount <= 0) return;
        if (FillMethod == FillMethod.Radial)
        {
            UIRadialFill.Draw(painter, rect, Texture, Texture == null ? default : Source(Texture), fillAmount, FillOrigin, FillClockwise, color);
            return;
        }
        var part = LinearPart(rect);
        if (Texture == null)
        {
            // The panel is drawn at the size of the filled part, so its corners and outline close
            // around that part instead of being cut off at the fill's edge.
            DrawPanel(painter, part, scale, color);
            return;
        }
        var source = Source(Texture);
        // The source is cut by the same fractions as the rectangle, so the picture is uncovered
        // and not squeezed. With a rectangle 200 wide filled to 0.25 from the right, the part
        // starts at 150, the fraction is 0.75, and a 64-pixel source is read from 48 for 16
        // pixels.
        var fraction = new Vector2((part.X - rect.X) / rect.Width, (part.Y - rect.Y) / rect.Height);
        var sourcePart = new Rect(source.X + fraction.X * source.Width, source.Y + fraction.Y * source.Height, source.Width * part.Width / rect.Width, source.Height * part.Height / rect.Height);
        DrawPicture(painter, Texture, sourcePart, part, color);
    }

    /// <summary>The filled part of <paramref name="rect"/> for a horizontal or vertical fill.</summary>
    internal Rect LinearPart(Rect rect)
    {
        if (FillMethod == FillMethod.Horizontal)
        {
            float width = rect.Width * fillAmount;
            // Only Right changes the side here; with another origin, even Top, a horizontal fill
            // grows from the left.
            return FillOrigin == FillOrigin.Right ? new Rect(rect.XMax - width, rect.Y, width, rect.Height) : rect with { Width = width };
        }
        float height = rect.Height * fillAmount;
        // Only Top fills downwards; other origins, the default Left among them, fill up from the
        // bottom.
        return FillOrigin == FillOrigin.Top ? rect with { Height = height } : new Rect(rect.X, rect.YMax - height, rect.Width, height);
    }

    private void DrawSliced(IPainter painter, Texture texture, Rect rect, Vector2 scale, Color color)
    {
        var source = Source(texture);
        var border = SliceBorder;
        // Each drawn border is held to half the rectangle so that opposite borders meet but don't
        // cross: two borders of 16 in a width of 20 become 10 each and leave no middle column.
        float left = MathF.Min(border.Left * scale.X, rect.Width / 2);
        float right = MathF.Min(border.Right * scale.X, rect.Width / 2);
        float top = MathF.Min(border.Top * scale.Y, rect.Height / 2);
        float bottom = MathF.Min(border.Bottom * scale.Y, rect.Height / 2);
        // The source cuts use the borders unscaled and unlimited, so a border narrowed above shows
        // its whole strip squeezed, not cropped. Four cuts on each axis bound the three columns
        // and three rows.
        Span<float> sx = [source.X, source.X + border.Left, source.XMax - border.Right, source.XMax];
        Span<float> sy = [source.Y, source.Y + border.Top, source.YMax - border.Bottom, source.YMax];
        Span<float> dx = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> dy = [rect.Y, rect.Y + top, rect.YMax - bottom, rect.YMax];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var destination = new Rect(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
                // Zero borders and a used-up middle give empty cells, which are skipped; with no
                // borders at all only the centre cell is drawn, covering the whole rectangle.
                if (destination.Width <= 0 || destination.Height <= 0) continue;
                var piece = new Rect(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                DrawPicture(painter, texture, piece, destination, color);
            }
        }
    }

    private static void DrawPicture(IPainter painter, Texture texture, Rect source, Rect destination, Color color) =>
        painter.DrawTexture(texture, source, new Vector2(destination.X, destination.Y), destination.Size, Vector2.Zero, 0, color);

    private Rect Source(Texture texture) => SourceRect ?? new Rect(0, 0, texture.Width, texture.Height);

    private static Rect Fit(Rect rect, Rect source)
    {
        // An empty source has no aspect ratio, and dividing by its zero side must be avoided.
        if (source.Width == 0 || source.Height == 0) return rect;
        // The smaller ratio keeps the whole picture inside: a 100 by 50 source in a 200 by 200
        // rectangle has ratios 2 and 4, so it is drawn 200 by 100.
        float scale = MathF.Min(rect.Width / MathF.Abs(source.Width), rect.Height / MathF.Abs(source.Height));
        return Rect.FromCenter(rect.Center, new Vector2(MathF.Abs(source.Width) * scale, MathF.Abs(source.Height) * scale));
    }
}

using Velmora.Engine.UI;

namespace Velmora.Game.Level;

/// <summary>
/// Where the level camera stands for a window shape: the track from the pads' base to the upper obstacle lane sits
/// inside the view and below the HUD, with room behind the ball and a second of track ahead in view.
/// </summary>
public readonly record struct TrackFraming(float Size, float CenterY, float XOffset)
{
    /// <summary>Half the view's height when the window is wide enough: the ball then spans 1/10 of the height.</summary>
    public const float BaseSize = 5f;

    /// <summary>The lowest drawn part of a pad (its base under the face at y −4.3).</summary>
    public const float TrackBottom = -5.4f;

    /// <summary>The top of the upper obstacle lane (centres up to y 1) with the largest obstacle's reach.</summary>
    public const float TrackTop = 1.8f;

    /// <summary>Share of the view's height kept free under the track.</summary>
    public const float BottomMargin = 0.07f;

    /// <summary>Share of the canvas's height at its top taken by the running HUD.</summary>
    public const float HudBand = 0.2f;

    /// <summary>Free world units between the track's top and the HUD.</summary>
    public const float HudGap = 0.1f;

    /// <summary>Track kept in view behind and ahead of the ball, in world units.</summary>
    public const float MinBehind = 2.5f;
    public const float MinAhead = 8f;

    /// <summary>The smallest the ball is drawn, in window pixels across, in any screen effect.</summary>
    public const float MinBallPixels = 40f;

    /// <summary>The least half-height a split cell shows: from a pad's base up to a little under the ball's apex.</summary>
    public const float MinCellSize = 3f;

    /// <summary>
    /// The framing for a view <paramref name="aspect"/> (width ÷ height) times as wide as tall; <paramref name="flipped"/>
    /// for a picture turned upside down, whose bottom then lies under the HUD.
    /// </summary>
    public static TrackFraming For(float aspect, bool flipped = false)
    {
        if (!(aspect > 0f))
            aspect = 16f / 9f;
        var hud = HudBottom(aspect);
        var tallEnough = (TrackTop - TrackBottom + HudGap) / (2f * (1f - hud - BottomMargin));
        var wideEnough = (MinBehind + MinAhead) / 2f / aspect;
        var size = MathF.Max(BaseSize, MathF.Max(tallEnough, wideEnough));
        // The track sits in the middle of the room between the bottom margin and the HUD (the top margin when flipped).
        var shift = size * (hud - BottomMargin);
        var centerY = (TrackBottom + TrackTop) / 2f + (flipped ? -shift : shift);
        return new TrackFraming(size, centerY, XOffsetFor(size, aspect));
    }

    /// <summary>
    /// The framing of one cell of an n × n split of a window <paramref name="windowHeight"/> pixels tall: zoomed in so
    /// the ball keeps <see cref="MinBallPixels"/>, with the pads at the cell's bottom edge.
    /// </summary>
    public static TrackFraming ForCells(float aspect, int windowHeight, int cells)
    {
        var whole = For(aspect);
        var size = MathF.Min(whole.Size, windowHeight / (float)Math.Max(1, cells) / (2f * MinBallPixels));
        if (size >= whole.Size)
            return whole;
        return new TrackFraming(size, TrackBottom - 0.1f + size, XOffsetFor(size, aspect));
    }

    /// <summary>The finest split, up to <paramref name="cells"/> × <paramref name="cells"/>, whose cells still show the ball at <see cref="MinBallPixels"/> with the pads under it.</summary>
    public static int CellsFor(int windowHeight, int cells)
    {
        var finest = (int)(windowHeight / (2f * MinBallPixels * MinCellSize));
        return Math.Clamp(finest, 1, Math.Max(1, cells));
    }

    private static float XOffsetFor(float size, float aspect)
    {
        var halfWidth = size * aspect;
        return MathF.Max(MinBehind, halfWidth / 2f) - halfWidth;
    }

    /// <summary>
    /// How far down the window the HUD reaches, as a share of its height: the canvas keeps its 16:9 shape and is
    /// centred, so in a window narrower than 16:9 it sits lower and covers less of the height.
    /// </summary>
    public static float HudBottom(float aspect)
    {
        var reference = Canvas.DefaultReferenceSize;
        var canvasShare = MathF.Min(1f, aspect * reference.Y / reference.X);
        return (1f - canvasShare) / 2f + HudBand * canvasShare;
    }
}

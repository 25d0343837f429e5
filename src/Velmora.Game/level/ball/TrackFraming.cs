namespace Velmora.Game.Level;

/// <summary>
/// Where the level camera stands for a window shape: the track from the pads' base to the upper obstacle lane sits
/// inside the view, below the HUD band at the top, with room behind the ball and the track ahead in view.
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

    /// <summary>Share of the window's height at the top taken by the running HUD.</summary>
    public const float HudBand = 0.2f;

    /// <summary>Track kept in view behind and ahead of the ball, in world units (ahead: a little over a second).</summary>
    public const float MinBehind = 2.5f;
    public const float MinAhead = 8f;

    /// <summary>The framing for a view <paramref name="aspect"/> (width ÷ height) times as wide as tall.</summary>
    public static TrackFraming For(float aspect)
    {
        if (!(aspect > 0f))
            aspect = 16f / 9f;
        var size = MathF.Max(BaseSize, (MinBehind + MinAhead) / 2f / aspect);
        var onBottom = TrackBottom - BottomMargin * 2f * size + size;
        var centred = (TrackBottom + TrackTop) / 2f + HudBand * size;
        var halfWidth = size * aspect;
        var behind = MathF.Max(MinBehind, halfWidth / 2f);
        return new TrackFraming(size, MathF.Min(onBottom, centred), behind - halfWidth);
    }
}

namespace Velmora.Game.Level;

/// <summary>The trigger area of a pad or an obstacle on the track, as a box or a circle in the world.</summary>
internal readonly struct TrackShape
{
    private TrackShape(float minX, float minY, float maxX, float maxY, bool circle, float value)
    {
        MinX = minX;
        MinY = minY;
        MaxX = maxX;
        MaxY = maxY;
        IsCircle = circle;
        Value = value;
    }

    public float MinX { get; }
    public float MinY { get; }
    public float MaxX { get; }
    public float MaxY { get; }
    public bool IsCircle { get; }

    /// <summary>What landing on a pad is worth to the bot.</summary>
    public float Value { get; }

    public float CenterX => (MinX + MaxX) / 2;
    public float CenterY => (MinY + MaxY) / 2;
    public float HalfWidth => (MaxX - MinX) / 2;

    public static TrackShape Box(float minX, float minY, float maxX, float maxY, float value = 0) => new(minX, minY, maxX, maxY, false, value);

    public static TrackShape Circle(float x, float y, float radius) => new(x - radius, y - radius, x + radius, y + radius, true, 0);

    /// <summary>The gap between this shape and the box spanned by x0 … x1 and y0 … y1; 0 when they meet.</summary>
    public float Gap(float x0, float x1, float y0, float y1)
    {
        if (IsCircle)
        {
            float cx = CenterX;
            float cy = CenterY;
            float nx = Math.Clamp(cx, x0, x1) - cx;
            float ny = Math.Clamp(cy, y0, y1) - cy;
            return MathF.Max(0, MathF.Sqrt(nx * nx + ny * ny) - HalfWidth);
        }
        float gx = MathF.Max(0, MathF.Max(MinX - x1, x0 - MaxX));
        float gy = MathF.Max(0, MathF.Max(MinY - y1, y0 - MaxY));
        return MathF.Sqrt(gx * gx + gy * gy);
    }
}

namespace Velmora.Game.Level.Autoplay;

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
        float gap2 = GapSquared(x0, x1, y0, y1, out float radius);
        return MathF.Max(0, MathF.Sqrt(gap2) - radius);
    }

    /// <summary>2 when the box spanned by x0 … x1 and y0 … y1 comes within <paramref name="touch"/> of this shape, 1 within <paramref name="brush"/>, else 0.</summary>
    public int Nearness(float x0, float x1, float y0, float y1, float touch, float brush)
    {
        float gap2 = GapSquared(x0, x1, y0, y1, out float radius);
        float t = radius + touch;
        if (gap2 <= t * t) return 2;
        float b = radius + brush;
        return gap2 <= b * b ? 1 : 0;
    }

    // Squared distance to the box, or for a circle to its centre, which then lies this radius inside the shape's edge.
    private float GapSquared(float x0, float x1, float y0, float y1, out float radius)
    {
        if (IsCircle)
        {
            float cx = CenterX;
            float cy = CenterY;
            float nx = Math.Clamp(cx, x0, x1) - cx;
            float ny = Math.Clamp(cy, y0, y1) - cy;
            radius = HalfWidth;
            return nx * nx + ny * ny;
        }
        float gx = MathF.Max(0, MathF.Max(MinX - x1, x0 - MaxX));
        float gy = MathF.Max(0, MathF.Max(MinY - y1, y0 - MaxY));
        radius = 0;
        return gx * gx + gy * gy;
    }
}

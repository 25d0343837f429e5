using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>Rectangle helpers of the UI: intersection and an unbounded rectangle for "no clip".</summary>
internal static class UIRects
{
    public static readonly Rect Unbounded = new(-1e9f, -1e9f, 2e9f, 2e9f);

    public static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X);
        float y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax);
        float yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0, xMax - x), MathF.Max(0, yMax - y));
    }
}

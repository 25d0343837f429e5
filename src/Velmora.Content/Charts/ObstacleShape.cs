using System.Globalization;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;

namespace Velmora.Content.Charts;

/// <summary>
/// Every place an obstacle note's trigger area can take in the level: its x, and its height band swept by the
/// trigger (a box, or a circle around a vertical segment for round traps). The bands and trigger sizes are the
/// level's: the scheduler draws the height at random when the note spawns, and the trap templates give the sizes.
/// </summary>
public readonly record struct ObstacleShape(float X, float HalfWidth, float MinY, float MaxY, float Round)
{
    private static readonly Dictionary<string, (float HalfWidth, float HalfHeight, float Round)> Triggers = new()
    {
        [ChartCheck.DefaultObstaclePool] = (0.45f, 0.45f, 0f),
        ["Spike"] = (0.5f, 0.4f, 0f),
        ["Bird"] = (0.5f, 0.3f, 0f),
        ["Saw"] = (0f, 0f, 0.55f),
        ["Mine"] = (0f, 0f, 0.5f),
    };

    /// <summary>The unit square of a trap this table does not know, which a chart check reports elsewhere.</summary>
    private static readonly (float HalfWidth, float HalfHeight, float Round) Unknown = (0.5f, 0.5f, 0f);

    public static ObstacleShape Of(ChartFile chart, Note note)
    {
        var x = MyMath.BeatsToSeconds(note.Time, chart.BeatsPerMinute) * Global.g_XMoveVelocity + PlayerRig.StartX;
        var (low, high) = note.StringIndex switch
        {
            1 => (-0.75f, 1f),
            2 => (-4.25f, -2.75f),
            _ => (0f, 0f),
        };
        if (TryOverride(note, out var dx, out var y))
        {
            x += dx;
            (low, high) = (y, y);
        }

        var trigger = Triggers.GetValueOrDefault(ChartCheck.PoolName(note), Unknown);
        return new ObstacleShape(x, trigger.HalfWidth, low - trigger.HalfHeight, high + trigger.HalfHeight, trigger.Round);
    }

    /// <summary>The placement override "a,b": x moved by a, the height fixed at b − 5.</summary>
    public static bool TryOverride(Note note, out float dx, out float y)
    {
        dx = 0;
        y = 0;
        var parts = note.Parameter2.Split(',');
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out dx)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var b))
        {
            return false;
        }

        y = b - 5;
        return true;
    }

    /// <summary>True when a ball of <paramref name="radius"/> following the path comes into the area.</summary>
    public bool Touches(List<(float X, float Y)> path, float radius)
    {
        var reach = radius + Round;
        for (var i = 1; i < path.Count; i++)
        {
            var (x0, y0) = path[i - 1];
            var (x1, y1) = path[i];
            if (x1 < X - HalfWidth - reach || x0 > X + HalfWidth + reach)
                continue;
            // Each step is taken as the box its segment spans, as the engine's swept contacts may meet it anywhere along it.
            var gx = MathF.Max(0, MathF.Max(X - HalfWidth - x1, x0 - (X + HalfWidth)));
            var gy = MathF.Max(0, MathF.Max(MinY - MathF.Max(y0, y1), MathF.Min(y0, y1) - MaxY));
            if (gx * gx + gy * gy < reach * reach)
                return true;
        }

        return false;
    }
}

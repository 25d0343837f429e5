namespace Velmora.Game.Frontend;

/// <summary>
/// Where a centre-snapping list's content must rest for each item to sit in the middle of the view, and which of
/// those rests is nearest a given content position. Positions are the content's local position along the scroll axis.
/// </summary>
public static class CenterPositions
{
    /// <summary>A row laid out left to right in a view <paramref name="viewWidth"/> wide: the content moves left as the index grows.</summary>
    public static void Horizontal(float viewWidth, IReadOnlyList<float> widths, float spacing, List<float> into)
    {
        into.Clear();
        if (widths.Count == 0) return;
        float p = viewWidth / 2 - widths[0] / 2;
        into.Add(p);
        for (int i = 1; i < widths.Count; i++)
        {
            p -= spacing + widths[i] / 2 + widths[i - 1] / 2;
            into.Add(p);
        }
    }

    /// <summary>A column laid out top to bottom in a view <paramref name="viewHeight"/> high.</summary>
    public static void Vertical(float viewHeight, IReadOnlyList<float> heights, float spacing, List<float> into)
    {
        into.Clear();
        if (heights.Count == 0) return;
        float p = heights[0] / 2 - viewHeight / 2;
        into.Add(p);
        for (int i = 1; i < heights.Count; i++)
        {
            p += spacing + heights[i] / 2 + heights[i - 1] / 2;
            into.Add(p);
        }
    }

    /// <summary>A one-column grid of <paramref name="count"/> cells <paramref name="cellHeight"/> high.</summary>
    public static void Grid(float viewHeight, int count, float cellHeight, float spacing, List<float> into)
    {
        into.Clear();
        if (count == 0) return;
        float p = cellHeight / 2 - viewHeight / 2;
        into.Add(p);
        for (int i = 1; i < count; i++)
        {
            p += cellHeight + spacing;
            into.Add(p);
        }
    }

    /// <summary>The index of the rest nearest <paramref name="position"/>, the lower one on a tie; -1 when there are none.</summary>
    public static int Closest(IReadOnlyList<float> positions, float position)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < positions.Count; i++)
        {
            float distance = MathF.Abs(positions[i] - position);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = i;
        }
        return best;
    }
}

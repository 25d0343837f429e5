using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>Alignment as fractions of the free space: (0, 0) is upper left, (1, 1) lower right.</summary>
public static class UIAlignmentExtensions
{
    public static Vector2 ToFraction(this UIAlignment alignment)
    {
        int index = (int)alignment;
        return new Vector2(index % 3 * 0.5f, index / 3 * 0.5f);
    }
}

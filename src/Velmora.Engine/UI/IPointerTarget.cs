using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>A component that catches the pointer: when it says it is hit, what lies under it in draw order is not.</summary>
public interface IPointerTarget
{
    /// <summary>Whether <paramref name="point"/> hits the element whose canvas rectangle is <paramref name="canvasRect"/> (reference pixels).</summary>
    bool HitTest(Vector2 point, Rect canvasRect);
}

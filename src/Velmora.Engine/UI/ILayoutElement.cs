using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>A component that knows the size its element would like: a layout group from its children, a text from its measured lines.</summary>
public interface ILayoutElement
{
    /// <summary>Preferred width and height in reference pixels.</summary>
    Vector2 PreferredSize { get; }
}

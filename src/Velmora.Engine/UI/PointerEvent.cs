using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>
/// The pointer as a UI handler sees it, in reference pixels of the canvas the press started on. The event
/// system reuses one instance, so handlers read it during the call and keep no reference.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>Pointer position in reference pixels, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame in reference pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    public int Button { get; internal set; }

    /// <summary>True between begin-drag and end-drag of the current press.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The canvas whose reference pixels the positions are in.</summary>
    public Canvas? Canvas { get; internal set; }
}

namespace Velmora.Game.Frontend;

/// <summary>The axis a centre-snapping list scrolls along.</summary>
public enum ScrollDir_UGUI
{
    Horizontal = 0,
    Vertical = 1,
}

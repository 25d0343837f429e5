namespace Velmora.Game.Frontend;

/// <summary>The scroll direction of a recycling list.</summary>
public enum ViewDirection
{
    Horizontal = 0,
    Vertical = 1,
}

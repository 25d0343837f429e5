namespace Velmora.Game.Art;

/// <summary>The repeating shape of a <see cref="ScrollingLayer"/>.</summary>
public enum ScrollPattern
{
    Ripples,
    Streaks,
    GridLines,
    Sparkles,
}

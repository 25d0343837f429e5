namespace Velmora.Game.Art;

/// <summary>The look of an obstacle trap.</summary>
public enum ObstacleKind
{
    Block,
    Spike,
    Saw,
    Bird,
}

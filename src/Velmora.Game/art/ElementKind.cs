namespace Velmora.Game.Art;

/// <summary>The scenery elements that charts place through animation notes.</summary>
public enum ElementKind
{
    Tree,
    Bush,
    Rock,
    Cloud,
    Lamp,
    Flower,
    Bird,
    Butterfly,
    Balloon,
    Crystal,
    Lantern,
}

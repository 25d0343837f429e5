namespace Velmora.Game.Art;

/// <summary>Sorting layers of the level's world drawings, back to front.</summary>
public static class ArtLayers
{
    public const int Scenery = 0;
    public const int Ground = 10;
    public const int Track = 20;
    public const int Ball = 30;
    public const int Effects = 40;
}

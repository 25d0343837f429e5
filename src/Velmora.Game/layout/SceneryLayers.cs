namespace Velmora.Game.Layout;

/// <summary>Sorting layers of the level's scenery: all of it draws behind the track objects (layer 0).</summary>
public static class SceneryLayers
{
    public const int Sky = -30;
    public const int Far = -25;
    public const int Mid = -20;
    public const int Ground = -15;
    public const int Elements = -10;
    public const int Decorations = -1;
    public const int Weather = 20;
}

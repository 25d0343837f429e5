namespace Velmora.Game.Data;

/// <summary>Mode of a level run.</summary>
public enum GameMode
{
    NONE = 0,
    STORYMODE = 1,
    FREEMODE = 2,
}

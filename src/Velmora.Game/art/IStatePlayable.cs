namespace Velmora.Game.Art;

/// <summary>Something on a track or ball object that shows a named animation state ("red", "Hop", "8").</summary>
public interface IStatePlayable
{
    void PlayState(string state);
}

namespace Velmora.Game.Art;

/// <summary>The playing song's clock as drawings that pulse with the beat read it.</summary>
public interface ISongBeat
{
    bool IsPlaying();

    float GetCurrentBeat(bool songDataEditor);

    /// <summary>The beat the picture shows: the clock's, ahead by the player's visual offset.</summary>
    float GetDrawnBeat();
}

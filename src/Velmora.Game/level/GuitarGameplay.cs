using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Loads the song's chart and turns notes into pooled track objects shortly before they are due.</summary>
public sealed class GuitarGameplay : Component
{
    public SongPlayer? Player;
    public void StartPlaying() => throw new NotImplementedException();
    public void StopPlaying() => throw new NotImplementedException();
    public void SetSongTimeInUI() => throw new NotImplementedException();
}

using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>The song clock: plays the chart's music and keeps a smooth time that follows the audio position.</summary>
public sealed class SongPlayer : Component
{
    public float SmoothAudioTime;
    public bool WasPlaying;
    public bool IsSongPlaying;
    public void Play() => throw new NotImplementedException();
    public void Pause() => throw new NotImplementedException();
    public void Stop() => throw new NotImplementedException();
    public bool IsPlaying() => IsSongPlaying;
}

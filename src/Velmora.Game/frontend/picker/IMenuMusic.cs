using Velmora.Engine.Audio;

namespace Velmora.Game.Frontend;

/// <summary>The menu's music as the picker drives it: silent while it is shown, a song's preview once, a menu track again on leaving.</summary>
public interface IMenuMusic
{
    /// <summary>Stops whatever music plays.</summary>
    void StopMusic();

    /// <summary>Stops the menu music and plays <paramref name="clip"/> once.</summary>
    void OnSelectSong(AudioClip clip);

    /// <summary>Starts a random menu track.</summary>
    void PlayMainCancasAu();
}

namespace Velmora.Game.Frontend;

/// <summary>The download panel the start button opens for a song whose package is not on this machine yet.</summary>
public interface ISongDownloadPanel
{
    /// <summary>Prepares the panel for package <paramref name="songName"/>; <paramref name="callback"/> runs once the package is in place.</summary>
    void SetPathDownloadSong(string songName, Action callback);

    /// <summary>Stops a download in progress and removes the panel.</summary>
    void Close();
}

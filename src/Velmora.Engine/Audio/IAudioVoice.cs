namespace Velmora.Engine.Audio;

/// <summary>One playing instance of a clip on an audio device. Position is in seconds of the clip.</summary>
internal interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }
    bool IsPlaying { get; }
    bool IsPaused { get; }
    float Position { get; set; }
    bool Loop { get; set; }

    /// <summary>True once the output has begun consuming the clip since it was last played from a stop.</summary>
    bool HasStarted { get; }

    /// <summary>Starts from the current position, or resumes when paused.</summary>
    void Play();
    void Pause();

    /// <summary>Ends playback and rewinds to the start.</summary>
    void Stop();
    void SetVolume(float volume);
    void SetPitch(float pitch);

    /// <summary>Advances playback by one frame that took <paramref name="realDelta"/> seconds.</summary>
    void Update(float realDelta);
}

using System.Runtime.InteropServices;
using Velmora.Engine.Audio;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>A clip streamed to the sound card through raylib's music streams; needs <see cref="RL.Raylib.UpdateMusicStream"/> every frame.</summary>
internal sealed unsafe class RaylibVoice : IAudioVoice
{
    private RL.Music music;
    // raylib decodes streams from memory in place, so a generated clip's WAV image must outlive the stream.
    private byte* memory;
    private float stoppedPosition;
    private float startPosition;
    private float volume = 1f;
    private bool disposed;

    public RaylibVoice(AudioClip clip)
    {
        Clip = clip;
        music = clip.FilePath != null ? RL.Raylib.LoadMusicStream(clip.FilePath) : LoadGenerated(clip);
        if (!RL.Raylib.IsMusicValid(music))
        {
            Dispose();
            throw new InvalidDataException($"raylib could not open the audio of clip '{clip.Name}'.");
        }
        music.Looping = false;
    }

    public AudioClip Clip { get; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Latched once the mixer has read past the start position: until then the sound card has not begun.</summary>
    public bool HasStarted { get; private set; }

    public bool Loop
    {
        get => music.Looping;
        set => music.Looping = value;
    }

    public float Position
    {
        get => IsPlaying || IsPaused ? RL.Raylib.GetMusicTimePlayed(music) : stoppedPosition;
        set
        {
            float clamped = Math.Clamp(value, 0f, Clip.Length);
            if (IsPlaying || IsPaused) RL.Raylib.SeekMusicStream(music, clamped);
            else stoppedPosition = clamped;
            // A seek before the output has begun moves the point it must read past, or the jump would count as the start.
            if (!HasStarted) startPosition = clamped;
        }
    }

    public void Play()
    {
        if (IsPlaying) return;
        if (IsPaused)
        {
            RL.Raylib.ResumeMusicStream(music);
        }
        else
        {
            RL.Raylib.PlayMusicStream(music);
            if (stoppedPosition > 0) RL.Raylib.SeekMusicStream(music, stoppedPosition);
            startPosition = stoppedPosition;
            HasStarted = false;
        }
        IsPlaying = true;
        IsPaused = false;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        RL.Raylib.PauseMusicStream(music);
        IsPlaying = false;
        IsPaused = true;
    }

    public void Stop()
    {
        // raylib rewinds a stream's counters only when it stops a playing stream; a paused one would go on reporting
        // the position of the pause while the next play is heard from the start. It is resumed silently first.
        if (IsPaused)
        {
            RL.Raylib.SetMusicVolume(music, 0f);
            RL.Raylib.ResumeMusicStream(music);
        }
        if (IsPlaying || IsPaused) RL.Raylib.StopMusicStream(music);
        RL.Raylib.SetMusicVolume(music, volume);
        HasStarted = false;
        IsPlaying = false;
        IsPaused = false;
        stoppedPosition = 0;
    }

    public void SetVolume(float value)
    {
        volume = value;
        RL.Raylib.SetMusicVolume(music, value);
    }

    public void SetPitch(float pitch) => RL.Raylib.SetMusicPitch(music, Math.Max(0.01f, pitch));

    public void Update(float realDelta)
    {
        if (!IsPlaying) return;
        RL.Raylib.UpdateMusicStream(music);
        // raylib stops a stream that reached its end without looping.
        if (RL.Raylib.IsMusicStreamPlaying(music))
        {
            // A seek lands on a whole frame, so the position is compared with a margin of a millisecond.
            if (!HasStarted && RL.Raylib.GetMusicTimePlayed(music) > startPosition + 0.001f) HasStarted = true;
            return;
        }
        IsPlaying = false;
        stoppedPosition = 0;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (RL.Raylib.IsMusicValid(music)) RL.Raylib.UnloadMusicStream(music);
        if (memory != null) NativeMemory.Free(memory);
        memory = null;
    }

    private RL.Music LoadGenerated(AudioClip clip)
    {
        var samples = clip.Samples!;
        int size = WavEncoder.HeaderSize + samples.Length * 2;
        memory = (byte*)NativeMemory.Alloc((nuint)size);
        WavEncoder.Write(new Span<byte>(memory, size), samples, clip.Channels, clip.SampleRate);
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        return RL.Raylib.LoadMusicStreamFromMemory(type, memory, size);
    }
}

namespace Velmora.Engine.Audio;

/// <summary>What an audio file's headers say: format, channels, sample rate and frames per channel.</summary>
public readonly record struct AudioFileInfo(AudioFileFormat Format, int Channels, int SampleRate, long Frames)
{
    public float LengthSeconds => SampleRate <= 0 ? 0f : (float)((double)Frames / SampleRate);
}

namespace Velmora.Engine.Audio;

/// <summary>The container of an audio file the engine can play and measure.</summary>
public enum AudioFileFormat
{
    Wav,
    Ogg,
    Qoa,
}

namespace Velmora.Engine.Audio;

/// <summary>The group a source's sound belongs to; each group has its own loudness in <see cref="AudioMix"/>.</summary>
public enum AudioChannel
{
    Effects = 0,
    Music = 1,
}

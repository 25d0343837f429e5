using Velmora.Engine.Audio;

namespace Velmora.Engine.Raylib;

/// <summary>Opens the sound card as a <see cref="RaylibAudioDevice"/>.</summary>
internal sealed class RaylibAudioOpener : IAudioDeviceOpener
{
    public IAudioDevice? TryOpen(out string reason) => RaylibAudioDevice.TryOpen(out reason);
}

namespace Velmora.Engine.Audio;

/// <summary>Opens the sound card; the backend registers one as <see cref="AudioSystem.DeviceOpener"/>.</summary>
internal interface IAudioDeviceOpener
{
    /// <summary>The default output, or null with the reason when there is none.</summary>
    IAudioDevice? TryOpen(out string reason);
}

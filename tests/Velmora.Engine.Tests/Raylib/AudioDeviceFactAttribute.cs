namespace Velmora.Engine.Tests.Raylib;

/// <summary>A test that needs a real audio output: skipped, with the reason, unless a PulseAudio server is reachable.</summary>
public sealed class AudioDeviceFactAttribute : FactAttribute
{
    public AudioDeviceFactAttribute()
    {
        if (!PulseServerFound())
            Skip = "No PulseAudio server: start one with a null sink (see DESIGN.md, Audio) to run the sound card tests.";
    }

    private static bool PulseServerFound()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, "pulse", "native"));
    }
}

using Velmora.Engine.Audio;
using Velmora.Engine.Platform;

namespace Velmora.Game.Frontend;

/// <summary>The menu's tracks (calm shipped songs from the music folder) and its button sound, synthesized once per process.</summary>
public static class MenuSounds
{
    private const int Rate = 44100;

    /// <summary>Music files of the assets' music folder that the menu plays.</summary>
    public static readonly string[] TrackFiles = ["rainy_window.qoa", "midnight_coast.qoa", "pixel_hop.qoa"];

    private static AudioClip? click;

    /// <summary>A soft two-tone tick.</summary>
    public static AudioClip Click => click ??= AudioClip.FromSamples("menu-click", Tick(), 1, Rate);

    /// <summary>The menu tracks that exist in the assets folder; none, with a warning, when the music was not built.</summary>
    public static List<AudioClip> Tracks()
    {
        var clips = new List<AudioClip>();
        var folder = Path.Combine(AppPaths.AssetsFolder, "music");
        foreach (var file in TrackFiles)
        {
            var path = Path.Combine(folder, file);
            if (File.Exists(path)) clips.Add(AudioClip.FromFile(path));
        }
        if (clips.Count == 0) Log.Warning("The menu has no music: none of its tracks is in " + folder);
        return clips;
    }

    private static float[] Tick()
    {
        var samples = new float[Rate / 12];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float pitch = t < 0.025f ? 1318.5f : 1760f;
            samples[i] = MathF.Sin(MathF.Tau * pitch * t) * MathF.Exp(-t * 60f) * 0.35f;
        }
        return samples;
    }
}

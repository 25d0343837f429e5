using Velmora.Content.Audio;
using Velmora.Content.Songs;
using Velmora.Content.Synthesis;

namespace Velmora.Content.Build;

/// <summary>The encoded music of one tune: the whole song and its preview clip from the first chorus.</summary>
public sealed class MusicRender
{
    public const double PreviewSeconds = 15;

    public required byte[] Song { get; init; }
    public required byte[] Preview { get; init; }

    /// <summary>Hash of everything the audio depends on: manifest, score and synthesizer code.</summary>
    public static string InputHash(SongSource song) => OutputFile.Hash(OutputFile.SynthVersion, song.ManifestText, song.ScoreText);

    public static MusicRender Render(SongSource song)
    {
        var buffer = SongRenderer.Render(song.Arrangement);
        var full = SongRenderer.ToPcm16(buffer, 0, buffer.Frames, 0, 0.05f);
        var chorus = song.Arrangement.Chorus();
        var start = (int)(song.Arrangement.SecondsAt(chorus.StartBeat) * StereoBuffer.SampleRate);
        var frames = Math.Min((int)(PreviewSeconds * StereoBuffer.SampleRate), buffer.Frames - start);
        var preview = SongRenderer.ToPcm16(buffer, start, frames, 0.3f, 2f);
        var render = new MusicRender
        {
            Song = QoaEncoder.Encode(full, 2, StereoBuffer.SampleRate),
            Preview = QoaEncoder.Encode(preview, 2, StereoBuffer.SampleRate),
        };
        // A render leaves some 200 MB of large-object garbage, which the collector would otherwise let pile up over
        // several tunes before a full collection: collecting here keeps the build's peak to the renders in flight.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return render;
    }
}

using Velmora.Content.Songs;

namespace Velmora.Content.Build;

/// <summary>
/// Renders music/&lt;asset&gt;.qoa for in-app tunes and music/&lt;asset&gt;_preview.qoa for every tune,
/// so the picker can preview a song before its package is downloaded. Unchanged tunes are skipped.
/// </summary>
public sealed class MusicStep : IContentStep
{
    /// <summary>
    /// Tunes rendered side by side. A render holds a few full-length float buffers (about 150 MB for two minutes),
    /// so this bounds the build's memory; three keep most of the speed of rendering all at once.
    /// </summary>
    public const int ParallelRenders = 3;

    public string Name => "music";

    public void Run(ContentContext context)
    {
        var rendered = 0;
        Parallel.ForEach(context.Songs, new ParallelOptions { MaxDegreeOfParallelism = ParallelRenders }, song =>
        {
            if (Build(context, song))
                Interlocked.Increment(ref rendered);
        });
        context.Log.WriteLine($"music: {rendered} rendered, {context.Songs.Count - rendered} unchanged");
    }

    private static bool Build(ContentContext context, SongSource song)
    {
        var hash = MusicRender.InputHash(song);
        var preview = Path.Combine(context.MusicFolder, song.PreviewFileName);
        var music = Path.Combine(context.MusicFolder, song.MusicFileName);
        var outputs = song.Manifest.InApp ? new[] { preview, music } : [preview];
        if (OutputFile.IsCurrent(context, song.AssetName + ".music", hash, outputs))
            return false;
        var render = context.Music(song);
        OutputFile.Write(preview, render.Preview);
        if (song.Manifest.InApp)
            OutputFile.Write(music, render.Song);
        else if (File.Exists(music))
            File.Delete(music);
        OutputFile.Stamp(context, song.AssetName + ".music", hash);
        return true;
    }
}

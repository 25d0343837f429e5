/*
 * Zips the charts and music of each tune that is not in-app, leaving alone those whose inputs are
 * unchanged. Run spreads the tunes over parallel workers. For each, Build hashes the inputs,
 * compares the stamp, fills the archive in memory, writes it and stamps it last, so a build
 * stopped before then does not record the new hash.
 */
using System.IO.Compression;
using System.Text;
using Velmora.Content.Songs;

namespace Velmora.Content.Build;

/// <summary>
/// Builds packages/&lt;asset&gt;.zip for tunes that ship only as downloads: both charts under their asset names
/// (&lt;asset&gt;_easy.chart, &lt;asset&gt;_hard.chart) and the music (&lt;asset&gt;.qoa) at the archive's root.
/// </summary>
public sealed class PackageStep : IContentStep
{
    public string Name => "packages";

    public void Run(ContentContext context)
    {
        var packaged = context.Songs.Where(song => !song.Manifest.InApp).ToList();
        var built = 0;
        Parallel.ForEach(packaged, new ParallelOptions { MaxDegreeOfParallelism = MusicStep.ParallelRenders }, song =>
        {
            if (Build(context, song))
                Interlocked.Increment(ref built);
        });
        context.Log.WriteLine($"packages: {built} built, {packaged.Count - built} unchanged");
    }

    private static bool Build(ContentContext context, SongSource song)
    {
        var easy = song.ReadChart(Difficulty.Easy).Write();
        var hard = song.ReadChart(Difficulty.Hard).Write();
        // Hashes the chart text as Write() gives it, which is also what goes into the zip, so both
        // charts are read even when the package is then skipped.
        var hash = OutputFile.Hash(MusicRender.InputHash(song), easy, hard);
        var target = Path.Combine(context.PackagesFolder, song.PackageFileName);
        if (OutputFile.IsCurrent(context, song.AssetName + ".package", hash, target))
            return false;
        var render = context.Music(song);
        using var stream = new MemoryStream();
        // Disposing the archive writes its central directory, so this block must end before
        // ToArray.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, song.ChartAssetName(Difficulty.Easy) + SongSource.ChartExtension, Encoding.UTF8.GetBytes(easy), CompressionLevel.Optimal);
            Add(zip, song.ChartAssetName(Difficulty.Hard) + SongSource.ChartExtension, Encoding.UTF8.GetBytes(hard), CompressionLevel.Optimal);
            Add(zip, song.MusicFileName, render.Song, CompressionLevel.NoCompression);
        }

        OutputFile.Write(target, stream.ToArray());
        OutputFile.Stamp(context, song.AssetName + ".package", hash);
        return true;
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes, CompressionLevel level)
    {
        var entry = zip.CreateEntry(name, level);
        // New entries default to the current time; a fixed one keeps it out of the bytes. Set it
        // before Open, as create mode refuses the change afterwards.
        entry.LastWriteTime = new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
        using var output = entry.Open();
        output.Write(bytes);
    }
}

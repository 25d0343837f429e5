using System.Diagnostics;
using Velmora.Content.Songs;

namespace Velmora.Content.Build;

/// <summary>
/// Runs the content build in order. The chart check comes first so faulty content fails before any rendering;
/// further steps (the databases) join by adding an <see cref="IContentStep"/> to <see cref="Steps"/>.
/// </summary>
public sealed class ContentBuilder
{
    public List<IContentStep> Steps { get; } =
    [
        new ChartCheckStep(),
        new Database.DatabaseStep(),
        new TextsStep(),
        new CountriesStep(),
        new MusicStep(),
        new ChartStep(),
        new PackageStep(),
    ];

    public void Run(string contentRoot, string outputRoot, TextWriter log)
    {
        var songsRoot = Path.Combine(contentRoot, "songs");
        if (!Directory.Exists(songsRoot))
            throw new FormatException($"no song folder at {songsRoot}");
        var context = new ContentContext
        {
            ContentRoot = contentRoot,
            OutputRoot = outputRoot,
            Songs = SongSource.LoadAll(songsRoot),
            Log = log,
        };
        foreach (var step in Steps)
        {
            var watch = Stopwatch.StartNew();
            step.Run(context);
            log.WriteLine($"  {step.Name}: {watch.Elapsed.TotalSeconds:0.00} s");
        }
    }
}

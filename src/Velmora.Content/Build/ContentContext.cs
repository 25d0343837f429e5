using System.Collections.Concurrent;
using Velmora.Content.Songs;

namespace Velmora.Content.Build;

/// <summary>What every build step sees: the authored content folder, the output assets folder and the loaded tunes.</summary>
public sealed class ContentContext
{
    public required string ContentRoot { get; init; }
    public required string OutputRoot { get; init; }
    public required IReadOnlyList<SongSource> Songs { get; init; }
    public required TextWriter Log { get; init; }

    private readonly ConcurrentDictionary<string, Lazy<MusicRender>> renders = new();

    /// <summary>The tune's encoded music, rendered at most once per build however many steps ask for it.</summary>
    public MusicRender Music(SongSource song) =>
        renders.GetOrAdd(song.AssetName, _ => new Lazy<MusicRender>(() => MusicRender.Render(song))).Value;

    public string SongsRoot => Path.Combine(ContentRoot, "songs");
    public string MusicFolder => Path.Combine(OutputRoot, "music");
    public string ChartsFolder => Path.Combine(OutputRoot, "charts");
    public string PackagesFolder => Path.Combine(OutputRoot, "packages");
    public string StampsFolder => Path.Combine(OutputRoot, ".stamps");
}

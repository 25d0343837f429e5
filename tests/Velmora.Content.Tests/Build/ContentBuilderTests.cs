/*
 * Runs ContentBuilder on a small content folder in the temp directory and checks the files it
 * writes, the work it skips and how it refuses a bad chart. The constructor copies two tunes from
 * the repository, Run builds them and returns the log, and the tests read both log and output
 * folder. xUnit creates a new instance for each test, so no test sees another's output.
 */
using System.IO.Compression;
using Velmora.Content.Build;

namespace Velmora.Content.Tests.Build;

public sealed class ContentBuilderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "velmora-content-" + Guid.NewGuid().ToString("N"));

    private string Content => Path.Combine(root, "content");
    private string Output => Path.Combine(root, "assets");

    public ContentBuilderTests()
    {
        // One in-app tune and one package tune from the repository keep the fixture real but small.
        foreach (var song in new[] { "rainy_window", "midnight_coast" })
            CopyFolder(Path.Combine(RepositoryContent.Songs, song), Path.Combine(Content, "songs", song));
    }

    [Fact]
    public void Builds_everything_then_skips_what_did_not_change()
    {
        var first = Run();

        Assert.Contains("music: 2 rendered", first);
        Assert.True(File.Exists(Path.Combine(Output, "music", "rainy_window.qoa")));
        Assert.True(File.Exists(Path.Combine(Output, "music", "rainy_window_preview.qoa")));
        Assert.True(File.Exists(Path.Combine(Output, "music", "midnight_coast_preview.qoa")));
        // A package-only tune leaves just its preview among the loose assets; its full music and
        // charts go into the zip.
        Assert.False(File.Exists(Path.Combine(Output, "music", "midnight_coast.qoa")));
        Assert.True(File.Exists(Path.Combine(Output, "charts", "rainy_window_easy.chart")));
        Assert.False(File.Exists(Path.Combine(Output, "charts", "midnight_coast_easy.chart")));
        // The block closes the zip before the next build, which may need to replace it. In ordinal
        // order '.' sorts before '_', so the music file comes first.
        using (var zip = ZipFile.OpenRead(Path.Combine(Output, "packages", "midnight_coast.zip")))
        {
            Assert.Equal(["midnight_coast.qoa", "midnight_coast_easy.chart", "midnight_coast_hard.chart"],
                zip.Entries.Select(e => e.FullName).Order(StringComparer.Ordinal));
        }

        var second = Run();
        Assert.Contains("music: 0 rendered, 2 unchanged", second);
        Assert.Contains("packages: 0 built, 1 unchanged", second);

        var score = Path.Combine(Content, "songs", "rainy_window", "score.txt");
        // A new seed alters one tune's score, so one of the two renders again. If the score lost
        // the text "seed 42", nothing would change and the count below would fail.
        File.WriteAllText(score, File.ReadAllText(score).Replace("seed 42", "seed 43"));
        Assert.Contains("music: 1 rendered, 1 unchanged", Run());
    }

    [Fact]
    public void A_faulty_chart_fails_before_anything_is_written()
    {
        var chart = Path.Combine(Content, "songs", "rainy_window", "easy.chart");
        // Two faults in one file: beat 3.1 is off the beat grid and "Lava" is not accepted as an
        // obstacle. Both must appear in the one message, so the check may not stop at the first.
        File.AppendAllText(chart, "3.1 0\n7 1 p1=Lava\n");

        var error = Assert.Throws<FormatException>(() => Run());

        Assert.Contains("rainy_window/easy.chart", error.Message);
        Assert.Contains("beat subdivision", error.Message);
        Assert.Contains("\"Lava\"", error.Message);
        // No music folder shows that charts are checked before rendering starts.
        Assert.False(Directory.Exists(Path.Combine(Output, "music")));
    }

    private string Run()
    {
        var log = new StringWriter();
        new ContentBuilder().Run(Content, Output, log);
        return log.ToString();
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }
}

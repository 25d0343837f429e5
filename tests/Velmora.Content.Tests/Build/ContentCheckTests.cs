/*
 * Checks that ContentCheck accepts the repository's content and reports a single planted fault
 * with its place, without adding files. The constructor copies the whole content tree to a temp
 * folder of the test's own; the fault cases edit that copy, while the passing case reads the
 * repository directly. Dispose deletes the copy.
 */
using Velmora.Content.Build;

namespace Velmora.Content.Tests.Build;

public sealed class ContentCheckTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "velmora-check-" + Guid.NewGuid().ToString("N"));

    public ContentCheckTests() => CopyFolder(RepositoryContent.Root, root);

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void The_shipped_content_passes_with_one_summary_line_per_chart()
    {
        var output = new StringWriter();

        var problems = ContentCheck.Run(RepositoryContent.Root, output);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("song", lines[0]);
        // One line is the header and each tune adds an easy and a hard line, so ten tunes would
        // give 21 lines.
        Assert.Equal(2 * Directory.GetDirectories(RepositoryContent.Songs).Length, lines.Length - 1);
        Assert.Contains(lines, l => l.StartsWith("Rainy Window") && l.Contains(" hard ") && l.Contains(" 90 "));
    }

    /// <summary>
    /// The columns are the file, the text to find, its replacement and a part of the expected
    /// problem.
    /// </summary>
    [Theory]
    [InlineData("songs/pixel_hop/hard.chart", "2 0\n", "2.1 0\n", "pixel_hop/hard.chart: note")]
    [InlineData("songs/pixel_hop/easy.chart", "\n4 0\n", "\n3 1\n4 0\n", "pixel_hop/easy.chart: a player tapping on the pads' beats hits the Obstacle at beat 3 (lane 1)")]
    [InlineData("db/base/Stage.json", "\"songId\": 2,", "\"songId\": 99,", "db/base/Stage.json row 2 (id 2): songId 99 names no Song")]
    [InlineData("lang/en.json", "\"乌嗒\": \"Wuda\",", "", "db/base/Person.json row 1 (id 1): name \"乌嗒\" has no text in lang/en.json")]
    public void EachKindOfFaultIsReportedAndNothingIsWritten(string file, string from, string to, string expected)
    {
        var path = Path.Combine(root, file);
        var text = File.ReadAllText(path);
        // Replace does nothing when the text is absent, so this tells an outdated case from a
        // missed fault. Replace also changes each match: "2 0\n" is found inside "12 0\n" too,
        // unless a leading newline anchors it.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
        // Counted after the edit, so a difference can only come from the check.
        var before = Directory.GetFiles(root, "*", SearchOption.AllDirectories).Length;

        var problems = ContentCheck.Run(root, TextWriter.Null);

        Assert.Contains(expected, string.Join("\n", problems));
        Assert.Equal(before, Directory.GetFiles(root, "*", SearchOption.AllDirectories).Length);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}

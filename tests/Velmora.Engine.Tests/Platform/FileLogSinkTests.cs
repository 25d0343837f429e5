/*
 * Checks that the file sink writes each entry through to disk, keeps earlier content, and stays
 * quiet when its file cannot be opened or it is already disposed. The first test goes through the
 * static Log, so the class joins the shared collection and removes its sink again.
 */
using System.Text.RegularExpressions;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

[Collection(PlatformTestScope.Collection)]
public sealed class FileLogSinkTests : IDisposable
{
    private readonly PlatformTestScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Writes_one_flushed_line_per_entry_and_appends_across_runs()
    {
        // The logs folder does not exist yet, so the sink has to create it.
        var path = scope.PathTo(Path.Combine("logs", "game.log"));
        using (var first = new FileLogSink(path)) first.Write(LogLevel.Info, "started");

        using var sink = new FileLogSink(path);
        Log.AddSink(sink);
        try
        {
            Log.Warning("disk nearly full");
            Log.Error("lost connection");

            // Read while the sink is still open: each entry must already be on disk.
            string[] lines;
            // The sink still has the file open for writing, so the reader must share write access
            // or the open can be refused.
            using (var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
            {
                lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            }

            // One line comes from the first sink and two from the second, which shows that
            // reopening appends.
            Assert.Equal(3, lines.Length);
            var format = new Regex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[(\w+)\] (.*)$");
            // The carriage return of Windows line ends would otherwise be captured as part of the
            // message.
            var parsed = lines.Select(l => format.Match(l.TrimEnd('\r'))).ToList();
            Assert.All(parsed, m => Assert.True(m.Success));
            Assert.Equal(["info", "warn", "error"], parsed.Select(m => m.Groups[1].Value));
            Assert.Equal(["started", "disk nearly full", "lost connection"], parsed.Select(m => m.Groups[2].Value));
        }
        finally
        {
            // Unhooks the sink before it is disposed, so later log calls do not reach it.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_opened_never_throws()
    {
        File.WriteAllText(scope.PathTo("blocker"), "");
        using var sink = new FileLogSink(Path.Combine(scope.PathTo("blocker"), "game.log"));

        sink.Write(LogLevel.Error, "nowhere to go");

        Assert.False(sink.IsWriting);
    }

    [Fact]
    public void Writing_after_dispose_is_ignored()
    {
        var sink = new FileLogSink(scope.PathTo("game.log"));
        sink.Dispose();

        sink.Write(LogLevel.Info, "late");
        sink.Dispose();

        // Opening the sink created the file, and the late entry must leave it empty.
        Assert.Equal("", File.ReadAllText(scope.PathTo("game.log")));
    }
}

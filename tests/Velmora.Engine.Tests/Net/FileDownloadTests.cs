/*
 * Checks HttpService.Download against a local test server, from request to finished file. A reply
 * is written to a temp file, which replaces the final file once the body is complete, so a failed
 * download leaves an older final file as it was. Run starts a download and pumps host frames until
 * the completion arrives, since completions are delivered through the host. The tests then compare
 * the download's state, the files on disk and the log.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Net;
using Velmora.Engine.Tests.Platform;

namespace Velmora.Engine.Tests.Net;

[Collection(PlatformTestScope.Collection)]
public sealed class FileDownloadTests : IDisposable
{
    private readonly PlatformTestScope scope = new();
    private readonly HeadlessHost host = new();
    private readonly HttpService http = new(TimeSpan.FromSeconds(2));

    /// <summary>
    /// The service goes first, so no transfer is left running when the host and then the temporary
    /// folder disappear.
    /// </summary>
    public void Dispose()
    {
        http.Dispose();
        host.Dispose();
        scope.Dispose();
    }

    /// <summary>
    /// 31 is odd, so the values run through all 256 bytes before repeating. A lost, doubled or
    /// misplaced fragment would therefore show up in the comparison.
    /// </summary>
    private static byte[] Payload(int length) => Enumerable.Range(0, length).Select(i => (byte)(i * 31)).ToArray();

    /// <summary>
    /// Returns after the completion callback has run, and checks that the callback was given the
    /// same object that Download returned.
    /// </summary>
    private FileDownload Run(string url, string final, string temp)
    {
        FileDownload? finished = null;
        var download = http.Download(url, final, temp, d => finished = d);
        NetPump.Until(host, () => finished != null);
        Assert.Same(download, finished);
        return download;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_download_streams_into_the_temp_file_and_replaces_the_final_file(bool sendLength)
    {
        // Three full fragments and a short one, so the body takes several reads and ends on a
        // partial one.
        var body = Payload(3 * HttpService.FragmentSize + 123);
        using var server = new TestHttpServer((_, stream) => TestHttpServer.Reply(stream, 200, body, sendLength));
        string final = scope.PathTo("songs/song7.bundle"), temp = scope.PathTo("songs/song7.temp");
        Directory.CreateDirectory(scope.PathTo("songs"));
        File.WriteAllText(final, "an older package");
        // Stale content in the temp file must be overwritten; if the new data were appended, the
        // final file would differ from the body.
        File.WriteAllText(temp, "left over from a failed attempt");

        var download = Run(server.Url("assetbundle/song7.bundle"), final, temp);

        Assert.Equal((HttpRequestState.Completed, 200, true), (download.State, download.Response!.StatusCode, download.IsSaved));
        Assert.Equal(body, File.ReadAllBytes(final));
        Assert.False(File.Exists(temp));
        // Without an announced length the expected length stays 0 and progress has nothing to be
        // measured against, so it reads 0 even after a complete download.
        Assert.Equal((sendLength ? body.Length : 0L, (long)body.Length), (download.ExpectedLength, download.ReceivedLength));
        Assert.Equal(sendLength ? 1f : 0f, download.Progress);
        Assert.True(download.HasStarted);
        Assert.Equal("no-cache", Assert.Single(server.Requests).Headers["Cache-Control"]);
    }

    [Fact]
    public void A_refused_reply_writes_nothing_and_a_reply_cut_short_keeps_the_final_file()
    {
        var body = Payload(5000);
        using var missing = new TestHttpServer(TestHttpServer.Answer(404, "no such package"));
        // The server announces 5000 bytes but sends 1000, so the connection ends before the body
        // is complete.
        using var shortReply = new TestHttpServer((_, stream) => TestHttpServer.Reply(stream, 200, body[..1000], announcedLength: body.Length));
        string final = scope.PathTo("song.zip"), temp = scope.PathTo("song.temp");
        File.WriteAllText(final, "the package that works");

        var refused = Run(missing.Url("song.zip"), final, temp);
        var cut = Run(shortReply.Url("song.zip"), final, temp);

        // A 404 is still a completed exchange, so State alone does not tell whether a file was
        // stored; IsSaved does.
        Assert.Equal((HttpRequestState.Completed, 404, false, false), (refused.State, refused.Response!.StatusCode, refused.Response.IsSuccessStatus, refused.IsSaved));
        Assert.Equal(HttpRequestState.Failed, cut.State);
        Assert.False(cut.IsSaved);
        Assert.True(cut.Progress < 1f);
        // Both attempts used the same final path, so this one check covers the refused and the
        // shortened reply.
        Assert.Equal("the package that works", File.ReadAllText(final));
        Assert.True(scope.LogSink.Contains("song.zip", Velmora.Engine.Platform.LogLevel.Warning));
    }

    [Fact]
    public void A_download_that_cannot_write_its_file_fails_with_the_reason()
    {
        using var server = new TestHttpServer((_, stream) => TestHttpServer.Reply(stream, 200, Payload(10)));
        // A file named "blocked" stands where a folder is needed, so neither the temp nor the
        // final path can be created.
        File.WriteAllText(scope.PathTo("blocked"), "a file where the folder should be");

        var download = Run(server.Url("song.zip"), scope.PathTo("blocked/song.zip"), scope.PathTo("blocked/song.temp"));

        Assert.Equal(HttpRequestState.Failed, download.State);
        // The server answered 200, yet the local write error is reported through the response's
        // Error.
        Assert.False(string.IsNullOrEmpty(download.Response!.Error));
    }
}

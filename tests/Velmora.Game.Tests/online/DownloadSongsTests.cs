/*
 * Tests the song download from panel to file: Open brings up a panel aimed at a test server,
 * Download runs it to its end, and the tests check the finished callback, the tips and the files
 * in the data folder. Most replies come from small handlers that cut, delay or spoil the transfer,
 * while the resume test finishes against the real game server. Handlers that wait on a task keep a
 * download running until the test lets it go. The last tests cover the path rules of
 * HttpDownloadItem and the loading bar.
 */
using System.Globalization;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Http;
using Velmora.Engine.Localization;
using Velmora.Engine.Net;
using Velmora.Engine.Scenes;
using Velmora.Game.Core;
using Velmora.Game.Layout;
using Velmora.Game.Online;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Online;

public sealed class DownloadSongsTests : IDisposable
{
    private readonly OnlineFixture online = new();

    /// <summary>
    /// Must run before a panel is opened or the loading bar is loaded, as both come from the
    /// registered layout.
    /// </summary>
    public DownloadSongsTests() => DownloadSongsLayout.Register();

    public void Dispose()
    {
        // Open sets this static target to the test's own server, which is gone after the test.
        Reachability.ClearTarget();
        online.Dispose();
    }

    /// <summary>
    /// The i / 256 term makes neighbouring blocks of 256 bytes differ: index 0 gives 0, and index
    /// 256 gives 1792 + 1, which is 1 as a byte. A block that is lost, repeated or shifted by one
    /// therefore changes the content.
    /// </summary>
    private static byte[] Payload(int length) => Enumerable.Range(0, length).Select(i => (byte)(i * 7 + i / 256)).ToArray();

    /// <summary>
    /// Writes the header as a structured field, with the base64 of the hash between colons.
    /// </summary>
    private static string Digest(byte[] body) => "sha-256=:" + Convert.ToBase64String(SHA256.HashData(body)) + ":";

    // Announces the whole package and its digest but sends only the first part before the connection drops.
    private static Func<HttpContext, Task> CutShort(byte[] body, int sent) => async http =>
    {
        // Length and digest must be set before the first write, since headers go out ahead of the
        // body.
        http.Response.ContentLength = body.Length;
        http.Response.Headers["Repr-Digest"] = Digest(body);
        await http.Response.Body.WriteAsync(body.AsMemory(0, sent));
        // Pushes the part out before the abort, which could otherwise discard it unsent and leave
        // nothing to resume.
        await http.Response.Body.FlushAsync();
        http.Abort();
    };

    /// <summary>
    /// The panel is opened first, then given the test's address, and its path is set again so that
    /// the download uses that address. Both callbacks add to the same list, so a test expecting one
    /// entry also proves that only one of them ran. Returns once the download view is visible.
    /// </summary>
    private (DownloadSongs Panel, List<string> Finished) Open(string baseUrl, string songName)
    {
        Reachability.SetTarget(baseUrl);
        var finished = new List<string>();
        var panel = DownloadSongs.Open(songName, () => finished.Add(songName), online.Ui.Canvas)!;
        panel.sDownLoadUrl = baseUrl;
        panel.SetPathDownloadSong(songName, () => finished.Add(songName));
        online.Until(() => panel.imageDownLoad!.ActiveSelf);
        return (panel, finished);
    }

    private void Download(DownloadSongs panel)
    {
        panel.StartDownLoad();
        online.Until(() => !((HttpDownloadItem)panel.m_item!).IsRunning);
        // The transfer ends in the background; these frames let the panel take in the result and
        // call back or show its tip.
        online.Ui.Host.Step(10);
    }

    [Fact]
    public void A_package_cut_short_fails_unmarked_and_the_next_attempt_continues_it_from_the_real_server()
    {
        using var server = GameServer.Start(Path.Combine(online.Data.DataFolder, "server"));
        // The cutting server sends the start of the very package the real server holds, so the
        // kept bytes fit the rest that is fetched later.
        var body = File.ReadAllBytes(Path.Combine(server.AssetsFolder, "packages", "midnight_coast.zip"));
        using var cutting = ReplyServer.Start(CutShort(body, body.Length / 3));
        var temp = Path.Combine(online.Data.DataFolder, "midnight_coast.temp");
        var final = Path.Combine(online.Data.DataFolder, "midnight_coast.zip");

        var (first, firstFinished) = Open(cutting.BaseUrl, "midnight_coast.zip");
        Download(first);

        Assert.Empty(firstFinished);
        Assert.Equal([HttpDownloadItem.FailedText], online.Tips());
        Assert.False(File.Exists(final));
        // The drop may lose what was still on its way; whatever arrived is kept.
        long kept = new FileInfo(temp).Length;
        // At least one byte must have arrived, or the resume check below would prove nothing.
        Assert.InRange(kept, 1, body.Length / 3);
        online.PressTipOk();
        Assert.True(first.IsDestroyed);

        var (second, secondFinished) = Open(server.DownloadUrl, "midnight_coast.zip");
        Download(second);

        Assert.Equal(["midnight_coast.zip"], secondFinished);
        // Shows that the second attempt went on from the bytes on disk instead of starting at
        // zero; the comparison of the whole file then proves that the two parts join correctly.
        Assert.Equal(kept, ((HttpDownloadItem)second.m_item!).ResumedFrom);
        Assert.Equal(body, File.ReadAllBytes(final));
        Assert.False(File.Exists(temp));
        Assert.Equal(1f, second.sliderLoading!.Value);
    }

    [Fact]
    public void The_slider_follows_the_bytes_received_while_the_package_comes_in()
    {
        var body = Payload(200_000);
        // With this option the rest of the handler does not run on the test's thread inside
        // TrySetResult.
        var rest = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = ReplyServer.Start(async http =>
        {
            http.Response.ContentLength = body.Length;
            http.Response.Headers["Repr-Digest"] = Digest(body);
            await http.Response.Body.WriteAsync(body.AsMemory(0, body.Length / 2));
            await http.Response.Body.FlushAsync();
            await rest.Task;
            await http.Response.Body.WriteAsync(body.AsMemory(body.Length / 2));
        });
        var (panel, finished) = Open(server.BaseUrl, "song7.bundle");

        panel.StartDownLoad();
        try
        {
            online.Until(() => panel.sliderLoading!.Value > 0);
            // Only 100,000 of the 200,000 bytes have been sent, so the slider cannot be past one
            // half.
            Assert.InRange(panel.sliderLoading!.Value, 0.01f, 0.5f);
            Assert.True(panel.m_item!.isStartDownload);
        }
        finally
        {
            // Released in a finally block so that a failed check does not leave the handler
            // waiting for ever.
            rest.TrySetResult();
        }
        online.Until(() => !((HttpDownloadItem)panel.m_item!).IsRunning);
        online.Ui.Host.Step(2);

        Assert.Equal(["song7.bundle"], finished);
        Assert.False(panel.m_item!.isStartDownload);
        Assert.Equal(1f, panel.sliderLoading!.Value);
    }

    /// <summary>
    /// Spoils one thing per case. "right" is a marker that the handler replaces with the true
    /// digest, so in the last case only the length is missing.
    /// </summary>
    public static TheoryData<string, string?, bool> BadReplies => new()
    {
        // case, digest header (null: none), announce the length
        { "wrong digest", "sha-256=:" + Convert.ToBase64String(new byte[32]) + ":", true },
        { "no digest", null, true },
        { "no length", "right", false },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_package_that_cannot_be_checked_is_never_handed_on(string name, string? digest, bool announceLength)
    {
        var body = Payload(200_000);
        using var server = ReplyServer.Start(async http =>
        {
            if (announceLength) http.Response.ContentLength = body.Length;
            if (digest != null) http.Response.Headers["Repr-Digest"] = digest == "right" ? Digest(body) : digest;
            await http.Response.Body.WriteAsync(body);
        });

        var (panel, finished) = Open(server.BaseUrl, "song7.bundle");
        Download(panel);

        Assert.Empty(finished);
        Assert.Equal([HttpDownloadItem.FailedText], online.Tips());
        // The case name is passed as the message, to tell which reply let the file through.
        Assert.False(File.Exists(Path.Combine(online.Data.DataFolder, "song7.bundle")), name);
    }

    [Fact]
    public void A_second_download_of_the_same_package_is_refused_in_the_players_language_while_the_first_runs()
    {
        // Pins the language, so the tip's text does not depend on the machine's culture.
        Localized.Current = GameServices.CreateLocalizer(Path.Combine(ShippedContent.Folder, "lang"), CultureInfo.GetCultureInfo("en"));
        var body = Payload(100_000);
        var release = new TaskCompletionSource();
        using var server = ReplyServer.Start(async http =>
        {
            // Holds back even the headers, so the first download is still running when the second
            // one starts.
            await release.Task;
            http.Response.ContentLength = body.Length;
            http.Response.Headers["Repr-Digest"] = Digest(body);
            await http.Response.Body.WriteAsync(body);
        });
        var (first, firstFinished) = Open(server.BaseUrl, "song 7.zip");
        var (second, secondFinished) = Open(server.BaseUrl, "song 7.zip");

        first.StartDownLoad();
        second.StartDownLoad();
        online.Ui.Host.Step(10);
        Assert.Equal(["This song is already downloading"], online.Tips());
        Assert.False(second.isDownloading);
        release.SetResult();
        online.Until(() => firstFinished.Count == 1);

        Assert.Empty(secondFinished);
        // Being the only request, it shows that the refused panel sent nothing. The space is
        // escaped in the address but kept in the file name.
        Assert.Equal("/song%207.zip", Assert.Single(server.Requests).PathAndQuery);
        Assert.Equal(body, File.ReadAllBytes(Path.Combine(online.Data.DataFolder, "song 7.zip")));
    }

    [Fact]
    public void Without_a_package_server_the_panel_shows_the_no_network_view_and_offers_no_start()
    {
        // Opened directly, because the Open helper would set a reachable server.
        var panel = DownloadSongs.Open("song7.zip", () => { }, online.Ui.Canvas)!;
        online.Ui.Host.Step(2);

        Assert.Null(panel.m_item);
        Assert.True(panel.imageNoService!.ActiveSelf);
        Assert.False(panel.imageDownLoad!.ActiveSelf);
        // Calling this without an item has to be harmless and must not mark the panel as
        // downloading.
        panel.StartDownLoad();
        Assert.False(panel.isDownloading);
    }

    /// <summary>
    /// The temporary name swaps the extension for .temp, or gains it where there is none.
    /// </summary>
    [Theory]
    [InlineData("http://h/assetbundle/Velmora/song7.bundle", "song7.bundle", "song7.temp")]
    [InlineData("http://h/assetbundle/Velmora/song7", "song7", "song7.temp")]
    public void The_final_and_temporary_paths_follow_the_url(string url, string final, string temp)
    {
        var item = new HttpDownloadItem(url, "F");
        Assert.Equal(("F/" + final, "F/" + temp), (item.SaveFilePath, item.m_tempSaveFilePath));
    }

    /// <summary>
    /// The first name decodes to ../prefs.json, the second is empty and the third decodes to two
    /// dots, so the check has to look at the decoded name. The constructor itself throws, before
    /// anything is requested.
    /// </summary>
    [Theory]
    [InlineData("http://h/assetbundle/Velmora/..%2Fprefs.json")]
    [InlineData("http://h/assetbundle/Velmora/")]
    [InlineData("http://h/assetbundle/Velmora/%2E%2E")]
    public void A_package_name_that_would_leave_the_data_folder_is_refused(string url)
    {
        Assert.Throws<ArgumentException>(() => new HttpDownloadItem(url, "F"));
    }

    // Three random steps add at most 0.9, so the bar is still there after 39 frames and gone once it is full.
    [Fact]
    public void The_loading_bar_fills_in_steps_of_ten_frames_and_removes_itself_when_full()
    {
        var bar = SceneObject.Instantiate(Resources.Load(DownloadSongsLayout.LoadingBarPath)!, online.Ui.Canvas);
        var loading = bar.GetComponent<LoadingBar>()!;
        loading.StartLoading();

        // Steps fall on frames 10, 20 and 30; a fourth would need frame 40.
        online.Ui.Host.Step(39);
        Assert.False(bar.IsDestroyed);
        Assert.InRange(loading.sliderLoading!.Value, 0f, 0.9f);

        // Room for some 200 more steps, enough even if many of the random ones are small.
        online.Ui.Host.Step(2000);
        Assert.True(bar.IsDestroyed);
    }
}

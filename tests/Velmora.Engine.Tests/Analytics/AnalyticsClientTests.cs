/*
 * Checks how AnalyticsClient writes events to a local file and posts them in JSON batches to a
 * collector, including what happens when either one refuses. The client tests build a client on a
 * scope's folder and hand it a MainThreadQueue's Post, so the client's counters move only when the
 * test runs that queue. The usual order is Start, CustomEvent, Flush, RunPending and then the
 * assertions; WaitFor repeats RunPending where delivery happens later. The collector is either
 * FakeCollector, which scripts answers inside the process, or a TestHttpServer on a real local
 * port.
 */
using System.Net;
using System.Text.Json;
using Velmora.Engine.Analytics;
using Velmora.Engine.Platform;
using Velmora.Engine.Tests.Net;
using Velmora.Engine.Tests.Platform;

namespace Velmora.Engine.Tests.Analytics;

/// <summary>
/// Sharing one collection keeps xUnit from running these tests in parallel with others that use the
/// same platform scope.
/// </summary>
[Collection(PlatformTestScope.Collection)]
public class AnalyticsClientTests
{
    /// <summary>
    /// B stands before A on purpose, so a writer that sorted the keys would fail the order check on
    /// the written params.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] Params = [new("B", "2"), new("A", "1")];

    [Fact]
    public async Task Events_are_appended_as_json_lines_with_the_start_and_account_facts()
    {
        using var scope = new PlatformTestScope();
        var queue = new MainThreadQueue();
        using var client = new AnalyticsClient(scope.Folder, null, queue.Post);

        // Sent before Start, so it must not reach the file; the test expects two lines and a
        // warning that names EARLY.
        client.CustomEvent("EARLY", Params);
        client.Start("app-1", "TapTap");
        var account = client.SetAccount("42");
        account.SetAccountType(AnalyticsAccountType.Anonymous);
        account.SetLevel(1);
        account.SetGameServer("国服");
        client.CustomEvent("FIRST", Params);
        client.CustomEvent("SECOND", []);
        // Flush is awaited before the file is read, because events are not promised to be on disk
        // when CustomEvent returns. The time limit turns a hang into a failure.
        await client.Flush().WaitAsync(TimeSpan.FromSeconds(10));
        queue.RunPending();

        var lines = File.ReadAllLines(Path.Combine(scope.Folder, AnalyticsClient.EventsFileName));
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal(("FIRST", "app-1", "TapTap", "42", "Anonymous", 1, "国服"), (first.GetProperty("event").GetString(), first.GetProperty("appId").GetString(),
            first.GetProperty("channel").GetString(), first.GetProperty("account").GetString(), first.GetProperty("accountType").GetString(),
            first.GetProperty("level").GetInt32(), first.GetProperty("gameServer").GetString()));
        Assert.Equal(new[] { "B", "A" }, first.GetProperty("params").EnumerateObject().Select(p => p.Name));
        Assert.Contains("国服", lines[0]);
        Assert.Equal("SECOND", JsonDocument.Parse(lines[1]).RootElement.GetProperty("event").GetString());
        Assert.Equal(2, client.WrittenCount);
        Assert.True(scope.LogSink.Contains("EARLY", LogLevel.Warning));
    }

    [Fact]
    public async Task Events_go_to_the_collector_in_batches_and_a_failed_batch_is_retried_after_a_back_off()
    {
        using var scope = new PlatformTestScope();
        var queue = new MainThreadQueue();
        // The first post gets a 503 and the next two succeed, which is just enough for one failed
        // batch, its retry and the remaining event.
        var collector = new FakeCollector(HttpStatusCode.ServiceUnavailable, HttpStatusCode.OK, HttpStatusCode.OK);
        using var client = new AnalyticsClient(scope.Folder, "http://127.0.0.1:9/events", queue.Post, collector)
        {
            BatchSize = 2,
            RetryBaseDelay = TimeSpan.FromMilliseconds(300),
        };
        client.Start("app-1", "TapTap");

        client.CustomEvent("ONE", Params);
        client.CustomEvent("TWO", Params);
        client.CustomEvent("THREE", Params);
        await client.Flush().WaitAsync(TimeSpan.FromSeconds(10));

        // The flush has already tried to post, yet both counters are still 0, because their
        // updates wait in the queue until RunPending.
        Assert.Equal((0, 0), (client.PostedCount, client.FailedCount));
        queue.RunPending();
        Assert.Equal((3, 0, 1, 3), (client.WrittenCount, client.PostedCount, client.FailedCount, client.PendingCount));
        Assert.Contains("503", client.LastFailure);

        await WaitFor(queue, () => client.PostedCount == 3);
        Assert.Equal(0, client.PendingCount);
        // The failed batch is resent whole and before THREE, so order is kept; THREE travels alone
        // because a batch holds at most two events.
        Assert.Equal(new[] { "ONE,TWO", "ONE,TWO", "THREE" }, collector.Bodies.Select(EventNames));
    }

    [Fact]
    public async Task A_batch_the_collector_rejects_is_dropped_and_later_events_still_go()
    {
        using var scope = new PlatformTestScope();
        var queue = new MainThreadQueue();
        // A 400 is treated differently from a 503: the batch is dropped and not retried, so the
        // second answer goes to GOOD. A retry of BAD would take that answer and show up in the
        // bodies.
        var collector = new FakeCollector(HttpStatusCode.BadRequest, HttpStatusCode.OK);
        using var client = new AnalyticsClient(scope.Folder, "http://127.0.0.1:9/events", queue.Post, collector);
        client.Start("app-1", "TapTap");

        client.CustomEvent("BAD", Params);
        await client.Flush().WaitAsync(TimeSpan.FromSeconds(10));
        client.CustomEvent("GOOD", Params);
        await client.Flush().WaitAsync(TimeSpan.FromSeconds(10));
        queue.RunPending();

        Assert.Equal((2, 1, 1, 0), (client.WrittenCount, client.PostedCount, client.DroppedCount, client.PendingCount));
        Assert.Equal(new[] { "BAD", "GOOD" }, collector.Bodies.Select(EventNames));
        // Dropping a batch affects only delivery; both events stay in the local file.
        Assert.Equal(2, File.ReadAllLines(Path.Combine(scope.Folder, AnalyticsClient.EventsFileName)).Length);
    }

    [Fact]
    public async Task The_queue_survives_a_collector_that_is_down_and_delivers_everything_once_in_order_when_it_is_back()
    {
        using var scope = new PlatformTestScope();
        var queue = new MainThreadQueue();
        // Nothing listens on this port until the server is started further down, so the earlier
        // posts meet a real refused connection.
        int port = TestHttpServer.FreePort();
        using var client = new AnalyticsClient(scope.Folder, $"http://127.0.0.1:{port}/events", queue.Post)
        {
            BatchSize = 4,
            RetryBaseDelay = TimeSpan.FromMilliseconds(20),
            RetryMaxDelay = TimeSpan.FromMilliseconds(100),
        };
        client.Start("app-1", "TapTap");
        var names = Enumerable.Range(0, 10).Select(i => "E" + i).ToArray();

        foreach (var name in names[..6]) client.CustomEvent(name, Params);
        await client.Flush().WaitAsync(TimeSpan.FromSeconds(10));
        // Leaves time for several attempts: with a 20 ms base and a 100 ms cap the waits are 20,
        // 40, 80 and then 100 ms, so the failure count should pass 2.
        await Task.Delay(300);
        foreach (var name in names[6..]) client.CustomEvent(name, Params);
        await client.Flush().WaitAsync(TimeSpan.FromSeconds(10));
        queue.RunPending();
        Assert.Equal((10, 0, 10), (client.WrittenCount, client.PostedCount, client.PendingCount));
        Assert.True(client.FailedCount >= 2, $"expected retries while the collector was down, saw {client.FailedCount} failures");
        // An outage is logged once, however many attempts fail during it, so a long one does not
        // flood the log.
        Assert.Equal(1, scope.LogSink.Entries.Count(e => e.Message.Contains("analytics collector")));

        using var server = new TestHttpServer(TestHttpServer.Answer(200, ""), port);
        await WaitFor(queue, () => client.PostedCount == 10);

        // Compares the events of all requests joined in arrival order, so a lost, repeated or
        // reordered event fails whatever the batch boundaries were.
        Assert.Equal(names, server.Requests.SelectMany(r => EventNames(r.Body).Split(',')));
        Assert.All(server.Requests, r => Assert.StartsWith("application/json", r.Headers["Content-Type"]));
        Assert.Equal(0, client.PendingCount);
    }

    [Fact]
    public async Task Events_the_collector_never_took_are_sent_first_by_the_next_run()
    {
        using var scope = new PlatformTestScope();
        var queue = new MainThreadQueue();
        int port = TestHttpServer.FreePort();
        var url = $"http://127.0.0.1:{port}/events";
        // The one-minute delay rules out a retry during this client's life. Leaving the using
        // block disposes it, and only then is the pending file checked and a second client opened
        // on the same folder.
        using (var offline = new AnalyticsClient(scope.Folder, url, queue.Post) { RetryBaseDelay = TimeSpan.FromMinutes(1) })
        {
            offline.Start("app-1", "TapTap");
            offline.CustomEvent("OFFLINE1", Params);
            offline.CustomEvent("OFFLINE2", Params);
            await offline.Flush().WaitAsync(TimeSpan.FromSeconds(10));
        }
        Assert.True(File.Exists(Path.Combine(scope.Folder, AnalyticsClient.PendingFileName)));

        using var server = new TestHttpServer(TestHttpServer.Answer(200, ""), port);
        using var online = new AnalyticsClient(scope.Folder, url, queue.Post);
        online.Start("app-1", "TapTap");
        online.CustomEvent("ONLINE", Params);
        // Three, not one: the new client also counts the two events it took over from the earlier
        // run. No Flush is called, so delivery must start by itself.
        await WaitFor(queue, () => online.PostedCount == 3);

        Assert.Equal(["OFFLINE1", "OFFLINE2", "ONLINE"], server.Requests.SelectMany(r => EventNames(r.Body).Split(',')));
        Assert.False(File.Exists(Path.Combine(scope.Folder, AnalyticsClient.PendingFileName)));
    }

    /// <summary>
    /// The delay is the base times 2 to the power of failures minus 1, capped at the maximum: 4
    /// failures give 2 * 8 = 16 s, and 7 would give 128 s but stop at 60. The 1000 case checks that
    /// a huge count still yields the cap and does not overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(4, 16)]
    [InlineData(7, 60)]
    [InlineData(1000, 60)]
    public void The_back_off_doubles_per_failure_up_to_the_maximum(int failures, int expectedSeconds)
    {
        var delay = AnalyticsClient.RetryDelay(failures, TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(60));
        Assert.Equal(TimeSpan.FromSeconds(expectedSeconds), delay);
    }

    /// <summary>
    /// Reduces a posted JSON array to its event names joined by commas, such as "ONE,TWO", so a
    /// batch can be compared as one string.
    /// </summary>
    private static string EventNames(string batch) =>
        string.Join(",", JsonDocument.Parse(batch).RootElement.EnumerateArray().Select(e => e.GetProperty("event").GetString()));

    /// <summary>
    /// Runs the queue before each look at the condition, since the counters it reads change only
    /// there. It polls every 10 ms and fails the test after 10 seconds.
    /// </summary>
    private static async Task WaitFor(MainThreadQueue queue, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            queue.RunPending();
            if (condition()) return;
            Assert.True(DateTime.UtcNow < deadline, "gave up waiting for the collector");
            await Task.Delay(10);
        }
    }

    [Fact]
    public async Task An_unreachable_collector_and_an_unwritable_folder_never_reach_the_caller()
    {
        using var scope = new PlatformTestScope();
        // A file sits where the client expects a folder, so nothing can be written beneath it.
        string blocked = scope.PathTo("file-not-folder");
        File.WriteAllText(blocked, "");
        var queue = new MainThreadQueue();
        // With no statuses given, the fake throws on the first post, so disk and network both fail
        // for the same event.
        using var client = new AnalyticsClient(blocked, "http://127.0.0.1:9/events", queue.Post, new FakeCollector());
        client.Start("app-1", "TapTap");

        client.CustomEvent("ONE", Params);
        await client.Flush().WaitAsync(TimeSpan.FromSeconds(10));
        queue.RunPending();

        // One event yields two failures, one for the refused write and one for the refused post,
        // and neither surfaces as an exception from CustomEvent or Flush.
        Assert.Equal((0, 0, 2), (client.WrittenCount, client.PostedCount, client.FailedCount));
    }

    /// <summary>Answers collector posts with the given statuses in turn; with none left it fails like a refused connection.</summary>
    private sealed class FakeCollector(params HttpStatusCode[] statuses) : HttpMessageHandler
    {
        private int next;

        public List<string> Bodies { get; } = new();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The body is recorded before the answer is chosen, so posts that fail or are refused
            // also appear in Bodies.
            Bodies.Add(await request.Content!.ReadAsStringAsync(cancellationToken));
            if (next >= statuses.Length) throw new HttpRequestException("connection refused");
            return new HttpResponseMessage(statuses[next++]);
        }
    }
}

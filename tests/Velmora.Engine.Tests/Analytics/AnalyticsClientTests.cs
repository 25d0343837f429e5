using System.Net;
using System.Text.Json;
using Velmora.Engine.Analytics;
using Velmora.Engine.Platform;
using Velmora.Engine.Tests.Platform;

namespace Velmora.Engine.Tests.Analytics;

[Collection(PlatformTestScope.Collection)]
public class AnalyticsClientTests
{
    private static readonly KeyValuePair<string, string>[] Params = [new("B", "2"), new("A", "1")];

    [Fact]
    public async Task Events_are_appended_as_json_lines_with_the_start_and_account_facts()
    {
        using var scope = new PlatformTestScope();
        var queue = new MainThreadQueue();
        using var client = new AnalyticsClient(scope.Folder, null, queue.Post);

        client.CustomEvent("EARLY", Params);
        client.Start("app-1", "TapTap");
        var account = client.SetAccount("42");
        account.SetAccountType(AnalyticsAccountType.Anonymous);
        account.SetLevel(1);
        account.SetGameServer("国服");
        client.CustomEvent("FIRST", Params);
        client.CustomEvent("SECOND", []);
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
    public async Task Events_are_posted_to_the_collector_and_failures_come_back_on_the_main_thread()
    {
        using var scope = new PlatformTestScope();
        var queue = new MainThreadQueue();
        var collector = new FakeCollector(HttpStatusCode.OK, HttpStatusCode.InternalServerError);
        using var client = new AnalyticsClient(scope.Folder, "http://127.0.0.1:9/events", queue.Post, collector);
        client.Start("app-1", "TapTap");

        client.CustomEvent("ONE", Params);
        client.CustomEvent("TWO", Params);
        await client.Flush().WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal((0, 0), (client.PostedCount, client.FailedCount));
        queue.RunPending();
        Assert.Equal((2, 1, 1), (client.WrittenCount, client.PostedCount, client.FailedCount));
        Assert.Equal(new[] { "ONE", "TWO" }, collector.Bodies.Select(b => JsonDocument.Parse(b).RootElement.GetProperty("event").GetString()));
        Assert.Contains("500", client.LastFailure);
    }

    [Fact]
    public async Task An_unreachable_collector_and_an_unwritable_folder_never_reach_the_caller()
    {
        using var scope = new PlatformTestScope();
        string blocked = scope.PathTo("file-not-folder");
        File.WriteAllText(blocked, "");
        var queue = new MainThreadQueue();
        using var client = new AnalyticsClient(blocked, "http://127.0.0.1:9/events", queue.Post, new FakeCollector());
        client.Start("app-1", "TapTap");

        client.CustomEvent("ONE", Params);
        await client.Flush().WaitAsync(TimeSpan.FromSeconds(10));
        queue.RunPending();

        Assert.Equal((0, 0, 2), (client.WrittenCount, client.PostedCount, client.FailedCount));
    }

    /// <summary>Answers collector posts with the given statuses in turn; with none left it fails like a refused connection.</summary>
    private sealed class FakeCollector(params HttpStatusCode[] statuses) : HttpMessageHandler
    {
        private int next;

        public List<string> Bodies { get; } = new();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Bodies.Add(await request.Content!.ReadAsStringAsync(cancellationToken));
            if (next >= statuses.Length) throw new HttpRequestException("connection refused");
            return new HttpResponseMessage(statuses[next++]);
        }
    }
}

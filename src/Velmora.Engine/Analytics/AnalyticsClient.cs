using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Threading.Channels;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Analytics;

/// <summary>
/// The analytics SDK: custom events are queued, appended as JSON lines to a file in the data folder
/// and, when a collector URL is given, posted to it, all on a background task. Delivery outcomes
/// come back through the main-thread queue. Never blocks the caller and never throws into it.
/// Call from the main thread.
/// </summary>
public sealed class AnalyticsClient : IDisposable
{
    /// <summary>Name of the events file in the data folder.</summary>
    public const string EventsFileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string eventsPath;
    private readonly Uri? collector;
    private readonly Action<Action> postToMainThread;
    private readonly HttpClient? http;
    private readonly Channel<Work> queue = Channel.CreateUnbounded<Work>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task worker;
    private string appId = "";
    private string channel = "";
    private bool started;
    private bool reportedNotStarted;

    /// <summary>A client whose delivery outcomes go to the running host's main-thread queue.</summary>
    public AnalyticsClient(string dataFolder, string? collectorUrl)
        : this(dataFolder, collectorUrl, action => MainThread.Post(action))
    {
    }

    /// <param name="dataFolder">Folder of the events file.</param>
    /// <param name="collectorUrl">HTTP collector that receives each event as a JSON POST; none keeps events local.</param>
    /// <param name="postToMainThread">Hands an action to the main thread, such as the main-thread queue's Post.</param>
    /// <param name="httpHandler">Message handler for the collector requests; the default one when none.</param>
    public AnalyticsClient(string dataFolder, string? collectorUrl, Action<Action> postToMainThread, HttpMessageHandler? httpHandler = null)
    {
        eventsPath = Path.Combine(dataFolder, EventsFileName);
        this.postToMainThread = postToMainThread;
        if (!string.IsNullOrWhiteSpace(collectorUrl))
        {
            if (Uri.TryCreate(collectorUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            {
                collector = uri;
                http = httpHandler == null ? new HttpClient() : new HttpClient(httpHandler);
                http.Timeout = TimeSpan.FromSeconds(10);
            }
            else
            {
                Log.Warning("Analytics collector URL is not an http(s) URL and is ignored: " + collectorUrl);
            }
        }
        worker = Task.Run(RunAsync);
    }

    /// <summary>Events written to the file so far; updated on the main thread.</summary>
    public int WrittenCount { get; private set; }

    /// <summary>Events accepted by the collector so far; updated on the main thread.</summary>
    public int PostedCount { get; private set; }

    /// <summary>Events whose writing or posting failed so far; updated on the main thread.</summary>
    public int FailedCount { get; private set; }

    /// <summary>The most recent delivery problem, or none.</summary>
    public string? LastFailure { get; private set; }

    public bool IsStarted => started;

    /// <summary>The account set up last, or none.</summary>
    public AnalyticsAccount? Account { get; private set; }

    /// <summary>Starts the SDK with the service's application id and a channel id; events before this are dropped.</summary>
    public void Start(string applicationId, string channelId)
    {
        appId = applicationId;
        channel = channelId;
        started = true;
    }

    /// <summary>Sets up the account that later events carry.</summary>
    public AnalyticsAccount SetAccount(string accountId)
    {
        Account = new AnalyticsAccount(this, accountId);
        return Account;
    }

    /// <summary>Queues a custom event with its parameters in the given order.</summary>
    public void CustomEvent(string eventName, IEnumerable<KeyValuePair<string, string>> parameters)
    {
        if (!started)
        {
            if (!reportedNotStarted) Log.Warning("Analytics event dropped before the SDK was started: " + eventName);
            reportedNotStarted = true;
            return;
        }
        try
        {
            queue.Writer.TryWrite(new Work(FormatLine(eventName, parameters), null));
        }
        catch (Exception e)
        {
            Log.Warning("Analytics event not queued: " + e.Message);
        }
    }

    /// <summary>Completes once every event queued before the call has been written and posted. Any thread.</summary>
    public Task Flush()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite(new Work(null, done))) done.SetResult();
        return done.Task;
    }

    /// <summary>Stops taking events and waits briefly for the queued ones to be delivered.</summary>
    public void Dispose()
    {
        queue.Writer.TryComplete();
        worker.Wait(TimeSpan.FromSeconds(5));
        http?.Dispose();
    }

    private string FormatLine(string eventName, IEnumerable<KeyValuePair<string, string>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.UtcNow);
            json.WriteString("appId", appId);
            json.WriteString("channel", channel);
            if (Account != null)
            {
                json.WriteString("account", Account.AccountId);
                json.WriteString("accountType", Account.AccountType.ToString());
                json.WriteNumber("level", Account.Level);
                json.WriteString("gameServer", Account.GameServer);
            }
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            foreach (var parameter in parameters) json.WriteString(parameter.Key, parameter.Value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private async Task RunAsync()
    {
        await foreach (var work in queue.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            if (work.Line != null) await DeliverAsync(work.Line).ConfigureAwait(false);
            work.Done?.SetResult();
        }
    }

    private async Task DeliverAsync(string line)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(eventsPath)!);
            await File.AppendAllTextAsync(eventsPath, line + "\n", Encoding.UTF8).ConfigureAwait(false);
            Report(() => WrittenCount++);
        }
        catch (Exception e)
        {
            ReportFailure("analytics events file: " + e.Message);
        }
        if (collector == null || http == null) return;
        try
        {
            using var content = new StringContent(line, Encoding.UTF8, "application/json");
            using var reply = await http.PostAsync(collector, content).ConfigureAwait(false);
            if (reply.IsSuccessStatusCode) Report(() => PostedCount++);
            else ReportFailure("analytics collector answered " + (int)reply.StatusCode);
        }
        catch (Exception e)
        {
            ReportFailure("analytics collector: " + e.Message);
        }
    }

    private void ReportFailure(string message)
    {
        Report(() =>
        {
            FailedCount++;
            if (LastFailure != message) Log.Warning(message);
            LastFailure = message;
        });
    }

    // The main-thread hand-over must never take the worker down.
    private void Report(Action action)
    {
        try
        {
            postToMainThread(action);
        }
        catch (Exception e)
        {
            Log.Warning("analytics result not handed to the main thread: " + e.Message);
        }
    }

    private sealed record Work(string? Line, TaskCompletionSource? Done);
}

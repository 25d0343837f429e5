using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Threading.Channels;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Analytics;

/// <summary>
/// The analytics SDK: custom events are queued in memory, appended as JSON lines to a file in the data folder and, when a
/// collector URL is given, posted to it in batches (a JSON array of the same objects), all on a background task. A batch the
/// collector does not take is retried with a doubling, bounded back-off while later events queue behind it. Events the
/// collector has not taken when the client is disposed are kept in a second file and sent first by the next client on the
/// same folder, so a session spent offline loses nothing. Delivery outcomes come back through the main-thread queue. Never
/// blocks the caller and never throws into it. Call from the main thread.
/// </summary>
public sealed class AnalyticsClient : IDisposable
{
    /// <summary>Name of the events file in the data folder.</summary>
    public const string EventsFileName = "analytics.jsonl";

    /// <summary>Name of the file in the data folder holding events still owed to the collector between runs.</summary>
    public const string PendingFileName = "analytics-pending.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string eventsPath;
    private readonly string pendingPath;
    private readonly Uri? collector;
    private readonly Action<Action> postToMainThread;
    private readonly HttpClient? http;
    private readonly Channel<Work> queue = Channel.CreateUnbounded<Work>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource stopping = new();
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
    /// <param name="collectorUrl">HTTP collector that receives batches of events as JSON POSTs; none keeps events local.</param>
    /// <param name="postToMainThread">Hands an action to the main thread, such as the main-thread queue's Post.</param>
    /// <param name="httpHandler">Message handler for the collector requests; the default one when none.</param>
    public AnalyticsClient(string dataFolder, string? collectorUrl, Action<Action> postToMainThread, HttpMessageHandler? httpHandler = null)
    {
        eventsPath = Path.Combine(dataFolder, EventsFileName);
        pendingPath = Path.Combine(dataFolder, PendingFileName);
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

    /// <summary>Most events posted in one request.</summary>
    public int BatchSize { get; init; } = 50;

    /// <summary>The wait before the first retry; each further failure doubles it up to <see cref="RetryMaxDelay"/>.</summary>
    public TimeSpan RetryBaseDelay { get; init; } = TimeSpan.FromSeconds(2);

    public TimeSpan RetryMaxDelay { get; init; } = TimeSpan.FromMinutes(2);

    /// <summary>Most events held for the collector; beyond it the oldest are dropped from memory (they stay in the file).</summary>
    public int MaxPending { get; init; } = 10_000;

    /// <summary>Events written to the file so far; updated on the main thread.</summary>
    public int WrittenCount { get; private set; }

    /// <summary>Events accepted by the collector so far; updated on the main thread.</summary>
    public int PostedCount { get; private set; }

    /// <summary>Failed file writes and failed collector attempts so far; updated on the main thread.</summary>
    public int FailedCount { get; private set; }

    /// <summary>Events held in memory for the collector, sent or retried later; updated on the main thread.</summary>
    public int PendingCount { get; private set; }

    /// <summary>Events the collector will not get: refused outright or pushed out of a full queue; updated on the main thread.</summary>
    public int DroppedCount { get; private set; }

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

    /// <summary>
    /// Completes once every event queued before the call has been written to the file and, unless the collector is in a
    /// back-off after a failure, offered to it. It never waits out a back-off. Any thread.
    /// </summary>
    public Task Flush()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite(new Work(null, done))) done.SetResult();
        return done.Task;
    }

    /// <summary>Stops taking events and waits briefly for the queued ones to be written and offered to the collector.</summary>
    public void Dispose()
    {
        queue.Writer.TryComplete();
        // Dispose is synchronous: it must block, with a bound, until the worker has written its queue.
#pragma warning disable RS0030
        if (!worker.Wait(TimeSpan.FromSeconds(5))) stopping.Cancel();
        worker.Wait(TimeSpan.FromSeconds(1));
#pragma warning restore RS0030
        http?.Dispose();
        stopping.Dispose();
    }

    /// <summary>The back-off before retry number <paramref name="failures"/>: the base delay doubled per earlier failure, at most the maximum.</summary>
    internal static TimeSpan RetryDelay(int failures, TimeSpan baseDelay, TimeSpan maxDelay)
    {
        if (failures <= 1) return baseDelay < maxDelay ? baseDelay : maxDelay;
        double factor = Math.Pow(2, Math.Min(failures - 1, 30));
        double ticks = Math.Min(baseDelay.Ticks * factor, maxDelay.Ticks);
        return TimeSpan.FromTicks((long)ticks);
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
        var delivery = new Delivery();
        var lines = new List<string>();
        var flushes = new List<TaskCompletionSource>();
        try
        {
            LoadOwed(delivery);
            while (await WaitForWorkAsync(delivery).ConfigureAwait(false))
            {
                while (queue.Reader.TryRead(out var work))
                {
                    if (work.Line != null) lines.Add(work.Line);
                    if (work.Done != null) flushes.Add(work.Done);
                }
                if (lines.Count > 0) await AcceptAsync(lines, delivery).ConfigureAwait(false);
                lines.Clear();
                if (delivery.IsDue) await SendAsync(delivery).ConfigureAwait(false);
                foreach (var flush in flushes) flush.SetResult();
                flushes.Clear();
            }
            if (delivery.IsDue) await SendAsync(delivery).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
            // Disposal gave up on a collector that does not answer; the events are in the file.
        }
        finally
        {
            KeepOwed(delivery);
            foreach (var flush in flushes) flush.TrySetResult();
        }
    }

    // Events a previous run could not deliver go out ahead of this run's. Without a collector they wait for a run that has one.
    private void LoadOwed(Delivery delivery)
    {
        if (collector == null || !File.Exists(pendingPath)) return;
        try
        {
            foreach (var line in File.ReadAllLines(pendingPath, Encoding.UTF8))
            {
                if (line.Length > 0) delivery.Pending.Add(line);
            }
            File.Delete(pendingPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailure("analytics events owed from the last run not read: " + e.Message);
            return;
        }
        ReportPending(delivery);
    }

    private void KeepOwed(Delivery delivery)
    {
        if (collector == null || delivery.Pending.Count == 0) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(pendingPath)!);
            var temp = pendingPath + ".tmp";
            File.WriteAllLines(temp, delivery.Pending, Encoding.UTF8);
            File.Move(temp, pendingPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("analytics events owed to the collector not kept: " + e.Message);
        }
    }

    /// <summary>Waits for queued work, or for the end of a back-off when events wait for the collector; false once the queue is closed and empty.</summary>
    private async Task<bool> WaitForWorkAsync(Delivery delivery)
    {
        if (collector == null || delivery.Pending.Count == 0) return await queue.Reader.WaitToReadAsync(stopping.Token).ConfigureAwait(false);
        var wait = delivery.RetryAt - DateTime.UtcNow;
        if (wait <= TimeSpan.Zero) return true;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
        limit.CancelAfter(wait);
        try
        {
            return await queue.Reader.WaitToReadAsync(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!stopping.IsCancellationRequested)
        {
            return true;
        }
    }

    private async Task AcceptAsync(List<string> lines, Delivery delivery)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(eventsPath)!);
            var text = new StringBuilder();
            foreach (var line in lines) text.Append(line).Append('\n');
            await File.AppendAllTextAsync(eventsPath, text.ToString(), Encoding.UTF8, stopping.Token).ConfigureAwait(false);
            int written = lines.Count;
            Report(() => WrittenCount += written);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ReportFailure("analytics events file: " + e.Message);
        }
        if (collector == null) return;
        delivery.Pending.AddRange(lines);
        int overflow = delivery.Pending.Count - Math.Max(1, MaxPending);
        if (overflow > 0)
        {
            delivery.Pending.RemoveRange(0, overflow);
            Report(() => DroppedCount += overflow);
            ReportFailure($"analytics queue full: the {overflow} oldest events will not reach the collector");
        }
        ReportPending(delivery);
    }

    private async Task SendAsync(Delivery delivery)
    {
        while (delivery.Pending.Count > 0)
        {
            int count = Math.Min(Math.Max(1, BatchSize), delivery.Pending.Count);
            var outcome = await PostBatchAsync(delivery.Pending, count).ConfigureAwait(false);
            if (outcome == null)
            {
                delivery.Pending.RemoveRange(0, count);
                delivery.Failures = 0;
                Report(() => PostedCount += count);
                ReportPending(delivery);
                continue;
            }
            if (!outcome.Retry)
            {
                delivery.Pending.RemoveRange(0, count);
                Report(() => DroppedCount += count);
                ReportFailure($"{outcome.Message}; {count} events dropped (they stay in the events file)");
                ReportPending(delivery);
                continue;
            }
            delivery.Failures++;
            var wait = RetryDelay(delivery.Failures, RetryBaseDelay, RetryMaxDelay);
            delivery.RetryAt = DateTime.UtcNow + wait;
            // The delay stays out of the message so a long outage logs one warning, not one per attempt.
            ReportFailure(outcome.Message + "; the events are kept and sent again later");
            return;
        }
    }

    /// <summary>Posts the first <paramref name="count"/> pending events; null when the collector took them.</summary>
    private async Task<Refusal?> PostBatchAsync(List<string> pending, int count)
    {
        var body = new StringBuilder("[");
        for (int i = 0; i < count; i++)
        {
            if (i > 0) body.Append(',');
            body.Append(pending[i]);
        }
        body.Append(']');
        try
        {
            using var content = new StringContent(body.ToString(), Encoding.UTF8, "application/json");
            using var reply = await http!.PostAsync(collector, content, stopping.Token).ConfigureAwait(false);
            if (reply.IsSuccessStatusCode) return null;
            int status = (int)reply.StatusCode;
            // A collector that rejects the batch itself would reject it again: only overload and server faults are retried.
            bool retry = status is >= 500 or 408 or 429;
            return new Refusal("analytics collector answered " + status, retry);
        }
        catch (Exception e) when (e is HttpRequestException or IOException || e is OperationCanceledException && !stopping.IsCancellationRequested)
        {
            return new Refusal("analytics collector: " + e.Message, true);
        }
    }

    private void ReportPending(Delivery delivery)
    {
        int pending = delivery.Pending.Count;
        Report(() => PendingCount = pending);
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

    private sealed record Refusal(string Message, bool Retry);

    /// <summary>The worker's view of the collector: events not yet taken, oldest first, and the back-off state.</summary>
    private sealed class Delivery
    {
        public List<string> Pending { get; } = new();

        public int Failures { get; set; }

        public DateTime RetryAt { get; set; } = DateTime.MinValue;

        public bool IsDue => Pending.Count > 0 && DateTime.UtcNow >= RetryAt;
    }
}

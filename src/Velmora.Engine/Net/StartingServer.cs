namespace Velmora.Engine.Net;

/// <summary>
/// A server this process has set going that may not listen yet (one started in a child process): requests and reachability
/// checks for its host and port wait for its start, within their own time-outs, instead of being refused while it starts.
/// Any thread may call it.
/// </summary>
public static class StartingServer
{
    private static volatile Entry? current;

    /// <summary>From now on, connects to <paramref name="host"/>:<paramref name="port"/> first wait for <paramref name="started"/> to end, however it ends.</summary>
    public static void Set(string host, int port, Task started)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(port, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, 65535);
        ArgumentNullException.ThrowIfNull(started);
        current = new Entry(host, port, started);
    }

    /// <summary>Connects no longer wait for any server's start.</summary>
    public static void Clear() => current = null;

    /// <summary>Ends once the server at <paramref name="host"/>:<paramref name="port"/> has started (at once for any other address); cancelled by <paramref name="token"/>.</summary>
    public static async Task WaitAsync(string host, int port, CancellationToken token)
    {
        var entry = current;
        if (entry == null || entry.Started.IsCompleted || entry.Port != port || !string.Equals(entry.Host, host, StringComparison.OrdinalIgnoreCase)) return;
        // Whether the start worked is not this wait's business: the connect after it tells.
        var cancelled = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await using (token.Register(() => cancelled.TrySetCanceled(token)))
        {
            await Task.WhenAny(entry.Started, cancelled.Task).ConfigureAwait(false);
        }
        token.ThrowIfCancellationRequested();
    }

    private sealed record Entry(string Host, int Port, Task Started);
}

using System.Net.Sockets;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Net;

/// <summary>
/// Whether the configured server answers: a TCP connect to its host and port with a short time-out, made off the main thread
/// and cached for a few seconds. A desktop has no carrier network, so a server that answers is reached over the local network.
/// Any thread may call it.
/// </summary>
public static class Reachability
{
    private static readonly object gate = new();
    private static string? host;
    private static int port;
    private static NetworkReachability status = NetworkReachability.NotReachable;
    private static DateTime checkedAt = DateTime.MinValue;
    private static bool hasResult;
    private static Task<NetworkReachability>? running;
    private static int generation;

    /// <summary>How long one check counts before a read of <see cref="Status"/> starts a new one.</summary>
    public static TimeSpan CacheTime { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>How long a connect may take before the server counts as unreachable.</summary>
    public static TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>The host checked, or null when none is set.</summary>
    public static string? Host
    {
        get { lock (gate) return host; }
    }

    public static int Port
    {
        get { lock (gate) return port; }
    }

    /// <summary>
    /// The last result, never waiting: NotReachable until a first check has finished. A stale or missing result starts a
    /// check in the background, so a later read sees it.
    /// </summary>
    public static NetworkReachability Status
    {
        get
        {
            lock (gate)
            {
                if (DateTime.UtcNow - checkedAt >= CacheTime) StartCheckLocked();
                return status;
            }
        }
    }

    /// <summary>True once a check has finished for the current target.</summary>
    public static bool HasResult
    {
        get { lock (gate) return hasResult; }
    }

    /// <summary>Checks the host and port of an http(s) URL, its scheme's port when the URL names none.</summary>
    public static void SetTarget(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host))
            throw new ArgumentException($"'{url}' is not an absolute URL with a host.", nameof(url));
        SetTarget(uri.Host, uri.Port);
    }

    /// <summary>Checks <paramref name="targetHost"/>:<paramref name="targetPort"/> from now on; the cached result is dropped.</summary>
    public static void SetTarget(string targetHost, int targetPort)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(targetHost);
        ArgumentOutOfRangeException.ThrowIfLessThan(targetPort, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(targetPort, 65535);
        lock (gate)
        {
            host = targetHost;
            port = targetPort;
            ResetLocked();
        }
    }

    /// <summary>Forgets the target and the cached result.</summary>
    public static void ClearTarget()
    {
        lock (gate)
        {
            host = null;
            port = 0;
            ResetLocked();
        }
    }

    /// <summary>Starts a check now, or joins the one already running; the task ends with its result on a background thread.</summary>
    public static Task<NetworkReachability> Refresh()
    {
        lock (gate) return StartCheckLocked();
    }

    private static void ResetLocked()
    {
        generation++;
        running = null;
        hasResult = false;
        status = NetworkReachability.NotReachable;
        checkedAt = DateTime.MinValue;
    }

    private static Task<NetworkReachability> StartCheckLocked()
    {
        if (running != null) return running;
        if (host == null)
        {
            Finish(generation, NetworkReachability.NotReachable);
            return Task.FromResult(NetworkReachability.NotReachable);
        }
        var task = Task.Run(() => CheckAsync(host, port, ConnectTimeout, generation));
        running = task;
        return task;
    }

    private static async Task<NetworkReachability> CheckAsync(string targetHost, int targetPort, TimeSpan timeout, int checkGeneration)
    {
        var result = await ConnectAsync(targetHost, targetPort, timeout).ConfigureAwait(false);
        lock (gate)
        {
            if (checkGeneration == generation) running = null;
            Finish(checkGeneration, result);
        }
        return result;
    }

    // Called with the gate held; a check for a target that has since changed is thrown away.
    private static void Finish(int checkGeneration, NetworkReachability result)
    {
        if (checkGeneration != generation) return;
        status = result;
        hasResult = true;
        checkedAt = DateTime.UtcNow;
    }

    private static async Task<NetworkReachability> ConnectAsync(string targetHost, int targetPort, TimeSpan timeout)
    {
        // The parameterless client is dual-mode where the machine has IPv6, so host names of either family connect.
        using var client = new TcpClient();
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            await client.ConnectAsync(targetHost, targetPort, limit.Token).ConfigureAwait(false);
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        catch (OperationCanceledException)
        {
            Log.Debug($"Reachability: {targetHost}:{targetPort} did not answer within {timeout.TotalSeconds:0.##} s");
            return NetworkReachability.NotReachable;
        }
        catch (SocketException e)
        {
            Log.Debug($"Reachability: {targetHost}:{targetPort} is not reachable: {e.Message}");
            return NetworkReachability.NotReachable;
        }
    }
}

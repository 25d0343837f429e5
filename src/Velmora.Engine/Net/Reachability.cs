using System.Net.Sockets;
using Velmora.Engine.Hosting;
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

    private static State S => EngineServices.Current.Reachability;

    /// <summary>How long one check counts before a read of <see cref="Status"/> starts a new one.</summary>
    public static TimeSpan CacheTime
    {
        get => S.CacheTime;
        set => S.CacheTime = value;
    }

    /// <summary>How long a connect may take before the server counts as unreachable.</summary>
    public static TimeSpan ConnectTimeout
    {
        get => S.ConnectTimeout;
        set => S.ConnectTimeout = value;
    }

    /// <summary>The host checked, or null when none is set.</summary>
    public static string? Host
    {
        get { lock (gate) return S.Host; }
    }

    public static int Port
    {
        get { lock (gate) return S.Port; }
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
                var state = S;
                if (DateTime.UtcNow - state.CheckedAt >= state.CacheTime) StartCheckLocked(state);
                return state.Status;
            }
        }
    }

    /// <summary>True once a check has finished for the current target.</summary>
    public static bool HasResult
    {
        get { lock (gate) return S.HasResult; }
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
            var state = S;
            state.Host = targetHost;
            state.Port = targetPort;
            ResetLocked(state);
        }
    }

    /// <summary>Forgets the target and the cached result.</summary>
    public static void ClearTarget()
    {
        lock (gate)
        {
            var state = S;
            state.Host = null;
            state.Port = 0;
            ResetLocked(state);
        }
    }

    /// <summary>Starts a check now, or joins the one already running; the task ends with its result on a background thread.</summary>
    public static Task<NetworkReachability> Refresh()
    {
        lock (gate) return StartCheckLocked(S);
    }

    private static void ResetLocked(State state)
    {
        state.Generation++;
        state.Running = null;
        state.HasResult = false;
        state.Status = NetworkReachability.NotReachable;
        state.CheckedAt = DateTime.MinValue;
    }

    private static Task<NetworkReachability> StartCheckLocked(State state)
    {
        if (state.Running != null) return state.Running;
        if (state.Host == null)
        {
            Finish(state, state.Generation, NetworkReachability.NotReachable);
            return Task.FromResult(NetworkReachability.NotReachable);
        }
        string targetHost = state.Host;
        int targetPort = state.Port;
        TimeSpan timeout = state.ConnectTimeout;
        int checkGeneration = state.Generation;
        var task = Task.Run(() => CheckAsync(state, targetHost, targetPort, timeout, checkGeneration));
        state.Running = task;
        return task;
    }

    // The result lands in the services that asked, even when others have become current since.
    private static async Task<NetworkReachability> CheckAsync(State state, string targetHost, int targetPort, TimeSpan timeout, int checkGeneration)
    {
        var result = await ConnectAsync(targetHost, targetPort, timeout).ConfigureAwait(false);
        lock (gate)
        {
            if (checkGeneration == state.Generation) state.Running = null;
            Finish(state, checkGeneration, result);
        }
        return result;
    }

    // Called with the gate held; a check for a target that has since changed is thrown away.
    private static void Finish(State state, int checkGeneration, NetworkReachability result)
    {
        if (checkGeneration != state.Generation) return;
        state.Status = result;
        state.HasResult = true;
        state.CheckedAt = DateTime.UtcNow;
    }

    private static async Task<NetworkReachability> ConnectAsync(string targetHost, int targetPort, TimeSpan timeout)
    {
        // The parameterless client is dual-mode where the machine has IPv6, so host names of either family connect.
        using var client = new TcpClient();
        try
        {
            // A server this process is still starting is waited for first (bounded by its own start), then given the usual time.
            await StartingServer.WaitAsync(targetHost, targetPort, CancellationToken.None).ConfigureAwait(false);
            using var limit = new CancellationTokenSource(timeout);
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

    /// <summary>The target and last result of one <see cref="EngineServices"/>.</summary>
    internal sealed class State
    {
        public string? Host;
        public int Port;
        public NetworkReachability Status = NetworkReachability.NotReachable;
        public DateTime CheckedAt = DateTime.MinValue;
        public bool HasResult;
        public Task<NetworkReachability>? Running;
        public int Generation;
        public TimeSpan CacheTime = TimeSpan.FromSeconds(5);
        public TimeSpan ConnectTimeout = TimeSpan.FromSeconds(1);
    }
}

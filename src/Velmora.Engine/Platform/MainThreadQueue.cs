namespace Velmora.Engine.Platform;

/// <summary>Hands work to the main thread: any thread may <see cref="Post"/>; the main thread calls <see cref="RunPending"/> once per frame.</summary>
public sealed class MainThreadQueue
{
    private readonly object gate = new();
    private List<Action> pending = new();
    // Swapped with pending on each run so neither posting nor running allocates once the lists have grown.
    private List<Action> running = new();
    private bool isRunning;

    /// <summary>How many actions wait for the next <see cref="RunPending"/>. Any thread.</summary>
    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>Queues an action for the main thread. Any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate) pending.Add(action);
    }

    /// <summary>
    /// Runs, in order, the actions posted before this call; actions they post wait for the next call. An action that throws is
    /// logged as an error and the rest still run. Returns how many ran, counting those that threw. Main thread only; a call
    /// from inside a running action does nothing and returns 0.
    /// </summary>
    public int RunPending()
    {
        if (isRunning) return 0;
        lock (gate) (pending, running) = (running, pending);

        isRunning = true;
        try
        {
            for (int i = 0; i < running.Count; i++) RunOne(running[i]);
            return running.Count;
        }
        finally
        {
            running.Clear();
            isRunning = false;
        }
    }

    private static void RunOne(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"A queued main-thread action failed: {e}");
        }
    }
}

namespace Velmora.Engine.Platform;

/// <summary>Keeps log entries in memory: for tests to read, and to hold what is logged before a log file is open.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> entries = new();
    private readonly object gate = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate) entries.Add((level, message));
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (gate)
        {
            foreach (var entry in entries)
            {
                if ((level == null || entry.Level == level) && entry.Message.Contains(fragment, StringComparison.Ordinal)) return true;
            }
            return false;
        }
    }

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}

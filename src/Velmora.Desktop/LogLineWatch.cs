using Velmora.Engine.Platform;

namespace Velmora.Desktop;

/// <summary>Listens to the log for a line containing a text, so an automated run can stop at the event it waits for.</summary>
internal sealed class LogLineWatch : ILogSink, IDisposable
{
    private readonly string text;
    private volatile bool seen;

    private LogLineWatch(string text) => this.text = text;

    /// <summary>True once a line containing the text was logged.</summary>
    public bool Seen => seen;

    public static LogLineWatch Start(string text)
    {
        var watch = new LogLineWatch(text);
        Log.AddSink(watch);
        return watch;
    }

    public void Write(LogLevel level, string message)
    {
        if (message.Contains(text, StringComparison.Ordinal)) seen = true;
    }

    public void Dispose() => Log.RemoveSink(this);
}

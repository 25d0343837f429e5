namespace Velmora.Engine.Platform;

/// <summary>Writes log entries to standard error with their level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object gate = new();

    public void Write(LogLevel level, string message)
    {
        // Writing to the console is this sink's job.
#pragma warning disable RS0030
        lock (gate) Console.Error.WriteLine($"[{Label(level)}] {message}");
#pragma warning restore RS0030
    }

    internal static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}

/*
 * Passes each log call to the registered sinks in the order they were added, on the caller's
 * thread; registration replaces the sink array, so logging takes no lock here.
 */
namespace Velmora.Engine.Platform;

/// <summary>The process-wide log: entries at or above <see cref="MinimumLevel"/> go to every sink. Any thread may log.</summary>
public static class Log
{
    private static volatile ILogSink[] sinks = [];
    /// <summary>
    /// Serialises replacements, so two concurrent adds cannot lose one.
    /// </summary>
    private static readonly object gate = new();

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public static void AddSink(ILogSink sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        // Drops every registration of this instance; an unknown sink changes nothing.
        lock (gate) sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        // One snapshot keeps length and indexing consistent; a sink removed meanwhile may still
        // get this entry.
        var current = sinks;
        for (int i = 0; i < current.Length; i++) current[i].Write(level, message);
    }
}

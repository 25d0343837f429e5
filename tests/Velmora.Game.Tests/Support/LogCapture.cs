using Velmora.Engine.Platform;

namespace Velmora.Game.Tests.Support;

/// <summary>Captures the process log for the lifetime of a test.</summary>
internal sealed class LogCapture : IDisposable
{
    public MemoryLogSink Sink { get; } = new();

    public LogCapture() => Log.AddSink(Sink);

    public List<string> Messages => Sink.Entries.Select(e => e.Message).ToList();

    public void Dispose() => Log.RemoveSink(Sink);
}

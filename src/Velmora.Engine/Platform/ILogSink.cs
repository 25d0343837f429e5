namespace Velmora.Engine.Platform;

/// <summary>A destination for log entries. Called on whichever thread logs.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

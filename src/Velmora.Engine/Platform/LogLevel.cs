namespace Velmora.Engine.Platform;

/// <summary>Severity of a log entry, lowest first.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

using System.Globalization;
using System.Text;

namespace Velmora.Engine.Platform;

/// <summary>
/// Appends log entries to a file as "yyyy-MM-dd HH:mm:ss.fff [level] message" lines, flushed per entry. A file that cannot be
/// opened or written stops the sink with one note on standard error; it never throws into the caller. Any thread may write.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        try
        {
            var directory = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Stop(e);
        }
    }

    /// <summary>The full path of the log file.</summary>
    public string Path { get; }

    /// <summary>True while entries still reach the file; false after it failed or was disposed.</summary>
    public bool IsWriting
    {
        get { lock (gate) return writer != null; }
    }

    public void Write(LogLevel level, string message)
    {
        // A log is read by a person: its timestamps are local wall-clock time.
#pragma warning disable RS0030
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{ConsoleLogSink.Label(level)}] {message}");
#pragma warning restore RS0030
        lock (gate)
        {
            if (writer == null) return;
            try
            {
                writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Stop(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate) Close();
    }

    private void Stop(Exception e)
    {
        // Not through Log: this sink may be one of its sinks, and a failing disk would fail again.
#pragma warning disable RS0030
        Console.Error.WriteLine($"[error] Log file '{Path}' stopped: {e.Message}");
#pragma warning restore RS0030
        Close();
    }

    private void Close()
    {
        var current = writer;
        writer = null;
        try
        {
            current?.Dispose();
        }
        catch (IOException)
        {
            // Only the final flush can fail here, and every entry before it was flushed already.
        }
    }
}

namespace Velmora.Engine.Platform;

/// <summary>
/// Claims a data folder for one process: an exclusive lock on "velmora.lock" inside it, held until disposed. The lock is
/// the operating system's, so a process that was killed leaves the file behind but not the lock.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    /// <summary>The lock file's name inside the claimed folder.</summary>
    public const string FileName = "velmora.lock";

    private readonly FileStream stream;

    private InstanceLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    /// <summary>The full path of the lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Claims <paramref name="folder"/>, creating it when missing. Null, with <paramref name="heldElsewhere"/> true, when another
    /// process holds it; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder or its lock
    /// file cannot be made at all.
    /// </summary>
    public static InstanceLock? TryAcquire(string folder, out bool heldElsewhere)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix and a sharing lock on Windows; both die with the process.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            heldElsewhere = false;
            return new InstanceLock(stream, path);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            heldElsewhere = true;
            return null;
        }
    }

    public void Dispose() => stream.Dispose();

    // A lock held elsewhere carries the system's own code: a sharing or lock violation on Windows, EWOULDBLOCK from flock
    // elsewhere (11 on Linux, 35 on macOS). Any other failure, a full disk for one, is not mistaken for a running game.
    private static bool IsHeldElsewhere(IOException e)
    {
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);
    }
}

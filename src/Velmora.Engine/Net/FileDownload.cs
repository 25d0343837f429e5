using Velmora.Engine.Scenes;

namespace Velmora.Engine.Net;

/// <summary>
/// A GET streamed into a temporary file that is renamed to its final name once the whole reply has arrived. The lengths
/// are updated as data arrives and may be read from any thread.
/// </summary>
public sealed class FileDownload : HttpOperation
{
    private long expectedLength;
    private long receivedLength;
    private int started;
    private int saved;
    private long resumedFrom;

    internal FileDownload(HttpRequest request, string finalPath, string tempPath, Component? owner, CancellationToken token)
        : base(request, owner, token)
    {
        FinalPath = finalPath;
        TempPath = tempPath;
    }

    /// <summary>Where the file goes when complete.</summary>
    public string FinalPath { get; }

    /// <summary>Where the data is written while it arrives.</summary>
    public string TempPath { get; }

    /// <summary>The length the server announced; 0 until known, and when it sends none.</summary>
    public long ExpectedLength => Volatile.Read(ref expectedLength);

    /// <summary>Bytes written to the temporary file so far.</summary>
    public long ReceivedLength => Volatile.Read(ref receivedLength);

    /// <summary>True from the first received data on.</summary>
    public bool HasStarted => Volatile.Read(ref started) != 0;

    /// <summary>Bytes taken over from an earlier attempt's temporary file; 0 when the download started from the first byte.</summary>
    public long ResumedFrom => Volatile.Read(ref resumedFrom);

    /// <summary>True once the file is complete under <see cref="FinalPath"/>.</summary>
    public bool IsSaved => Volatile.Read(ref saved) != 0;

    /// <summary>Received over expected length, clamped to 0…1; 0 while the length is unknown.</summary>
    public float Progress
    {
        get
        {
            long expected = ExpectedLength;
            if (expected <= 0) return 0f;
            return Math.Clamp((float)((double)ReceivedLength / expected), 0f, 1f);
        }
    }

    internal void SetExpectedLength(long length) => Volatile.Write(ref expectedLength, Math.Max(0, length));

    internal void AddReceived(int count)
    {
        Volatile.Write(ref started, 1);
        Volatile.Write(ref receivedLength, receivedLength + count);
    }

    internal void SetReceived(long length, bool resumed)
    {
        Volatile.Write(ref receivedLength, length);
        Volatile.Write(ref resumedFrom, resumed ? length : 0);
    }

    internal void MarkSaved() => Volatile.Write(ref saved, 1);
}

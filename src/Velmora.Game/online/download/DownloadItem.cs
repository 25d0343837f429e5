using System.Globalization;
using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Online;

/// <summary>
/// One file download: the source URL, the target folder and the final path made of the URL's last segment. The segment
/// must be a plain file name, since it becomes a path in the data folder.
/// </summary>
public abstract class DownloadItem
{
    protected readonly string m_srcUrl;
    protected readonly string m_savePath;
    protected readonly string m_fileNameWithoutExt;
    protected readonly string m_fileExt;
    protected readonly string m_saveFilePath;
    protected long m_fileLength;
    protected long m_currentLength;
    protected bool m_isStartDownload;

    protected DownloadItem(string url, string path)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(path);
        m_srcUrl = url;
        m_savePath = path;
        var fileName = LastSegment(url);
        m_fileNameWithoutExt = Path.GetFileNameWithoutExtension(fileName);
        m_fileExt = Path.GetExtension(fileName);
        m_saveFilePath = string.Format(CultureInfo.InvariantCulture, "{0}/{1}{2}", path, m_fileNameWithoutExt, m_fileExt);
    }

    /// <summary>True from the first received data until completion.</summary>
    public virtual bool isStartDownload => m_isStartDownload;

    /// <summary>Where the file goes when complete.</summary>
    public string SaveFilePath => m_saveFilePath;

    /// <summary>Prepares the target folder; the download itself is the derived type's.</summary>
    public virtual void StartDownload(Component mb, Action? callback)
    {
        if (string.IsNullOrEmpty(m_srcUrl) || string.IsNullOrEmpty(m_savePath)) return;
        FileTool.CreateDirectory(m_saveFilePath);
    }

    public virtual float GetProcess() => 0f;

    public virtual long GetCurrentLength() => m_currentLength;

    public virtual long GetLength() => m_fileLength;

    public virtual void Destroy()
    {
    }

    // The name comes from the server's URL and becomes a file in the data folder: anything that could name another folder
    // is refused.
    private static string LastSegment(string url)
    {
        var path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url;
        var segment = Uri.UnescapeDataString(path[(path.LastIndexOf('/') + 1)..]);
        if (segment.Length == 0 || segment is "." or ".." || segment.IndexOfAny(['/', '\\', ':']) >= 0 || segment.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{url}' does not end in a plain file name", nameof(url));
        return segment;
    }
}

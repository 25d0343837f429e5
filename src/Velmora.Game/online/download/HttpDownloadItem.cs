using System.Globalization;
using Velmora.Engine.Localization;
using Velmora.Engine.Net;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Game.Core;

namespace Velmora.Game.Online;

/// <summary>
/// A song package downloaded over HTTP into "&lt;folder&gt;/&lt;name&gt;.temp" and moved to its final name only when its length and
/// SHA-256 match what the server announced. An interrupted download continues from the temporary file. Only one download
/// of a file runs at a time in the process. Main thread only.
/// </summary>
public sealed class HttpDownloadItem : DownloadItem
{
    public const string FailedText = "下载失败！";
    public const string BusyText = "这首歌曲正在下载中";

    private static readonly HashSet<string> running = new(StringComparer.Ordinal);

    public readonly string m_tempFileExt = ".temp";
    public readonly string m_tempSaveFilePath;

    private FileDownload? download;

    public HttpDownloadItem(string url, string path)
        : base(url, path)
    {
        m_tempSaveFilePath = string.Format(CultureInfo.InvariantCulture, "{0}/{1}{2}", path, m_fileNameWithoutExt, m_tempFileExt);
    }

    private static HttpService Http => HttpService.Shared;

    /// <summary>True while a download of the file at <paramref name="saveFilePath"/> runs anywhere in the process.</summary>
    public static bool IsDownloading(string saveFilePath) => running.Contains(Path.GetFullPath(saveFilePath));

    /// <summary>Bytes the running or last download took over from an earlier attempt's temporary file.</summary>
    public long ResumedFrom => download?.ResumedFrom ?? 0;

    /// <summary>True while this item's download runs.</summary>
    public bool IsRunning => download is { IsDone: false };

    /// <summary>
    /// Starts the download; <paramref name="callback"/> runs once the file is complete and checked. A failure shows "下载失败！"
    /// under <paramref name="mb"/>, whose OK closes the panel. A second download of the same file while one runs is refused.
    /// </summary>
    public override void StartDownload(Component mb, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(mb);
        if (IsRunning) return;
        if (!running.Add(Path.GetFullPath(m_saveFilePath)))
        {
            Log.Warning("Download refused, already running: " + m_srcUrl);
            ShowTip(mb, BusyText, closePanel: false);
            return;
        }
        base.StartDownload(mb, callback);
        Log.Info("Download url:" + m_srcUrl);
        m_isStartDownload = false;
        download = Http.DownloadVerified(m_srcUrl, m_saveFilePath, m_tempSaveFilePath, finished => Finished(finished, mb, callback));
    }

    // The transfer runs in the background: reading the state takes it fresh, so the panel's progress check sees the data arrive.
    public override bool isStartDownload
    {
        get
        {
            Refresh();
            return m_isStartDownload;
        }
    }

    public override float GetProcess()
    {
        Refresh();
        if (m_fileLength <= 0) return 0f;
        return Math.Clamp((float)((double)m_currentLength / m_fileLength), 0f, 1f);
    }

    public override long GetCurrentLength()
    {
        Refresh();
        return m_currentLength;
    }

    public override long GetLength()
    {
        Refresh();
        return m_fileLength;
    }

    /// <summary>Stops a running download; its temporary file stays, to be continued by the next attempt.</summary>
    public override void Destroy() => download?.Cancel();

    private void Refresh()
    {
        if (download == null) return;
        m_fileLength = download.ExpectedLength;
        m_currentLength = download.ReceivedLength;
        m_isStartDownload = download.HasStarted && !download.IsDone;
    }

    private void Finished(FileDownload finished, Component mb, Action? callback)
    {
        running.Remove(finished.FinalPath);
        Refresh();
        m_isStartDownload = false;
        if (finished.IsSaved)
        {
            Log.Info("Download finished!");
            callback?.Invoke();
            return;
        }
        if (finished.State == HttpRequestState.Cancelled) return;
        Log.Error("Download failed: " + finished.Response);
        ShowTip(mb, FailedText, closePanel: true);
    }

    private static void ShowTip(Component mb, string text, bool closePanel)
    {
        if (mb.IsDestroyed) return;
        var tip = new Tip { Content = Localized.GetText(text), Mode = 1, Transform = mb.Transform };
        if (closePanel && mb is DownloadSongs panel) tip.OnOKClick = panel.Close;
        tip.Show();
    }

    /// <summary>Forgets downloads in flight; for tests that start from a fresh process state.</summary>
    internal static void ResetRunning() => running.Clear();
}

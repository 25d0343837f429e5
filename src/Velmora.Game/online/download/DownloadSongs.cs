using System.Globalization;
using Velmora.Engine.Localization;
using Velmora.Engine.Net;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Core;

namespace Velmora.Game.Online;

/// <summary>
/// The song download panel ("Prefabs/FreeMode/DownloadSongs"): tells the player whether the server can be reached, asks to
/// start, shows the progress and hands back to its opener once the package is complete. Open it with <see cref="Open"/>
/// and cancel it with <see cref="Close"/>; closing stops the download, whose temporary file is continued next time.
/// </summary>
public sealed class DownloadSongs : Component
{
    public const string TemplatePath = "Prefabs/FreeMode/DownloadSongs";
    public const string StartButtonName = "StartButton";
    public const string CloseButtonName = "CloseButton";
    public const string CarrierNetworkText = "（当前为移动网络）";

    /// <summary>Frames between two progress updates of the slider and the log.</summary>
    public const int ProgressInterval = 15;

    public delegate void FinishedCallback();

    /// <summary>Base URL of the song packages; the package URL is this followed by the escaped package name.</summary>
    public string sDownLoadUrl = "";

    public DownloadItem? m_item;
    public int count;
    public bool isDownloading;

    public SceneObject? imageNoService;
    public SceneObject? imageDownLoad;
    public SceneObject? imageDownLoading;
    public Slider? sliderLoading;
    public UIText? text;

    /// <summary>Shows the received and total size under the slider.</summary>
    public UIText? progressText;

    public FinishedCallback? finishedCallback;

    private bool awaitingReachability;
    private bool closed;

    /// <summary>The package being offered, as given to <see cref="SetPathDownloadSong"/>.</summary>
    public string SongName { get; private set; } = "";

    /// <summary>
    /// Creates the panel under <paramref name="parent"/> (the active scene's canvas when none) for the package
    /// <paramref name="songName"/>; <paramref name="callback"/> runs once the package is complete, before the opener marks the
    /// song downloaded. Returns null when the template is missing.
    /// </summary>
    public static DownloadSongs? Open(string songName, FinishedCallback? callback, Transform? parent = null)
    {
        var template = Resources.Load(TemplatePath);
        if (template == null)
        {
            Log.Error("下载面板模板不存在: " + TemplatePath);
            return null;
        }
        var instance = SceneObject.Instantiate(template, parent ?? PopupParent.Resolve());
        instance.SetActive(true);
        var panel = instance.GetComponent<DownloadSongs>();
        if (panel == null) throw new InvalidOperationException(TemplatePath + " has no DownloadSongs component");
        if (string.IsNullOrEmpty(panel.sDownLoadUrl)) panel.sDownLoadUrl = OnlineServices.DownloadUrl();
        panel.SetPathDownloadSong(songName, callback);
        return panel;
    }

    /// <summary>Prepares the panel for the package <paramref name="songName"/>: the view that fits the network, and the download item.</summary>
    public void SetPathDownloadSong(string songName, FinishedCallback? callback)
    {
        SongName = songName ?? "";
        finishedCallback = callback;
        m_item = null;
        var url = sDownLoadUrl + Uri.EscapeDataString(SongName);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // No package server is known (the game plays offline): the panel offers nothing to start.
            Log.Error("歌曲包地址无效: " + url);
        }
        else
        {
            try
            {
                m_item = new HttpDownloadItem(url, AppPaths.DataFolder);
            }
            catch (ArgumentException e)
            {
                Log.Error("歌曲包地址无效: " + e.Message);
            }
        }
        ShowReachability();
    }

    /// <summary>Starts the download (the panel's start control).</summary>
    public void StartDownLoad()
    {
        if (m_item == null || isDownloading || closed) return;
        Show(imageDownLoad, false);
        Show(imageDownLoading, true);
        sliderLoading?.SetValueWithoutNotify(m_item.GetProcess());
        isDownloading = true;
        m_item.StartDownload(this, DownloadFinish);
        if (m_item is HttpDownloadItem { IsRunning: false })
        {
            // Refused (the same package is already coming in elsewhere): back to the offer.
            isDownloading = false;
            Show(imageDownLoading, false);
            Show(imageDownLoad, true);
        }
    }

    /// <summary>The download's completion step.</summary>
    public void DownloadFinish()
    {
        Log.Info("DownloadFinish！！！");
        isDownloading = false;
        sliderLoading?.SetValueWithoutNotify(1f);
        UpdateProgressText();
        finishedCallback?.Invoke();
    }

    /// <summary>Stops a running download and removes the panel.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        isDownloading = false;
        m_item?.Destroy();
        if (!SceneObject.IsDestroyed) SceneObject.Destroy(SceneObject);
    }

    // Each view's close button and the offer's start button; bound here because a template's handlers do not travel to its copies.
    protected override void Awake()
    {
        Bind(imageNoService, CloseButtonName, Close);
        Bind(imageDownLoad, CloseButtonName, Close);
        Bind(imageDownLoad, StartButtonName, StartDownLoad);
        Bind(imageDownLoading, CloseButtonName, Close);
    }

    protected override void Update()
    {
        if (awaitingReachability && Reachability.HasResult) ShowReachability();
        if (!isDownloading) return;
        count++;
        if (count % ProgressInterval != 0 || m_item == null || !m_item.isStartDownload) return;
        float process = m_item.GetProcess();
        sliderLoading?.SetValueWithoutNotify(process);
        UpdateProgressText();
        Log.Info("总大小----" + m_item.GetLength() + " -----下载进度------" + process.ToString(CultureInfo.InvariantCulture) + "------已下载大小---" + m_item.GetCurrentLength());
    }

    protected override void OnDisable() => Close();

    protected override void OnDestroy() => m_item?.Destroy();

    // Until the first check has answered, the panel shows no view: "not reachable" would only mean "not asked yet".
    private void ShowReachability()
    {
        if (!Reachability.HasResult && Reachability.Host != null)
        {
            awaitingReachability = true;
            _ = Reachability.Refresh();
            ShowOnly(null);
            return;
        }
        awaitingReachability = false;
        var status = m_item == null ? NetworkReachability.NotReachable : Reachability.Status;
        switch (status)
        {
            case NetworkReachability.NotReachable:
                Log.Info("DownloadSongs NotReachable");
                ShowOnly(imageNoService);
                break;
            case NetworkReachability.ReachableViaLocalAreaNetwork:
                Log.Info("DownloadSongs ReachableViaLocalAreaNetwork");
                SetOfferText("");
                ShowOnly(imageDownLoad);
                break;
            default:
                Log.Info("DownloadSongs ReachableViaCarrierDataNetwork");
                SetOfferText(Localized.GetText(CarrierNetworkText));
                ShowOnly(imageDownLoad);
                break;
        }
    }

    private void SetOfferText(string value)
    {
        var add = imageDownLoad?.Transform.Find("TextAdd")?.SceneObject.GetComponent<UIText>();
        if (add != null) add.Text = value;
    }

    private void UpdateProgressText()
    {
        if (progressText == null || m_item == null) return;
        long total = m_item.GetLength(), received = m_item.GetCurrentLength();
        progressText.Text = total > 0 ? $"{Megabytes(received)} / {Megabytes(total)} MB" : Megabytes(received) + " MB";
    }

    private static string Megabytes(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);

    private void ShowOnly(SceneObject? view)
    {
        Show(imageNoService, view == imageNoService);
        Show(imageDownLoad, view == imageDownLoad);
        Show(imageDownLoading, view == imageDownLoading);
    }

    private static void Bind(SceneObject? view, string name, Action action)
    {
        var button = view?.Transform.Find(name)?.SceneObject.GetComponent<Button>();
        if (button != null) button.OnClick += action;
    }

    private static void Show(SceneObject? view, bool active) => view?.SetActive(active);
}

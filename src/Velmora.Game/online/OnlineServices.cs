using Velmora.Engine.Net;
using Velmora.Engine.Platform;
using Velmora.Game.Data;

namespace Velmora.Game.Online;

/// <summary>
/// Points the game at its server: the setting "ServerUrl", or else the server the executable started in this process. Also
/// names the song-package root and the analytics collector on that server, installs the best-score upload and sends an
/// upload still owed from an earlier run. Main thread only.
/// </summary>
public static class OnlineServices
{
    public const string ServerUrlSetting = "ServerUrl";
    public const string DownloadUrlSetting = "DownloadUrl";
    public const string AnalyticsCollectorSetting = "AnalyticsCollectorUrl";

    /// <summary>Where the song packages lie below the server's root.</summary>
    public const string DownloadPath = "assetbundle/Velmora/";

    /// <summary>Where the analytics collector takes batches of events below the server's root.</summary>
    public const string CollectorPath = "analytics/events";

    /// <summary>The server started in this process when no "ServerUrl" is set; set by the executable before the services start.</summary>
    public static string? LocalServerUrl { get; set; }

    /// <summary>The base URL of the server in use, ending in "/"; empty when none could be set.</summary>
    public static string ServerUrl => RequestUtils.Host;

    /// <summary>Sets the request layer's host and the reachability target; a refused address is logged and leaves the game offline.</summary>
    public static void ConfigureHost()
    {
        var configured = Settings.Get(ServerUrlSetting);
        var url = string.IsNullOrWhiteSpace(configured) ? LocalServerUrl : configured;
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning("no server address: set " + ServerUrlSetting + "; the game plays offline");
            return;
        }
        try
        {
            RequestUtils.SetHost(url);
        }
        catch (ArgumentException e)
        {
            Log.Error("setting " + ServerUrlSetting + " is refused: " + e.Message + "; the game plays offline");
            return;
        }
        Reachability.SetTarget(RequestUtils.Host);
        Log.Info("server: " + RequestUtils.Host);
    }

    /// <summary>The base URL of the song packages: the setting "DownloadUrl", else the packages folder of the server in use.</summary>
    public static string DownloadUrl()
    {
        var configured = Settings.Get(DownloadUrlSetting);
        if (!string.IsNullOrWhiteSpace(configured)) return configured.EndsWith('/') ? configured : configured + "/";
        return RequestUtils.Host.Length == 0 ? "" : RequestUtils.Host + DownloadPath;
    }

    /// <summary>The analytics collector: the setting "AnalyticsCollectorUrl", else the collector of the server in use; none offline.</summary>
    public static string? AnalyticsCollectorUrl()
    {
        var configured = Settings.Get(AnalyticsCollectorSetting);
        if (!string.IsNullOrWhiteSpace(configured)) return configured;
        return RequestUtils.Host.Length == 0 ? null : RequestUtils.Host + CollectorPath;
    }

    /// <summary>Installs the best-score upload, sets up the analytics account of a stored character and sends an owed upload.</summary>
    public static void Start()
    {
        ScoreManager.BestScoreUpload = ScoreUpload.Upload;
        MyStatsReporter.SetUpAccount();
        if (RequestUtils.Host.Length != 0) ScoreUpload.RetryOwed();
    }
}

using System.Globalization;
using Velmora.Engine.Analytics;
using Velmora.Engine.Localization;
using Velmora.Engine.Packages;
using Velmora.Engine.Platform;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Game.Online;

namespace Velmora.Game.Core;

/// <summary>The process-wide services every scene relies on, set up once by the executable before its first scene.</summary>
public static class GameServices
{
    public const string LanguageFolder = "lang";
    public const string AnalyticsAppIdSetting = "AnalyticsAppId";
    public const string AnalyticsChannelSetting = "AnalyticsChannel";

    /// <summary>Texts, popups and their templates, analytics and the network check; a tidy music cache.</summary>
    public static void Start()
    {
        SongPackage.RemoveLeftovers();
        StartLocalization();
        TipsPanelLayout.Register();
        MaskLayout.Register();
        DownloadSongsLayout.Register();
        LevelTips.Presenter = ShowTip;
        OnlineServices.ConfigureHost();
        StartAnalytics();
        OnlineServices.Start();
        PlayerSettings.ApplyAtStart();
    }

    /// <summary>Ends the services that hold files or connections.</summary>
    public static void Stop()
    {
        RunSave.Settle();
        var client = Analytics.Client;
        Analytics.Client = null;
        client?.Dispose();
    }

    private static void StartLocalization() =>
        Localized.Current = CreateLocalizer(Path.Combine(AppPaths.AssetsFolder, LanguageFolder), CultureInfo.CurrentUICulture);

    /// <summary>
    /// The game's texts from a language folder plus the built-in captions, in the remembered language or else the
    /// best match of the system's culture.
    /// </summary>
    public static Localizer CreateLocalizer(string folder, CultureInfo culture)
    {
        // A system language the game has no texts for reads English, not the first language of the list.
        var localizer = new Localizer { PersistChoice = true, FallbackLanguage = TipsTexts.English };
        try
        {
            localizer.LoadFolder(folder);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"The game's texts could not be loaded: {e.Message}");
        }
        TipsTexts.AddTo(localizer);
        Level.LevelTexts.AddTo(localizer);
        localizer.RestoreChoice(culture);
        return localizer;
    }

    private static void StartAnalytics()
    {
        var client = new AnalyticsClient(AppPaths.DataFolder, OnlineServices.AnalyticsCollectorUrl());
        client.Start(Settings.Get(AnalyticsAppIdSetting, "velmora-desktop"), Settings.Get(AnalyticsChannelSetting, "desktop"));
        Analytics.Client = client;
    }

    private static void ShowTip(int mode, string text, Action? onOk)
    {
        var tip = new Tip { Content = text, Mode = mode, OnOKClick = onOk };
        tip.Show();
    }
}

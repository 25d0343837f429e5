using Velmora.Engine.Localization;

namespace Velmora.Game.Core;

/// <summary>The standard tip messages in Chinese and English, and their look-up in the current language.</summary>
public static class TipsTexts
{
    public const string Chinese = "zh-CN";
    public const string English = "en";

    /// <summary>Keys of the popup's own labels.</summary>
    public const string TitleKey = "TipsTitle";
    public const string OkKey = "TipsOK";
    public const string CancelKey = "TipsCancel";

    public static IReadOnlyDictionary<string, string> ChineseTexts { get; } = new Dictionary<string, string>
    {
        [nameof(TipsType.LocalizedLoadSongErrText)] = "歌曲加载失败，请重试",
        [nameof(TipsType.LocalizedDownloadErrText)] = "歌曲下载失败，请检查网络后重试",
        [nameof(TipsType.LocalizedTimeoutText)] = "请求超时，请稍后重试",
        [nameof(TipsType.LocalizedNetErrText)] = "网络连接失败，请检查网络设置",
        [nameof(TipsType.LocalizedDataErrText)] = "存档数据无法读取，游戏无法继续。已保存的数据没有被改动。",
        [nameof(TipsType.LocalizedSettingsErrText)] = "设置文件已损坏，已恢复默认设置。原文件已另存备份。",
        [TitleKey] = "提示",
        [OkKey] = "确定",
        [CancelKey] = "取消",
    };

    public static IReadOnlyDictionary<string, string> EnglishTexts { get; } = new Dictionary<string, string>
    {
        [nameof(TipsType.LocalizedLoadSongErrText)] = "The song failed to load. Please try again.",
        [nameof(TipsType.LocalizedDownloadErrText)] = "The song could not be downloaded. Check your connection and try again.",
        [nameof(TipsType.LocalizedTimeoutText)] = "The request timed out. Please try again later.",
        [nameof(TipsType.LocalizedNetErrText)] = "Network connection failed. Please check your network settings.",
        [nameof(TipsType.LocalizedDataErrText)] = "Your saved data could not be read, so the game cannot go on. Nothing saved has been changed.",
        [nameof(TipsType.LocalizedSettingsErrText)] = "The settings file was damaged, so the settings started over. A copy of the old file was kept.",
        [TitleKey] = "Notice",
        [OkKey] = "OK",
        [CancelKey] = "Cancel",
    };

    /// <summary>Adds the standard messages to a localizer; texts already loaded from content for the same keys win.</summary>
    public static void AddTo(Localizer localizer)
    {
        localizer.AddMissingTexts(Chinese, ChineseTexts);
        localizer.AddMissingTexts(English, EnglishTexts);
    }

    /// <summary>The message of a tip kind in the current language; none for <see cref="TipsType.None"/>.</summary>
    public static string? GetText(TipsType type)
    {
        if (type == TipsType.None) return null;
        return Localized.GetText(type.ToString());
    }

    /// <summary>A popup label in the current language; the Chinese text when the current language has none, as before any texts are loaded.</summary>
    public static string GetLabel(string key) =>
        Localized.Current.GetTextOr(key, ChineseTexts.TryGetValue(key, out var text) ? text : key);
}

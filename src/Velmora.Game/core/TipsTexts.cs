using Velmora.Engine.Localization;

namespace Velmora.Game.Core;

/// <summary>The standard tip messages in Chinese and English, and their look-up in the current language.</summary>
public static class TipsTexts
{
    public const string Chinese = "zh-CN";
    public const string English = "en";

    public static IReadOnlyDictionary<string, string> ChineseTexts { get; } = new Dictionary<string, string>
    {
        [nameof(TipsType.LocalizedLoadSongErrText)] = "歌曲加载失败，请重试",
        [nameof(TipsType.LocalizedDownloadErrText)] = "歌曲下载失败，请检查网络后重试",
        [nameof(TipsType.LocalizedTimeoutText)] = "请求超时，请稍后重试",
        [nameof(TipsType.LocalizedNetErrText)] = "网络连接失败，请检查网络设置",
    };

    public static IReadOnlyDictionary<string, string> EnglishTexts { get; } = new Dictionary<string, string>
    {
        [nameof(TipsType.LocalizedLoadSongErrText)] = "The song failed to load. Please try again.",
        [nameof(TipsType.LocalizedDownloadErrText)] = "The song could not be downloaded. Check your connection and try again.",
        [nameof(TipsType.LocalizedTimeoutText)] = "The request timed out. Please try again later.",
        [nameof(TipsType.LocalizedNetErrText)] = "Network connection failed. Please check your network settings.",
    };

    /// <summary>Adds the standard messages to a localizer; texts already loaded from content for the same keys win.</summary>
    public static void AddTo(Localizer localizer)
    {
        AddMissing(localizer, Chinese, ChineseTexts);
        AddMissing(localizer, English, EnglishTexts);
    }

    /// <summary>The message of a tip kind in the current language; none for <see cref="TipsType.None"/>.</summary>
    public static string? GetText(TipsType type)
    {
        if (type == TipsType.None) return null;
        return Localized.GetText(type.ToString());
    }

    private static void AddMissing(Localizer localizer, string language, IReadOnlyDictionary<string, string> texts)
    {
        var missing = new Dictionary<string, string>();
        foreach (var entry in texts)
        {
            if (!localizer.HasText(language, entry.Key)) missing.Add(entry.Key, entry.Value);
        }
        localizer.AddTexts(language, missing);
    }
}

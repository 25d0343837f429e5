using Velmora.Engine.Hosting;

namespace Velmora.Engine.Localization;

/// <summary>The process-wide localizer. Main thread only.</summary>
public static class Localized
{
    public static Localizer Current
    {
        get => EngineServices.Current.Localizer;
        set => EngineServices.Current.Localizer = value;
    }

    /// <summary>The text of a key in the current language of <see cref="Current"/>.</summary>
    public static string GetText(string key) => Current.GetText(key);
}

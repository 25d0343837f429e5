namespace Velmora.Game.Level;

/// <summary>
/// Cached decimal and clock texts for the HUD, so counters that change every second do not build a new string
/// each time once a value has been shown.
/// </summary>
public static class NumberTexts
{
    private const int CachedNumbers = 10_000;
    private const int CachedClockSeconds = 100 * 60;

    public const string ComboSign = "×";

    private static readonly string?[] numbers = new string?[CachedNumbers];
    private static readonly string?[] clocks = new string?[CachedClockSeconds];
    private static readonly string?[] combos = new string?[CachedNumbers];
    private static readonly string?[] percents = new string?[1001];

    /// <summary>The value in decimal.</summary>
    public static string Of(int value)
    {
        if (value < 0 || value >= CachedNumbers) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The combo badge's text: the count after a multiplication sign, "×117".</summary>
    public static string Combo(int count)
    {
        if (count < 0 || count >= CachedNumbers) return ComboSign + Of(count);
        return combos[count] ??= ComboSign + Of(count);
    }

    /// <summary>A share of 0 … 1 in tenths of a percent, rounded down so that 100 % means every landing was perfect.</summary>
    public static int Tenths(float share) => Math.Clamp((int)MathF.Floor(share * 1000f + 0.0001f), 0, 1000);

    /// <summary>Tenths of a percent as "98.2%".</summary>
    public static string Percent(int tenths)
    {
        tenths = Math.Clamp(tenths, 0, 1000);
        return percents[tenths] ??= (tenths / 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + (tenths % 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Whole minutes and seconds as MM:SS, each at least two digits.</summary>
    public static string Clock(int minutes, int seconds)
    {
        int total = minutes * 60 + seconds;
        if (minutes < 0 || seconds < 0 || total >= CachedClockSeconds) return Format(minutes, seconds);
        return clocks[total] ??= Format(minutes, seconds);
    }

    private static string Format(int minutes, int seconds) =>
        minutes.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}

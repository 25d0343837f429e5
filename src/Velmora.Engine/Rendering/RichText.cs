namespace Velmora.Engine.Rendering;

/// <summary>The colour tags of rich text: "&lt;color=#RRGGBB&gt;" (or #RRGGBBAA) opens a span, "&lt;/color&gt;" closes it.</summary>
internal static class RichText
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    /// <summary>The length of the tag starting at <paramref name="index"/>, or 0 when none does.</summary>
    public static int TagLength(ReadOnlySpan<char> text, int index)
    {
        if (text[index] != '<') return 0;
        var rest = text[index..];
        if (rest.StartsWith(Close, StringComparison.OrdinalIgnoreCase)) return Close.Length;
        if (!rest.StartsWith(Open, StringComparison.OrdinalIgnoreCase)) return 0;
        int end = rest.IndexOf('>');
        if (end < 0) return 0;
        return Color.TryParseHex(rest[Open.Length..end], out _) ? end + 1 : 0;
    }

    /// <summary>Applies the tag at <paramref name="index"/> (of length <paramref name="length"/>) to the current colour.</summary>
    public static Color Apply(ReadOnlySpan<char> text, int index, int length, Color baseColor)
    {
        var tag = text.Slice(index, length);
        if (tag[1] == '/') return baseColor;
        Color.TryParseHex(tag[Open.Length..^1], out var color);
        return color.WithAlpha((byte)(color.A * baseColor.A / 255));
    }
}

using System.Text;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Splits text into lines without allocating: at "\n", and when a width is given, before the word (or CJK character)
/// that would overflow it. Rich-text colour tags take no width.
/// </summary>
internal ref struct TextLines
{
    private readonly Font font;
    private readonly ReadOnlySpan<char> text;
    private readonly float size;
    private readonly float maxWidth;
    private readonly bool richText;
    private int position;
    private bool done;

    public TextLines(Font font, ReadOnlySpan<char> text, float size, float maxWidth, bool richText)
    {
        this.font = font;
        this.text = text;
        this.size = size;
        this.maxWidth = maxWidth <= 0 ? float.PositiveInfinity : maxWidth;
        this.richText = richText;
        position = 0;
        done = false;
    }

    /// <summary>The next line as a range of the text (without its break) and its drawn width; false after the last line.</summary>
    public bool Next(out int start, out int length, out float width)
    {
        start = position;
        length = 0;
        width = 0;
        if (done) return false;
        float lineWidth = 0;
        int lastBreak = -1;
        float widthAtBreak = 0;
        int i = position;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                Finish(start, i, lineWidth, out length, out width);
                position = i + 1;
                return true;
            }
            int tag = richText ? RichText.TagLength(text, i) : 0;
            if (tag > 0)
            {
                i += tag;
                continue;
            }
            Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
            float advance = font.Advance(rune.Value, size);
            bool wide = Font.IsWide(rune.Value);
            if (c == ' ')
            {
                // A space never overflows: it hangs past the edge and becomes the break if the next word does not fit.
                lastBreak = i;
                widthAtBreak = lineWidth;
                lineWidth += advance;
                i += used;
                continue;
            }
            if (lineWidth + advance > maxWidth && i > start)
            {
                if (wide || lastBreak < 0)
                {
                    // Closing punctuation may not start a line: take the character before it along.
                    int end = IsClosing(c) && i - 1 > start ? i - 1 : i;
                    if (end < i) lineWidth -= font.Advance(text[end], size);
                    Finish(start, end, lineWidth, out length, out width);
                    i = end;
                    position = i;
                    return true;
                }
                Finish(start, lastBreak, widthAtBreak, out length, out width);
                position = lastBreak + 1;
                return true;
            }
            if (wide) lastBreak = -1;
            lineWidth += advance;
            i += used;
        }
        Finish(start, text.Length, lineWidth, out length, out width);
        position = text.Length;
        done = true;
        return true;
    }

    private static bool IsClosing(char c) => "，。、；：？！）》」』】,.;:?!)".Contains(c);

    private static void Finish(int start, int end, float lineWidth, out int length, out float width)
    {
        length = end - start;
        width = lineWidth;
    }
}

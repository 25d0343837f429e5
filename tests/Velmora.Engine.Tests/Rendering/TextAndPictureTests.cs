/*
 * Checks text layout and software painting against the bundled font, comparing measured widths and
 * single pixels with no stored reference images. The text tests measure strings directly or run
 * them through the Lines helper, which drives TextLines to its end and returns the pieces. The
 * picture tests paint into small textures through a callback, then read pixels back at points
 * picked inside, on the edge of and outside the drawn shape.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

public class TextAndPictureTests
{
    /// <summary>
    /// Drains the breaker and returns each line as a substring of the input, so callers compare
    /// plain text. Rich text is on, and each line's width is checked on the way.
    /// </summary>
    private static List<string> Lines(string text, float size, float width)
    {
        var lines = new List<string>();
        var breaker = new TextLines(Font.Default, text, size, width, richText: true);
        while (breaker.Next(out int start, out int length, out float lineWidth))
        {
            // The 0.01 absorbs float rounding. A one-character line may be too wide, because it
            // cannot be split any further.
            Assert.True(lineWidth <= width + 0.01f || length == 1, $"'{text.Substring(start, length)}' is {lineWidth} wide");
            lines.Add(text.Substring(start, length));
        }
        return lines;
    }

    [Fact]
    public void The_bundled_font_gives_real_widths_for_latin_and_cjk()
    {
        var font = Font.Default;
        Assert.True(File.Exists(font.Path), font.Path);
        font.AddText("节奏");
        Assert.InRange(font.Advance('节', 20), 15f, 22f);
        Assert.True(font.Advance('i', 20) < font.Advance('W', 20));
        var size = font.Measure("ab\nabcd", 10, lineSpacing: 1.5f);
        // Two lines at size 10 with spacing 1.5 give 2 × 10 × 1.5 = 30, and the width is that of
        // the longer line, "abcd".
        Assert.Equal(30f, size.Y, 3);
        Assert.Equal(font.Measure("abcd", 10).X, size.X, 3);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_between_cjk_characters_and_keeps_closing_punctuation_off()
    {
        Font.RegisterText("点击屏幕，让小球落下");
        float width = Font.Default.Measure("one two", 20).X;
        Assert.Equal(["one two", "three"], Lines("one two three", 20, width + 1));
        // 81 units hold about four characters of size 20, so this text must wrap although it has
        // no spaces.
        var cjk = Lines("点击屏幕，让小球落下", 20, 20 * 4 + 1);
        Assert.All(cjk, line => Assert.False(line.StartsWith('，')));
        // Joining the pieces gives back the whole input, so no character is lost or doubled at a
        // break.
        Assert.Equal("点击屏幕，让小球落下", string.Concat(cjk));
        Assert.Equal(["a", "b"], Lines("a\nb", 20, 1000));
    }

    [Fact]
    public void Colour_tags_take_no_width_and_bad_tags_stay_text()
    {
        var font = Font.Default;
        Assert.Equal(font.Measure("Score 12", 20).X, font.Measure("Score <color=#FFC857>12</color>", 20, richText: true).X, 3);
        // "nope" is no colour, so the tag is measured as ordinary characters and widens the text.
        Assert.True(font.Measure("<color=nope>x", 20, richText: true).X > font.Measure("x", 20).X);
        Assert.True(Color.TryParseHex("#11223344", out var c) && c == new Color(0x11, 0x22, 0x33, 0x44));
        Assert.False(Color.TryParseHex("#12345", out _));
    }

    [Fact]
    public void Painted_pictures_are_anti_aliased_and_clipped()
    {
        var texture = Texture.Paint(20, 20, p =>
        {
            p.FillCircle(new Vector2(10, 10), 8, Color.Red);
            // From here until PopClip only x below 10 can be painted, so the blue bar, 20 wide,
            // keeps just its left half.
            p.PushClip(new Rect(0, 0, 10, 20));
            p.FillRect(new Rect(0, 0, 20, 2), Color.Blue);
            p.PopClip();
        });
        Assert.Equal(Color.Red, texture.GetPixel(10, 10));
        Assert.Equal(0, texture.GetPixel(19, 19).A);
        // The circle's right edge is at 10 + 8 = 18, so it cuts through pixel 17 and leaves it
        // partly covered.
        Assert.InRange(texture.GetPixel(17, 10).A, 1, 254);
        Assert.Equal(Color.Blue, texture.GetPixel(5, 0));
        Assert.Equal(0, texture.GetPixel(15, 0).A);
    }

    [Fact]
    public void Negative_source_width_mirrors_the_same_area()
    {
        var source = Texture.FromPixels(2, 1, [Color.Red, Color.Blue]);
        // Point filtering keeps the two colours from blending, which the exact comparisons below
        // rely on.
        source.Filter = TextureFilter.Point;
        // A source width of -2 still reads columns 0 and 1, but from right to left.
        var mirrored = Texture.Paint(2, 1, p => p.DrawTexture(source, new Rect(0, 0, -2, 1), Vector2.Zero, new Vector2(2, 1), Vector2.Zero, 0, Color.White));
        Assert.Equal(Color.Blue, mirrored.GetPixel(0, 0));
        Assert.Equal(Color.Red, mirrored.GetPixel(1, 0));
    }

    [Fact]
    public void Painted_text_leaves_ink_where_the_label_is()
    {
        Font.RegisterText("Hi 你好");
        var texture = Texture.Paint(120, 40, p => p.DrawText("Hi 你好", new Rect(0, 0, 120, 40), new TextStyle(24, Color.White) { Align = TextAlign.Center, VerticalAlign = VerticalAlign.Middle }, wrap: false));
        int inkLeft = 0, inkRight = 0;
        for (int y = 0; y < 40; y++)
        {
            for (int x = 0; x < 120; x++)
            {
                if (texture.GetPixel(x, y).A < 128) continue;
                // The label is centred in 120 pixels, so ink has to fall on both sides of x = 60.
                if (x < 60) inkLeft++;
                else inkRight++;
            }
        }
        Assert.True(inkLeft > 20 && inkRight > 20, $"ink {inkLeft} / {inkRight}");
        Assert.Equal(0, texture.GetPixel(1, 1).A);
    }
}

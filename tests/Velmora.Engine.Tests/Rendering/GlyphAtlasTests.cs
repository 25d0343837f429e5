/*
 * Checks how GlyphAtlas follows the characters of its Font. Text is added to the font or wanted
 * from the atlas, and nothing is placed until Sync, which returns whether the atlas changed. The
 * central rule is that placed glyphs keep their index, rectangle and pixels while new ones are
 * appended, even when the picture grows. The tests take a snapshot of glyphs and pixels, add
 * characters, sync again and compare.
 */
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

public class GlyphAtlasTests
{
    // A font of its own, so characters added here do not reach the shared default font.
    private static Font FreshFont() => new(Font.Default.Path);

    [Fact]
    public void A_new_character_is_appended_to_the_synced_atlas_and_leaves_its_glyphs_and_the_other_sizes_untouched()
    {
        var font = FreshFont();
        var small = new GlyphAtlas(font, 24);
        var large = new GlyphAtlas(font, 48);
        Assert.True(small.Sync());
        Assert.True(large.Sync());
        var before = Snapshot(large);
        // Cloned, because a later Sync may write into the same array and the comparison would then
        // check it against itself.
        var pixels = (byte[])large.Alpha.Clone();
        int smallRevision = small.Revision;

        font.AddText("连击");
        Assert.True(large.Sync());

        // Two new characters give two new entries at the end, so the old indices still name the
        // same glyphs.
        Assert.Equal(before.Length + 2, large.Count);
        for (int i = 0; i < before.Length; i++) Assert.Equal(before[i], large[i]);
        var combo = large[large.IndexOf('连')];
        Assert.Equal('连', combo.Codepoint);
        Assert.True(combo.Width > 0 && combo.Height > 0);
        // Only the new glyphs' rectangles gained pixels; everything drawn before is as it was.
        for (int i = 0; i < pixels.Length; i++)
        {
            if (pixels[i] != large.Alpha[i]) Assert.True(InNewGlyph(large, before.Length, i), $"pixel {i} changed outside the new glyphs");
        }
        // Both atlases share the font, but only the large one was synced; the small one's revision
        // must not move until its own Sync.
        Assert.Equal(smallRevision, small.Revision);
        // Nothing was added since the last call, so there is nothing to do.
        Assert.False(large.Sync());
    }

    [Fact]
    public void A_full_atlas_grows_and_keeps_every_placed_glyph_where_it_was()
    {
        var font = FreshFont();
        var atlas = new GlyphAtlas(font, 32);
        atlas.Sync();
        var before = Snapshot(atlas);
        var pixels = (byte[])atlas.Alpha.Clone();
        int height = atlas.Height;
        int width = atlas.Width;

        var many = new System.Text.StringBuilder();
        // Adds 1500 consecutive code points from the start of the CJK ideographs, enough to
        // overflow the first picture.
        for (int c = 0x4E00; c < 0x4E00 + 1500; c++) many.Append((char)c);
        font.AddText(many.ToString());
        atlas.Sync();

        // The picture may only grow in height. With the width fixed, a pixel index means the same
        // x and y before and after, which the pixel comparison below relies on.
        Assert.Equal(width, atlas.Width);
        Assert.True(atlas.Height > height);
        for (int i = 0; i < before.Length; i++) Assert.Equal(before[i], atlas[i]);
        for (int i = 0; i < pixels.Length; i++)
        {
            if (pixels[i] != atlas.Alpha[i]) Assert.True(InNewGlyph(atlas, before.Length, i), $"pixel {i} changed outside the new glyphs");
        }
        // No two placed glyphs overlap, and all lie inside the picture.
        var rects = new List<AtlasGlyph>();
        for (int i = 0; i < atlas.Count; i++)
        {
            // Glyphs without a width take up no room and cannot overlap.
            if (atlas[i].Width > 0) rects.Add(atlas[i]);
        }
        foreach (var r in rects) Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= atlas.Width && r.Y + r.Height <= atlas.Height);
        // Sorted by top edge, so the inner loop can stop at the first rectangle that begins at or
        // below the bottom of the current one.
        rects.Sort((a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X));
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count && rects[j].Y < rects[i].Y + rects[i].Height; j++)
            {
                // Rectangles that merely touch count as apart, since the right and bottom edges
                // are exclusive.
                bool apart = rects[i].X + rects[i].Width <= rects[j].X || rects[j].X + rects[j].Width <= rects[i].X || rects[j].Y >= rects[i].Y + rects[i].Height;
                Assert.True(apart, $"{rects[i]} overlaps {rects[j]}");
            }
        }
    }

    [Fact]
    public void An_unknown_character_is_drawn_with_the_replacement_glyph()
    {
        var atlas = new GlyphAtlas(FreshFont(), 16);
        atlas.Sync();
        Assert.Equal(atlas.IndexOf(0xFFFD), atlas.IndexOf(0x10FFF0));
        // Rules out that the two lookups agree only because both failed.
        Assert.True(atlas.IndexOf(0xFFFD) >= 0);
    }

    [Fact]
    public void A_sparse_atlas_holds_only_the_display_characters_and_those_wanted_and_keeps_its_glyphs_when_it_takes_more()
    {
        var font = FreshFont();
        font.AddText("连击过关");
        var atlas = new GlyphAtlas(font, 96, sparse: true);
        // Plain text added to the font does not enter a sparse atlas, so four known characters
        // still leave it empty.
        Assert.False(atlas.Sync());
        Assert.Equal(0, atlas.Count);

        font.AddDisplayText("连击");
        Assert.True(atlas.Sync());
        Assert.Equal(2, atlas.Count);
        // Bounds the picture at 131072 pixels, so a large font size does not reserve a big area
        // for two glyphs.
        Assert.True(atlas.Width * atlas.Height <= 1024 * 128, $"{atlas.Width} × {atlas.Height} for two glyphs");
        var before = Snapshot(atlas);

        // Want returns true only if something new has to be placed; these two already are.
        Assert.False(atlas.Want("连击"));
        Assert.True(atlas.Want("过关 A\n"));
        Assert.True(atlas.Sync());
        // Four more and not five: 过, 关, the space and A get entries, the line break does not.
        Assert.Equal(before.Length + 4, atlas.Count);
        for (int i = 0; i < before.Length; i++) Assert.Equal(before[i], atlas[i]);
        Assert.False(atlas.Sync());

        // A character the font lacks is drawn with the replacement glyph, which is wanted once.
        Assert.True(atlas.Want("\U0010FFF0"));
        atlas.Sync();
        Assert.Equal(atlas.IndexOf(0xFFFD), atlas.IndexOf(0x10FFF0));
        Assert.True(atlas.IndexOf(0xFFFD) >= 0);
        // The character still has no glyph of its own, but its replacement is in place, so asking
        // again must not request another sync.
        Assert.False(atlas.Want("\U0010FFF0"));
    }

    [Fact]
    public void An_unreadable_font_file_marks_the_atlas_unreadable()
    {
        var atlas = new GlyphAtlas(new Font(Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid() + ".ttf")), 32);
        // A missing file makes Sync return false and set the flag; it does not throw.
        Assert.False(atlas.Sync());
        Assert.True(atlas.Unreadable);
    }

    private static AtlasGlyph[] Snapshot(GlyphAtlas atlas)
    {
        var glyphs = new AtlasGlyph[atlas.Count];
        for (int i = 0; i < glyphs.Length; i++) glyphs[i] = atlas[i];
        return glyphs;
    }

    /// <summary>
    /// Turns a row-major pixel index into x and y and looks for it in the glyphs from firstNew on.
    /// For a width of 1024, pixel 2050 is x 2, y 2.
    /// </summary>
    private static bool InNewGlyph(GlyphAtlas atlas, int firstNew, int pixel)
    {
        int x = pixel % atlas.Width;
        int y = pixel / atlas.Width;
        for (int i = firstNew; i < atlas.Count; i++)
        {
            var g = atlas[i];
            if (x >= g.X && x < g.X + g.Width && y >= g.Y && y < g.Y + g.Height) return true;
        }
        return false;
    }
}

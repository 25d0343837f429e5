/*
 * Checks the decoding that goes through raylib: picture files into Texture, and font data into
 * glyphs with RaylibGlyphRasterizer. Pictures are written to unique temporary paths and deleted in
 * a finally block, so a failed assertion leaves nothing behind.
 */
using Velmora.Engine.Raylib;
using Velmora.Engine.Rendering;
using RL = Raylib_cs;

namespace Velmora.Engine.Tests.Raylib;

public class RaylibDecodingTests
{
    private static readonly int[] Points = [' ', 'A', '节'];

    [Fact]
    public void APngFileDecodesToItsPixelsRowsTopFirst()
    {
        var path = TempPath(".png");
        try
        {
            var image = RL.Raylib.GenImageColor(2, 2, new RL.Color(255, 0, 0, 255));
            // The odd pixel sits at the right of the top row. If rows came bottom first it would
            // turn up at (1, 1), and its alpha of 128 shows that colours are not multiplied by
            // alpha.
            RL.Raylib.ImageDrawPixel(ref image, 1, 0, new RL.Color(0, 0, 255, 128));
            Assert.True(RL.Raylib.ExportImage(image, path));
            // The image lives in native memory, which the garbage collector does not free.
            RL.Raylib.UnloadImage(image);

            using var texture = Texture.FromFile(path);

            Assert.Equal((2, 2), (texture.Width, texture.Height));
            Assert.Equal(new Color(0, 0, 255, 128), texture.GetPixel(1, 0));
            Assert.Equal(new Color(255, 0, 0, 255), texture.GetPixel(0, 1));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void AFileThatIsNoPictureFailsWithItsPath()
    {
        var path = TempPath(".png");
        try
        {
            File.WriteAllText(path, "not a picture");
            var error = Assert.Throws<InvalidDataException>(() => Texture.FromFile(path));
            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void GlyphsOfTheBundledFontComeInOrderWithTheSameAdvancesWithOrWithoutBitmaps()
    {
        var data = File.ReadAllBytes(Font.Default.Path);
        var rasterizer = new RaylibGlyphRasterizer();

        var plain = rasterizer.Rasterize(data, 32, Points, withBitmaps: false)!;
        var drawn = rasterizer.Rasterize(data, 32, Points, withBitmaps: true)!;

        Assert.Equal(Points, plain.Select(g => g.Codepoint));
        Assert.All(plain, g => Assert.Null(g.Bitmap));
        Assert.Equal(plain.Select(g => g.Advance), drawn.Select(g => g.Advance));
        // The results follow the order of Points, so the indices mean space, A and 节, whose
        // advances must not shrink in that order.
        Assert.InRange(drawn[0].Advance, 1, drawn[1].Advance);
        Assert.InRange(drawn[2].Advance, drawn[1].Advance, 40);
        // At least one nearly opaque pixel proves that the bitmap holds a drawn shape and is not
        // blank.
        Assert.Contains(drawn[2].Bitmap!.Alpha, alpha => alpha > 200);
    }

    [Fact]
    public void DataThatIsNoFontHasNoGlyphs()
    {
        // Unusable data is reported as null, not as an empty list or an exception.
        Assert.Null(new RaylibGlyphRasterizer().Rasterize(new byte[256], 32, Points, withBitmaps: true));
    }

    private static string TempPath(string extension) => Path.Combine(Path.GetTempPath(), $"velmora-image-{Guid.NewGuid():N}{extension}");
}

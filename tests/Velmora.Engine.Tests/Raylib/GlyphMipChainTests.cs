/*
 * Checks the size and the content of the mip chain built from a glyph's coverage, stored as two
 * bytes per pixel: white, then alpha.
 */
using Velmora.Engine.Raylib;

namespace Velmora.Engine.Tests.Raylib;

public class GlyphMipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 3)]
    [InlineData(512, 1024, 11)]
    [InlineData(2048, 2048, 12)]
    public void The_chain_halves_down_to_one_pixel_as_raylib_reads_it(int width, int height, int levels)
    {
        Assert.Equal(levels, GlyphMipChain.Levels(width, height));
        int pixels = 0;
        // Each side halves on its own and stops at 1, so 4 × 4 gives 16 + 4 + 1 = 21 pixels, or 42
        // bytes.
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) pixels += w * h;
        Assert.Equal(pixels * 2, GlyphMipChain.ByteCount(width, height));
    }

    [Fact]
    public void Each_level_is_white_with_the_average_coverage_of_the_pixels_above_it()
    {
        // A 4 × 2 picture: its left half opaque, its right half clear but for one pixel.
        byte[] alpha = [255, 255, 0, 0, 255, 255, 0, 200];
        var chain = new byte[GlyphMipChain.ByteCount(4, 2)];
        GlyphMipChain.Build(alpha, 4, 2, chain);

        // The levels are 4 × 2, 2 × 1 and 1 × 1. The right block averages (0 + 0 + 0 + 200) / 4 =
        // 50, and the last pixel (255 + 50) / 2 = 152.5, rounded to 153.
        byte[] expectedAlpha = [255, 255, 0, 0, 255, 255, 0, 200, 255, 50, 153];
        Assert.Equal(expectedAlpha.Length * 2, chain.Length);
        for (int i = 0; i < expectedAlpha.Length; i++)
        {
            Assert.Equal(255, chain[2 * i]);
            Assert.Equal(expectedAlpha[i], chain[2 * i + 1]);
        }
    }
}

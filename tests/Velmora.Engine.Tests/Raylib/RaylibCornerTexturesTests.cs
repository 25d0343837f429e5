using Velmora.Engine.Raylib;

namespace Velmora.Engine.Tests.Raylib;

public class RaylibCornerTexturesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(40)]
    public void CornerPictureIsOpaqueInsideTheArcClearOutsideAndSolidPastTheCentre(int size)
    {
        var pixels = RaylibCornerTextures.CornerPixels(size);
        int side = size + 2;
        Assert.Equal(side * side, pixels.Length);
        byte Alpha(int x, int y) => pixels[y * side + x].A;
        // Straight edges start at the picture's border, so sides meet the solid middle quads without a seam.
        for (int i = size; i < side; i++)
        {
            Assert.Equal(255, Alpha(i, 0));
            Assert.Equal(255, Alpha(0, i));
        }
        Assert.Equal(255, Alpha(size, size));
        Assert.Equal(255, Alpha(side - 1, side - 1));
        if (size > 2) Assert.Equal(0, Alpha(0, 0));
        // Along the diagonal the coverage only grows towards the centre.
        for (int i = 1; i < side; i++) Assert.True(Alpha(i, i) >= Alpha(i - 1, i - 1));
        // The corner square holds a quarter disc of radius size: its coverage adds up to that area.
        float area = 0;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++) area += Alpha(x, y) / 255f;
        }
        Assert.InRange(area, MathF.PI * size * size / 4 - 0.5f * size, MathF.PI * size * size / 4 + 0.5f * size);
    }
}

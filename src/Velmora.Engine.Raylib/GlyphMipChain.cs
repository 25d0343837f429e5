namespace Velmora.Engine.Raylib;

/// <summary>
/// A glyph atlas's picture in raylib's gray-and-alpha layout with every mipmap level below it, each level the average of
/// the 2 × 2 pixels above it. Made here rather than by the driver: under software OpenGL the driver's mipmap pass for this
/// format costs tens of milliseconds per atlas (about 90 the first time), far more than this loop.
/// </summary>
internal static class GlyphMipChain
{
    /// <summary>How many levels raylib reads for a picture of this size: each halves, down to 1 × 1.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Gray (always white) and alpha byte pairs of every level in order, level 0 being <paramref name="alpha"/>.</summary>
    public static byte[] Build(ReadOnlySpan<byte> alpha, int width, int height)
    {
        var pixels = new byte[Pixels(width, height) * 2];
        var level = alpha.ToArray();
        int at = 0, w = width, h = height;
        while (true)
        {
            for (int i = 0; i < level.Length; i++)
            {
                pixels[at++] = 255;
                pixels[at++] = level[i];
            }
            if (w == 1 && h == 1) return pixels;
            level = Halve(level, w, h, out w, out h);
        }
    }

    private static int Pixels(int width, int height)
    {
        int total = width * height;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            total += width * height;
        }
        return total;
    }

    // A side of 1 stays 1: its pixels are averaged along the other side only.
    private static byte[] Halve(byte[] level, int width, int height, out int halfWidth, out int halfHeight)
    {
        halfWidth = Math.Max(1, width / 2);
        halfHeight = Math.Max(1, height / 2);
        var half = new byte[halfWidth * halfHeight];
        for (int y = 0; y < halfHeight; y++)
        {
            int y0 = Math.Min(y * 2, height - 1), y1 = Math.Min(y * 2 + 1, height - 1);
            for (int x = 0; x < halfWidth; x++)
            {
                int x0 = Math.Min(x * 2, width - 1), x1 = Math.Min(x * 2 + 1, width - 1);
                int sum = level[y0 * width + x0] + level[y0 * width + x1] + level[y1 * width + x0] + level[y1 * width + x1];
                half[y * halfWidth + x] = (byte)((sum + 2) / 4);
            }
        }
        return half;
    }
}

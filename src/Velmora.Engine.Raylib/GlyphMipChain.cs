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

    /// <summary>Bytes the whole chain of a picture of this size takes.</summary>
    public static int ByteCount(int width, int height) => Pixels(width, height) * 2;

    /// <summary>
    /// Writes gray (always white) and alpha byte pairs of every level in order into <paramref name="pixels"/>
    /// (<see cref="ByteCount"/> long), level 0 being <paramref name="alpha"/>. Each level is read back from the one
    /// written before it, so nothing else is allocated.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> alpha, int width, int height, Span<byte> pixels)
    {
        if (pixels.Length != ByteCount(width, height)) throw new ArgumentException($"The chain of {width} × {height} takes {ByteCount(width, height)} bytes, not {pixels.Length}.", nameof(pixels));
        for (int i = 0; i < alpha.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = alpha[i];
        }
        int from = 0, at = alpha.Length * 2;
        while (width > 1 || height > 1)
        {
            int halfWidth = Math.Max(1, width / 2), halfHeight = Math.Max(1, height / 2);
            Halve(pixels, from, width, height, at, halfWidth, halfHeight);
            from = at;
            at += halfWidth * halfHeight * 2;
            width = halfWidth;
            height = halfHeight;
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
    private static void Halve(Span<byte> pixels, int from, int width, int height, int to, int halfWidth, int halfHeight)
    {
        for (int y = 0; y < halfHeight; y++)
        {
            int y0 = Math.Min(y * 2, height - 1), y1 = Math.Min(y * 2 + 1, height - 1);
            for (int x = 0; x < halfWidth; x++)
            {
                int x0 = Math.Min(x * 2, width - 1), x1 = Math.Min(x * 2 + 1, width - 1);
                int sum = Alpha(pixels, from, width, x0, y0) + Alpha(pixels, from, width, x1, y0) + Alpha(pixels, from, width, x0, y1) + Alpha(pixels, from, width, x1, y1);
                int target = to + (y * halfWidth + x) * 2;
                pixels[target] = 255;
                pixels[target + 1] = (byte)((sum + 2) / 4);
            }
        }
    }

    private static int Alpha(Span<byte> pixels, int from, int width, int x, int y) => pixels[from + (y * width + x) * 2 + 1];
}

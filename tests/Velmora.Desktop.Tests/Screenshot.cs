using Velmora.Engine.Rendering;

namespace Velmora.Desktop.Tests;

/// <summary>Pixel statistics of a PNG written by the executable.</summary>
internal sealed class Screenshot
{
    private readonly Texture image;

    public Screenshot(string path)
    {
        image = Texture.FromFile(path);
    }

    public int Width => image.Width;

    public int Height => image.Height;

    /// <summary>How many different RGB colours appear in <paramref name="area"/> (the whole picture when null).</summary>
    public int DistinctColors(Rect? area = null)
    {
        var colors = new HashSet<int>();
        Visit(area, c => colors.Add(c.R << 16 | c.G << 8 | c.B));
        return colors.Count;
    }

    /// <summary>The fraction of <paramref name="area"/>'s pixels that <paramref name="match"/> accepts.</summary>
    public double Fraction(Rect area, Func<Color, bool> match)
    {
        int hits = 0, total = 0;
        Visit(area, c =>
        {
            total++;
            if (match(c)) hits++;
        });
        return total == 0 ? 0 : hits / (double)total;
    }

    private void Visit(Rect? area, Action<Color> visit)
    {
        var bounds = area ?? new Rect(0, 0, Width, Height);
        int left = Math.Max(0, (int)bounds.X), top = Math.Max(0, (int)bounds.Y);
        int right = Math.Min(Width, (int)bounds.XMax), bottom = Math.Min(Height, (int)bounds.YMax);
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++) visit(image.GetPixel(x, y));
        }
    }
}

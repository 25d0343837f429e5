using System.Numerics;
using Velmora.Engine.Rendering;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Rounded rectangles and discs drawn as nine textured quads from a generated corner picture with an anti-aliased
/// arc, one picture per whole-pixel radius. Under a software rasteriser this is far cheaper than a triangle fan per
/// corner, needs no multisampling for smooth edges, and keeps every shape on one texture so they batch together.
/// </summary>
internal sealed unsafe class RaylibCornerTextures : IDisposable
{
    /// <summary>Radii above this many pixels fall back to tessellated geometry rather than ever larger pictures.</summary>
    public const int MaxRadius = 256;

    private readonly RL.Texture2D?[] corners = new RL.Texture2D?[MaxRadius + 1];

    /// <summary>Fills <paramref name="rect"/> (pixels) with corners of <paramref name="radius"/> pixels; false when the radius is too large.</summary>
    public bool Fill(Rect rect, float radius, RL.Color color)
    {
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2);
        int size = (int)MathF.Ceiling(radius);
        if (size > MaxRadius) return false;
        if (size <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            if (rect.Width > 0 && rect.Height > 0) RL.Raylib.DrawRectangleRec(new RL.Rectangle(rect.X, rect.Y, rect.Width, rect.Height), color);
            return true;
        }
        var texture = Corner(size);
        float r = radius;
        float x0 = rect.X, x1 = rect.X + r, x2 = rect.XMax - r, x3 = rect.XMax;
        float y0 = rect.Y, y1 = rect.Y + r, y2 = rect.YMax - r, y3 = rect.YMax;
        // The corner picture's arc centre is its (size, size) point; a negative source size mirrors it for the other corners.
        Quad(texture, new RL.Rectangle(0, 0, size, size), x0, y0, r, r, color);
        Quad(texture, new RL.Rectangle(0, 0, -size, size), x2, y0, r, r, color);
        Quad(texture, new RL.Rectangle(0, 0, size, -size), x0, y2, r, r, color);
        Quad(texture, new RL.Rectangle(0, 0, -size, -size), x2, y2, r, r, color);
        // Everything else samples the picture's solid block, so the whole shape stays on one texture.
        var solid = new RL.Rectangle(size + 0.5f, size + 0.5f, 1, 1);
        Quad(texture, solid, x1, y0, x2 - x1, r, color);
        Quad(texture, solid, x0, y1, x3 - x0, y2 - y1, color);
        Quad(texture, solid, x1, y2, x2 - x1, r, color);
        return true;
    }

    public void Dispose()
    {
        for (int i = 0; i < corners.Length; i++)
        {
            if (corners[i] is { } texture) RL.Raylib.UnloadTexture(texture);
            corners[i] = null;
        }
    }

    private static void Quad(RL.Texture2D texture, RL.Rectangle source, float x, float y, float width, float height, RL.Color color)
    {
        if (width <= 0 || height <= 0) return;
        RL.Raylib.DrawTexturePro(texture, source, new RL.Rectangle(x, y, width, height), Vector2.Zero, 0, color);
    }

    private RL.Texture2D Corner(int size)
    {
        if (corners[size] is { } cached) return cached;
        var texture = Generate(size);
        corners[size] = texture;
        return texture;
    }

    private static RL.Texture2D Generate(int size)
    {
        var pixels = CornerPixels(size);
        fixed (Color* data = pixels)
        {
            var image = new RL.Image { Data = data, Width = size + 2, Height = size + 2, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            var texture = RL.Raylib.LoadTextureFromImage(image);
            RL.Raylib.SetTextureFilter(texture, RL.TextureFilter.Bilinear);
            RL.Raylib.SetTextureWrap(texture, RL.TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>
    /// A white picture of (size + 2)² pixels, rows top first, whose alpha is the coverage of a quarter disc of radius
    /// size centred at (size, size), extended by straight edges and a solid 2 × 2 block past the centre.
    /// </summary>
    internal static Color[] CornerPixels(int size)
    {
        int side = size + 2;
        var pixels = new Color[side * side];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                float dx = MathF.Max(size - (x + 0.5f), 0), dy = MathF.Max(size - (y + 0.5f), 0);
                float coverage = Math.Clamp(size - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                pixels[y * side + x] = new Color(255, 255, 255, (byte)MathF.Round(coverage * 255));
            }
        }
        return pixels;
    }
}

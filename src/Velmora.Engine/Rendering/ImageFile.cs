using RL = Raylib_cs;

namespace Velmora.Engine.Rendering;

/// <summary>Reads and writes image files through the backend's CPU image code, which needs no window.</summary>
internal static class ImageFile
{
    public static unsafe Texture Load(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (!File.Exists(path)) throw new InvalidDataException($"Image '{path}' does not exist.");
        var image = RL.Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) throw new InvalidDataException($"Image '{path}' could not be read as a picture.");
        try
        {
            var colors = RL.Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            RL.Raylib.UnloadImageColors(colors);
            return Texture.FromPixels(image.Width, image.Height, pixels);
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes RGBA pixels (rows top first) as a PNG; false when the file could not be written.</summary>
    public static unsafe bool SavePng(string path, int width, int height, ReadOnlySpan<Color> pixels)
    {
        fixed (Color* data = pixels)
        {
            var image = new RL.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            return RL.Raylib.ExportImage(image, path);
        }
    }
}

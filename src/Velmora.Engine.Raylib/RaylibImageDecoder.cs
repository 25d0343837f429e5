/*
 * Loads an image file into native memory, converts its pixels to engine colours and builds a
 * Texture from them; null means raylib produced no usable image.
 */
using Velmora.Engine.Rendering;
using Color = Velmora.Engine.Rendering.Color;
using RL = Raylib_cs;
using Texture = Velmora.Engine.Rendering.Texture;

namespace Velmora.Engine.Raylib;

/// <summary>Image files (PNG and the other formats raylib reads) decoded by raylib's CPU image code, which needs no window.</summary>
internal sealed unsafe class RaylibImageDecoder : IImageDecoder
{
    public Texture? Decode(string path)
    {
        var image = RL.Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            // Whatever pixel format was loaded, this yields 8-bit RGBA in a second native buffer,
            // which needs its own unload besides the image's.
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
}

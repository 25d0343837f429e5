using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Registers what the engine takes from raylib outside the window: glyph metrics and bitmaps, image decoding and the sound
/// card. None of them needs a window, so headless runs install it too and measure text exactly as the window does.
/// </summary>
public static class RaylibPlatform
{
    /// <summary>Sets the engine's glyph rasterizer, image decoder and audio device opener to raylib's; calling it again changes nothing.</summary>
    public static void Install()
    {
        Font.Rasterizer = new RaylibGlyphRasterizer();
        ImageFile.Decoder = new RaylibImageDecoder();
        AudioSystem.DeviceOpener = new RaylibAudioOpener();
    }
}

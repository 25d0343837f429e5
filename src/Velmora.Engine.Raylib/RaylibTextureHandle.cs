/*
 * Resolves an engine texture to the raylib texture to draw with: render textures go to their
 * framebuffer, others to a handle kept in the texture's Native slot, which uploads or updates only
 * when a version number has changed.
 */
using Velmora.Engine.Rendering;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>A texture's copy on the GPU, refreshed when its pixels or sampling change.</summary>
internal sealed unsafe class RaylibTextureHandle : IDisposable
{
    private int pixelVersion = -1;
    private int samplingVersion = -1;

    public RL.Texture2D Gpu { get; private set; }

    /// <summary>The GPU texture for <paramref name="texture"/>, uploading or updating it first; false when it has no pixels.</summary>
    public static bool TryResolve(Texture texture, out RL.Texture2D gpu)
    {
        gpu = default;
        if (texture.IsDisposed) return false;
        if (texture is RenderTexture target)
        {
            var handle = RaylibRenderTarget.For(target);
            gpu = handle.Target.Texture;
            handle.ApplySampling(target);
            return true;
        }
        var pixels = texture.PixelData;
        // Checked before a handle is made, so a texture without pixels gets none.
        if (pixels == null) return false;
        if (texture.Native is not RaylibTextureHandle own)
        {
            own = new RaylibTextureHandle();
            texture.Native = own;
        }
        own.Refresh(texture, pixels);
        gpu = own.Gpu;
        return true;
    }

    public void Dispose()
    {
        if (Gpu.Id != 0) RL.Raylib.UnloadTexture(Gpu);
        Gpu = default;
    }

    private void Refresh(Texture texture, Color[] pixels)
    {
        // Id 0 means nothing is on the GPU, so a failed upload is tried again on the next call.
        if (Gpu.Id == 0)
        {
            fixed (Color* data = pixels)
            {
                // The image only borrows the pinned managed pixels, so it must not be unloaded
                // through raylib. The format needs Color to be four bytes in the order R, G, B, A.
                var image = new RL.Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
                Gpu = RL.Raylib.LoadTextureFromImage(image);
            }
            pixelVersion = texture.PixelVersion;
        }
        else if (pixelVersion != texture.PixelVersion)
        {
            // Overwrites the existing GPU texture in place, so the pixels must still match the
            // size it was created with.
            fixed (Color* data = pixels) RL.Raylib.UpdateTexture(Gpu, data);
            pixelVersion = texture.PixelVersion;
        }
        if (samplingVersion == texture.SamplingVersion) return;
        samplingVersion = texture.SamplingVersion;
        RL.Raylib.SetTextureFilter(Gpu, texture.Filter == TextureFilter.Point ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
        RL.Raylib.SetTextureWrap(Gpu, texture.Wrap == TextureWrap.Repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp);
    }
}

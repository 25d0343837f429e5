/*
 * Keeps a framebuffer in the Native slot of its render texture: For returns it or replaces it when
 * the size version differs, and ApplySampling then brings its filter and wrap up to date.
 */
using Velmora.Engine.Rendering;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>A render texture's framebuffer on the GPU, recreated when its size changes.</summary>
internal sealed class RaylibRenderTarget : IDisposable
{
    private int sizeVersion;
    private int samplingVersion = -1;

    private RaylibRenderTarget(RenderTexture texture)
    {
        Target = RL.Raylib.LoadRenderTexture(texture.Width, texture.Height);
        sizeVersion = texture.SizeVersion;
    }

    public RL.RenderTexture2D Target { get; private set; }

    public static RaylibRenderTarget For(RenderTexture texture)
    {
        // A replacement starts empty: the old framebuffer is unloaded first and its picture is not
        // carried over.
        if (texture.Native is RaylibRenderTarget existing && existing.sizeVersion == texture.SizeVersion) return existing;
        texture.Native?.Dispose();
        var created = new RaylibRenderTarget(texture);
        texture.Native = created;
        return created;
    }

    public void ApplySampling(Texture texture)
    {
        // A new target starts at version -1, so filter and wrap are set again after a resize.
        if (samplingVersion == texture.SamplingVersion) return;
        samplingVersion = texture.SamplingVersion;
        RL.Raylib.SetTextureFilter(Target.Texture, texture.Filter == Rendering.TextureFilter.Point ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
        RL.Raylib.SetTextureWrap(Target.Texture, texture.Wrap == Rendering.TextureWrap.Repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (Target.Id != 0) RL.Raylib.UnloadRenderTexture(Target);
        Target = default;
    }
}

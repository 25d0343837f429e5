namespace Velmora.Engine.Rendering;

/// <summary>A texture a camera draws into (its <see cref="Camera.TargetTexture"/>); drawing it shows that camera's last picture.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
        : base(width, height, null)
    {
    }

    /// <summary>Bumped by <see cref="Resize"/> so the backend recreates its target.</summary>
    internal int SizeVersion { get; private set; }

    /// <summary>True once a camera has drawn into it at least once.</summary>
    public bool HasPicture { get; internal set; }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs a positive size, not {width} × {height}.");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        SizeVersion++;
        HasPicture = false;
    }
}

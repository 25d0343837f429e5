namespace Velmora.Engine.Rendering;

/// <summary>Pixelates the picture into square blocks of <see cref="Size"/> pixels; 0 or less is off.</summary>
public sealed class PixelateFilter : ScreenFilter
{
    public const string Shader = "Velmora/Pixelate";

    public PixelateFilter(int size = 0)
    {
        Size = size;
    }

    public int Size { get; set; }

    public override string ShaderName => Shader;

    public override bool IsActive => Enabled && Size > 1;

    public override void SetParameters(IShaderParameters parameters) => parameters.SetFloat("size", Size);
}

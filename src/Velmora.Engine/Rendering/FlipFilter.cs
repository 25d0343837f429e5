namespace Velmora.Engine.Rendering;

/// <summary>Mirrors the picture: <see cref="Horizontal"/> swaps left and right, <see cref="Vertical"/> turns it upside down.</summary>
public sealed class FlipFilter : ScreenFilter
{
    public const string Shader = "Velmora/Flip";

    public FlipFilter(bool horizontal = false, bool vertical = true)
    {
        Horizontal = horizontal;
        Vertical = vertical;
    }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; }

    public override string ShaderName => Shader;

    public override bool IsActive => Enabled && (Horizontal || Vertical);

    public override void SetParameters(IShaderParameters parameters)
    {
        parameters.SetFloat("flipX", Horizontal ? 1f : 0f);
        parameters.SetFloat("flipY", Vertical ? 1f : 0f);
    }
}

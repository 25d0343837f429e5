namespace Velmora.Engine.Rendering;

/// <summary>Shows the whole picture <see cref="Cells"/> × <see cref="Cells"/> times in a grid; 1 or less is off.</summary>
public sealed class GridFilter : ScreenFilter
{
    public const string Shader = "Velmora/Grid";

    public GridFilter(int cells = 1)
    {
        Cells = cells;
    }

    public int Cells { get; set; }

    public override string ShaderName => Shader;

    public override bool IsActive => Enabled && Cells > 1;

    public override void SetParameters(IShaderParameters parameters) => parameters.SetFloat("cells", Cells);
}

namespace Velmora.Content.Songs;

/// <summary>Per difficulty: the star level shown in the picker and the obstacle-trap pools the chart may use.</summary>
public sealed class ChartManifest
{
    public int Stars { get; set; }
    public List<string> Traps { get; set; } = new();
}

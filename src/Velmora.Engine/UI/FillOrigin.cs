namespace Velmora.Engine.UI;

/// <summary>
/// Where a fill starts: a horizontal fill grows from the left unless Right; a vertical one from the bottom
/// unless Top; a radial one sweeps from the given side.
/// </summary>
public enum FillOrigin
{
    Top,
    Right,
    Bottom,
    Left,
}

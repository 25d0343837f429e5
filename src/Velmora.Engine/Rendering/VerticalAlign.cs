namespace Velmora.Engine.Rendering;

/// <summary>Vertical placement of text inside its box.</summary>
public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}

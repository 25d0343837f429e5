namespace Velmora.Engine.Rendering;

/// <summary>Horizontal placement of text relative to its anchor or box.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}

namespace Velmora.Content.Synthesis;

/// <summary>How a style's drum kit sounds: drum machine, acoustic-ish, 8-bit or soft and dusty.</summary>
public enum DrumFlavor
{
    Machine,
    Acoustic,
    Chip,
    Dusty,
}

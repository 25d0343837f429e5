namespace Velmora.Content.Synthesis;

/// <summary>
/// How a style's drum kit sounds: drum machine, acoustic-ish, 8-bit, soft and dusty, or an orchestra's percussion
/// (timpani for kick and toms, a triangle for the hats).
/// </summary>
public enum DrumFlavor
{
    Machine,
    Acoustic,
    Chip,
    Dusty,
    Orchestral,
}

namespace Velmora.Game.Art;

/// <summary>Where on the track an obstacle sits: in the lower band over the pads or the upper band in the air.</summary>
public enum ObstacleBand
{
    Lower,
    Upper,
}

namespace Velmora.Game.Frontend;

/// <summary>Which offset a tap-along test measures: the audio one against a click track, the visual one against a flashing marker.</summary>
public enum CalibrationKind
{
    Audio,
    Visual,
}

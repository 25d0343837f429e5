namespace Velmora.Game.Frontend;

/// <summary>What a tap-along test found: the suggested offset in milliseconds (none when too few taps answered a beat) and how many taps counted.</summary>
public readonly record struct CalibrationResult(int? OffsetMs, int ValidTaps);

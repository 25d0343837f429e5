namespace Velmora.Content.Synthesis;

/// <summary>One drum stroke at a beat of the tune.</summary>
public readonly record struct DrumHit(double Beat, DrumKind Kind, float Velocity);

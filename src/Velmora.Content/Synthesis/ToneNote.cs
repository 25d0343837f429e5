namespace Velmora.Content.Synthesis;

/// <summary>One pitched note: start and length in beats, MIDI pitch, velocity 0…1, filter brightness 0…1.</summary>
public readonly record struct ToneNote(double Beat, double Length, int Midi, float Velocity, float Brightness);

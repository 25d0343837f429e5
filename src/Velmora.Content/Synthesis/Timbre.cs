namespace Velmora.Content.Synthesis;

/// <summary>The pitched sounds the synthesizer can play.</summary>
public enum Timbre
{
    SawBass,
    SubBass,
    ChipBass,
    PulseBass,
    SuperSaw,
    Strings,
    ElectricPiano,
    PowerChord,
    ChipArp,
    Pluck,
    SquareLead,
    SawLead,
    Flute,
    ChipLead,
    Bell,
}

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

    /// <summary>A horn section: a saw whose filter opens as the note swells, the way brass brightens when blown.</summary>
    Brass,

    /// <summary>Plucked strings: a bright snap that dies at once into the body's tone.</summary>
    Pizzicato,

    /// <summary>Cellos and basses bowing the bass line.</summary>
    BowedBass,
}

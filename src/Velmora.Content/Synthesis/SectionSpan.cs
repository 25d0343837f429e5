using Velmora.Content.Scores;

namespace Velmora.Content.Synthesis;

/// <summary>Where one played section lies in the tune.</summary>
public readonly record struct SectionSpan(ScoreSection Section, int StartBar, int BeatsPerBar)
{
    public double StartBeat => StartBar * BeatsPerBar;
    public double EndBeat => (StartBar + Section.Bars) * BeatsPerBar;
}

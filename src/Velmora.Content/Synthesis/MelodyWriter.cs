/*
 * Builds a section's tune from two random rhythms and two random contours, which Write draws once
 * and reuses across phrases of two bars. Phrase walks a rhythm string, turns each onset into a
 * note by stepping along the scale from the note before, and returns its last pitch, which Write
 * hands to the next phrase. The generator is seeded from the section's name and the score's seed,
 * so the order of draws matters: an added or moved draw changes those after it.
 */
using Velmora.Content.Scores;

namespace Velmora.Content.Synthesis;

/// <summary>
/// Writes a lead line for a section from a two-bar motif: the motif's rhythm and contour repeat over the
/// section's chords (strong beats land on chord tones) and the last phrase closes on a chord root.
/// The same section name always gets the same melody, so every chorus sings the same hook.
/// </summary>
public static class MelodyWriter
{
    /// <summary>
    /// One character is a sixteenth step: x starts a note, - holds it, . is silence. A pattern
    /// needs 32 characters, two bars of 16, because Fit cuts the second bar from index 16.
    /// </summary>
    private static readonly string[] VerseRhythms =
    [
        "x-.x-.x-x---....x-.x-.x-x-------",
        "..x-x-x-x---x-..x-x-x-x---------",
        "x---x-x-x-x-x---x---x-x-x-------",
        "x-x-..x-x-x-..x-x-------........",
    ];

    private static readonly string[] ChorusRhythms =
    [
        "x---x---x-x-x---x---x---x-------",
        "x-----x-x-----x-x---x-x-x-------",
        "x-x-x---x-x-x---x-x-x---x---x---",
        "x---x-x---x-x---x-----x-x-------",
    ];

    private static readonly string[] CadenceRhythms =
    [
        "x-x-x---x-------x-------........",
        "x---x---x---x---x---------------",
        "x-x-x-x-x---x---x-------........",
    ];

    private static readonly int[] Steps = [-2, -1, -1, -1, 1, 1, 1, 2, 0, 3, -3, 2, -2];

    /// <summary>The section's notes, with beats counted from the section's start.</summary>
    public static List<ToneNote> Write(Score score, ScoreSection section)
    {
        var rng = new Rng(Rng.SeedOf(section.Name, score.Seed));
        var chorus = section.Energy >= 3;
        var bank = chorus ? ChorusRhythms : VerseRhythms;
        // Fit takes StepsPerBar characters from each 16-step bar, so the meter must not exceed 16
        // steps.
        var motifRhythm = Fit(bank[rng.Next(bank.Length)], score.StepsPerBar);
        var cadenceRhythm = Fit(CadenceRhythms[rng.Next(CadenceRhythms.Length)], score.StepsPerBar);
        var motifContour = Contour(rng, 16);
        var cadenceContour = Contour(rng, 16);
        // A tonic of 60 gives a center of 72, or 76 in a chorus; a tonic of 64 is not raised by
        // the octave.
        var center = (score.Tonic >= 64 ? score.Tonic : score.Tonic + 12) + (chorus ? 4 : 0);
        var scale = score.ScaleClasses();
        var notes = new List<ToneNote>();
        // Rounds up: 5 bars make 3 phrases, and Phrase stops the last one at the section's end.
        var phrases = (section.Bars + 1) / 2;
        var previous = center;
        for (var p = 0; p < phrases; p++)
        {
            var cadence = p == phrases - 1 && phrases > 1;
            var rhythm = cadence ? cadenceRhythm : motifRhythm;
            var contour = cadence ? cadenceContour : motifContour;
            if (!cadence && p % 2 == 1)
                contour = Vary(contour, rng);
            previous = Phrase(section, scale, rhythm, contour, p, center, previous, cadence, chorus, notes);
        }

        return notes;
    }

    private static int Phrase(ScoreSection section, int[] scale, string rhythm, int[] contour, int phrase, int center,
        int previous, bool cadence, bool chorus, List<ToneNote> notes)
    {
        var onset = 0;
        var lastIndex = -1;
        var stepsPerPhrase = rhythm.Length;
        var steps = stepsPerPhrase / 2;
        for (var pos = 0; pos < stepsPerPhrase; pos++)
        {
            if (rhythm[pos] != 'x')
                continue;
            var bar = phrase * 2 + pos / steps;
            if (bar >= section.Bars)
                break;
            var chords = section.ChordsOfBar(bar);
            var chord = chords[pos % steps < steps / 2 || chords.Length == 1 ? 0 : 1];
            var length = 1;
            while (pos + length < stepsPerPhrase && rhythm[pos + length] == '-')
                length++;

            int pitch;
            if (onset == 0 && phrase == 0)
            {
                pitch = NearestChordTone(chord, center);
            }
            else
            {
                var step = contour[onset % contour.Length];
                pitch = StepScale(previous, step, scale);
                // A step that leaves the range is taken the other way from the same note: with
                // center 72 in C major, one step up from 81 would be 83, so it becomes 79. The
                // snap to the chord follows, so the chord wins over the range.
                if (pitch > center + 9 || pitch < center - 7)
                    pitch = StepScale(previous, -step, scale);
                if (pos % 8 == 0 || length >= 6)
                    pitch = NearestChordTone(chord, pitch);
            }

            var beat = (phrase * stepsPerPhrase + pos) / 4.0;
            notes.Add(new ToneNote(beat, length / 4.0 * 0.92, pitch, chorus ? 1f : 0.75f, chorus ? 0.9f : 0.6f));
            lastIndex = notes.Count - 1;
            previous = pitch;
            onset++;
        }

        if (cadence && lastIndex >= 0)
        {
            var last = notes[lastIndex];
            // Beat * 4 is the step counted from the section's start, so dividing by the steps per
            // bar gives the note's bar. That bar's last chord supplies the root.
            var lastBar = Math.Min(section.Bars - 1, (int)(last.Beat * 4 / steps));
            var chord = section.ChordsOfBar(lastBar)[^1];
            var root = NearestPitchClass(chord.Root, last.Midi);
            notes[lastIndex] = last with { Midi = root };
            previous = root;
        }

        return previous;
    }

    /// <summary>A two-bar rhythm of 4/4 cut to two bars of the tune's meter: each bar keeps its first beats.</summary>
    private static string Fit(string rhythm, int stepsPerBar) =>
        stepsPerBar == 16 ? rhythm : rhythm[..stepsPerBar] + rhythm.Substring(16, stepsPerBar);

    private static int[] Contour(Rng rng, int length)
    {
        var contour = new int[length];
        var run = 0;
        var direction = 1;
        for (var i = 0; i < length; i++)
        {
            var step = Steps[rng.Next(Steps.Length)];
            if (Math.Sign(step) == direction)
                run++;
            // The third step in the current direction is turned round and the direction flips: 1,
            // 2, 1 becomes 1, 2, -1. Steps the other way do not reset the count.
            if (run >= 3)
            {
                step = -Math.Abs(step == 0 ? 1 : step) * direction;
                direction = -direction;
                run = 0;
            }

            contour[i] = step;
        }

        return contour;
    }

    /// <summary>Keeps the start of the motif and answers it with a changed ending.</summary>
    private static int[] Vary(int[] contour, Rng rng)
    {
        // A copy, since later phrases read the motif again. Of 16 entries only 8 to 15 can change,
        // which serve the ninth onset and later.
        var varied = (int[])contour.Clone();
        for (var i = varied.Length / 2; i < varied.Length; i++)
        {
            if (rng.Chance(0.5f))
                varied[i] = -varied[i];
        }

        return varied;
    }

    private static int StepScale(int midi, int steps, int[] scale)
    {
        // Starts from a scale tone, then moves by semitones and counts only scale tones: two steps
        // up from 64 in C major is 67. The scale needs at least one class from 0 to 11, or the
        // loop would not end.
        var pitch = NearestInScale(midi, scale);
        var direction = Math.Sign(steps);
        for (var moved = 0; moved < Math.Abs(steps);)
        {
            pitch += direction;
            if (InScale(pitch, scale))
                moved++;
        }

        return pitch;
    }

    private static int NearestInScale(int midi, int[] scale)
    {
        for (var d = 0; d < 12; d++)
        {
            if (InScale(midi - d, scale))
                return midi - d;
            if (InScale(midi + d, scale))
                return midi + d;
        }

        return midi;
    }

    private static bool InScale(int midi, int[] scale) => Array.IndexOf(scale, ((midi % 12) + 12) % 12) >= 0;

    private static int NearestChordTone(Chord chord, int midi)
    {
        // Down is tried first at each distance, so a tie goes to the lower note.
        for (var d = 0; d < 12; d++)
        {
            if (chord.Contains(midi - d))
                return midi - d;
            if (chord.Contains(midi + d))
                return midi + d;
        }

        return midi;
    }

    private static int NearestPitchClass(int pitchClass, int midi)
    {
        // The closest note of the class at or below midi. It wins up to 6 semitones away,
        // otherwise the octave above does: class 0 from 67 is 7 down, so 72 is taken.
        var below = midi - (((midi - pitchClass) % 12) + 12) % 12;
        return midi - below <= 6 ? below : below + 12;
    }
}

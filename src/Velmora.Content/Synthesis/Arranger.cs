/*
 * Lays a score out as timed drum hits and notes, measured in beats from the start of the tune.
 * Arrange first places the form's sections on the bar line, then fills each span bar by bar with
 * drums, bass, chords and arpeggio, adds a lead where the energy is 2 or more, and closes with an
 * ending chord. Style patterns hold one character per sixteenth step and are picked by energy,
 * with energy 1 at index 0. They must be as long as the score's bar, which SongSource.Load checks
 * beforehand.
 */
using Velmora.Content.Scores;

namespace Velmora.Content.Synthesis;

/// <summary>Turns a score into an <see cref="Arrangement"/>: grooves, fills, bass, chords, arpeggios and lead.</summary>
public static class Arranger
{
    public static Arrangement Arrange(Score score)
    {
        var arrangement = new Arrangement { Score = score, Style = StylePreset.Get(score.Style) };
        var bar = 0;
        foreach (var section in score.Form)
        {
            // Spans are laid out before any notes because the loop below looks at the previous
            // span and needs to know the last one. Sections of 4 and 8 bars start at bars 0 and 4,
            // and a third would start at 12.
            arrangement.Spans.Add(new SectionSpan(section, bar, score.BeatsPerBar));
            bar += section.Bars;
        }

        var melodies = new Dictionary<string, List<ToneNote>>();
        for (var s = 0; s < arrangement.Spans.Count; s++)
        {
            var span = arrangement.Spans[s];
            var previous = s > 0 ? arrangement.Spans[s - 1].Section : null;
            var isLast = s == arrangement.Spans.Count - 1;
            ArrangeSection(arrangement, span, previous, isLast);
            if (span.Section.Energy < 2)
                continue;
            // The melody is written once per section name and its beats count from the section's
            // start, so a returning chorus repeats its tune at a new position.
            if (!melodies.TryGetValue(span.Section.Name, out var melody))
                melodies[span.Section.Name] = melody = MelodyWriter.Write(score, span.Section);
            AddLead(arrangement, span, melody);
        }

        AddEnding(arrangement);
        return arrangement;
    }

    private static void ArrangeSection(Arrangement arrangement, SectionSpan span, ScoreSection? previous, bool isLast)
    {
        var section = span.Section;
        var style = arrangement.Style;
        // The crash marks the arrival in a fuller section. The opening section has nothing before
        // it, and "nofill" on the previous section suppresses the crash too.
        if (section.Energy >= 2 && previous is not null && !previous.NoFill)
            arrangement.Drums.Add(new DrumHit(span.StartBeat, DrumKind.Crash, 0.9f));
        // Adding the start bar to the seed lets a repeated section draw a different fill, while
        // the same score still gives the same result on each run.
        var rng = new Rng(Rng.SeedOf(section.Name, arrangement.Score.Seed + span.StartBar));
        for (var b = 0; b < section.Bars; b++)
        {
            var barBeat = (span.StartBar + b) * (double)arrangement.Score.BeatsPerBar;
            var chords = section.ChordsOfBar(b);
            var progress = (float)b / section.Bars;
            // A rise brightens bar by bar: over 4 bars it goes 0.2, 0.4, 0.6, 0.8. Other sections
            // stay constant, for example 0.67 at energy 2.
            var brightness = section.Rise ? 0.2f + 0.8f * progress : section.Energy / 3f;
            // A fill leads into the next section, so it takes the last bar of a section and is
            // left out at the end of the tune.
            var fill = b == section.Bars - 1 && !isLast && !section.NoFill && section.Energy >= 1;
            AddDrumBar(arrangement, section, b, barBeat, fill, rng);
            if (section.Energy >= 1)
                AddBassBar(arrangement, style.Bass[section.Energy - 1], chords, barBeat, brightness);
            // Energy 0 has no entry of its own and borrows the one for energy 1; an empty pattern
            // means the style leaves the part out.
            var chordRhythm = style.ChordRhythm[Math.Max(0, section.Energy - 1)];
            if (chordRhythm.Length > 0)
                AddChordBar(arrangement, chordRhythm, chords, barBeat, brightness, section.Energy);
            var arp = section.Energy >= 1 ? style.Arp[section.Energy - 1] : style.Arp[0];
            if (arp.Length > 0)
                AddArpBar(arrangement, arp, chords, barBeat, brightness);
        }
    }

    private static void AddDrumBar(Arrangement arrangement, ScoreSection section, int bar, double barBeat, bool fill, Rng rng)
    {
        var style = arrangement.Style;
        // Energy 0 gives level -1, which must be handled before the pattern arrays are indexed.
        var level = section.Energy - 1;
        var drums = arrangement.Drums;
        var snareKind = style.ClapForSnare ? DrumKind.Clap : DrumKind.Snare;
        var steps = arrangement.Score.StepsPerBar;
        var half = steps / 2;
        // On a fill bar the patterns stop at the middle to make room; otherwise the limit equals
        // the step count and blocks nothing.
        var fillFrom = fill ? half : steps;
        for (var step = 0; step < steps; step++)
        {
            var beat = barBeat + step / 4.0;
            // A rise replaces the groove at any energy, so it is tested before the quiet case.
            if (section.Rise)
            {
                AddRiseStep(drums, section, bar, step, beat, steps);
                continue;
            }

            if (level < 0)
            {
                AddQuietPulse(drums, step, beat);
                continue;
            }

            // The kick may still sound on the middle step of a fill bar, which keeps the pulse
            // under the fill.
            AddPatternHit(drums, style.Kick[level], step, beat, DrumKind.Kick, step < fillFrom || step == half);
            AddPatternHit(drums, style.Snare[level], step, beat, snareKind, step < fillFrom);
            AddPatternHit(drums, style.Hat[level], step, beat, DrumKind.HatClosed, step < fillFrom);
            AddPatternHit(drums, style.OpenHat[level], step, beat, DrumKind.HatOpen, step < fillFrom);
        }

        // A rising section can have the fill flag set as well, but its snare roll already leads
        // onward.
        if (fill && !section.Rise)
            AddFill(drums, barBeat, steps, rng.Next(3));
    }

    /// <summary>
    /// Sections without a groove still carry the half-note pulse the charts put pads on: a soft kick, and a
    /// softer hat on the beats between, so a player hears where to land before the drums come in.
    /// </summary>
    private static void AddQuietPulse(List<DrumHit> drums, int step, double beat)
    {
        // Multiples of 8 are also multiples of 4, so the kick is tested first. A 4/4 bar gets
        // kicks on steps 0 and 8 and hats on 4 and 12.
        if (step % 8 == 0)
            drums.Add(new DrumHit(beat, DrumKind.Kick, 0.55f));
        else if (step % 4 == 0)
            drums.Add(new DrumHit(beat, DrumKind.HatClosed, 0.3f));
    }

    private static void AddPatternHit(List<DrumHit> drums, string pattern, int step, double beat, DrumKind kind, bool allowed)
    {
        if (!allowed)
            return;
        // An "x" is a full hit and an "o" one at half velocity; any other character is a rest.
        var c = pattern[step];
        if (c == 'x')
            drums.Add(new DrumHit(beat, kind, 1f));
        else if (c == 'o')
            drums.Add(new DrumHit(beat, kind, 0.5f));
    }

    /// <summary>A build-up: kick on the beat and a snare roll that doubles its rate towards the end.</summary>
    private static void AddRiseStep(List<DrumHit> drums, ScoreSection section, int bar, int step, double beat, int steps)
    {
        if (step % 4 == 0)
            drums.Add(new DrumHit(beat, DrumKind.Kick, 0.9f));
        var half = section.Bars / 2;
        // In a 4-bar rise the snare plays quarters in bars 0 and 1, eighths in bar 2 and
        // sixteenths in bar 3. A one-bar rise counts as its own last bar and rolls in sixteenths
        // throughout.
        var every = bar == section.Bars - 1 ? 1 : bar >= half ? 2 : 4;
        if (step % every != 0)
            return;
        // Progress runs over the whole section, so the roll swells from velocity 0.35 to just
        // under 1 without dropping back at bar lines.
        var progress = (bar * steps + step) / (float)(section.Bars * steps);
        drums.Add(new DrumHit(beat, DrumKind.Snare, 0.35f + 0.65f * progress));
    }

    /// <summary>A fill over the last half bar; the steps are written for a 4/4 bar and end on the bar's last sixteenth.</summary>
    private static void AddFill(List<DrumHit> drums, double barBeat, int steps, int variant)
    {
        (int Step, DrumKind Kind)[] fill = variant switch
        {
            0 => [(8, DrumKind.Snare), (10, DrumKind.Snare), (12, DrumKind.Snare), (13, DrumKind.Snare), (14, DrumKind.Snare), (15, DrumKind.Snare)],
            1 => [(8, DrumKind.Snare), (10, DrumKind.TomHigh), (12, DrumKind.TomMid), (13, DrumKind.TomMid), (14, DrumKind.TomLow), (15, DrumKind.TomLow)],
            _ => [(8, DrumKind.TomHigh), (10, DrumKind.TomMid), (12, DrumKind.Snare), (13, DrumKind.Snare), (14, DrumKind.Snare), (15, DrumKind.Snare)],
        };
        // Subtracting 16 aligns the written steps with the bar's end: in a 12-step bar, step 8
        // lands on 4 and step 15 on 11. Velocity climbs from 0.6 to about 0.93 over the six hits.
        for (var i = 0; i < fill.Length; i++)
            drums.Add(new DrumHit(barBeat + (steps - 16 + fill[i].Step) / 4.0, fill[i].Kind, 0.6f + 0.4f * i / fill.Length));
    }

    private static void AddBassBar(Arrangement arrangement, string pattern, Chord[] chords, double barBeat, float brightness)
    {
        for (var step = 0; step < pattern.Length; step++)
        {
            var c = pattern[step];
            if (c is not ('x' or 'o' or '5'))
                continue;
            var length = HoldLength(pattern, step);
            var chord = ChordAt(chords, step, pattern.Length);
            var root = BassRoot(chord.Root);
            // "x" plays the root, "o" the octave and "5" the fifth above: 40, 52 and 47 for a
            // chord on E.
            var midi = c switch { 'o' => root + 12, '5' => root + 7, _ => root };
            // Steps are quarters of a beat, and the 0.9 leaves a short gap before the next note:
            // "x---" lasts 0.9 beats.
            arrangement.Bass.Add(new ToneNote(barBeat + step / 4.0, length / 4.0 * 0.9, midi, 0.9f, brightness));
        }
    }

    private static void AddChordBar(Arrangement arrangement, string rhythm, Chord[] chords, double barBeat, float brightness, int energy)
    {
        var power = arrangement.Style.ChordTimbre == Timbre.PowerChord;
        var steps = rhythm.Length;
        var half = steps / 2;
        for (var step = 0; step < steps; step++)
        {
            if (rhythm[step] != 'x')
                continue;
            var chord = ChordAt(chords, step, steps);
            // With two chords in the bar, one struck in the first half must end at the middle, or
            // it would ring over the second. A strike held for 16 steps is cut to 8.
            var length = Math.Min(HoldLength(rhythm, step), chords.Length > 1 && step < half ? half - step : steps);
            var velocity = energy == 0 ? 0.6f : 0.8f;
            foreach (var midi in power ? PowerVoicing(chord) : Voicing(chord))
                arrangement.Chords.Add(new ToneNote(barBeat + step / 4.0, length / 4.0 * 0.95, midi, velocity, brightness));
        }

        // A rhythm that strikes at the start but not at the middle would skip the change of chord,
        // so the second chord is struck there and held for half a bar.
        if (chords.Length > 1 && rhythm[half] != 'x' && rhythm[0] == 'x')
        {
            foreach (var midi in power ? PowerVoicing(chords[1]) : Voicing(chords[1]))
                arrangement.Chords.Add(new ToneNote(barBeat + half / 4.0, half / 4.0 * 0.95, midi, 0.8f, brightness));
        }
    }

    private static void AddArpBar(Arrangement arrangement, string pattern, Chord[] chords, double barBeat, float brightness)
    {
        int[] order = [0, 1, 2, 3, 2, 1];
        var n = 0;
        for (var step = 0; step < pattern.Length; step++)
        {
            if (pattern[step] != 'x')
                continue;
            var tones = Voicing(ChordAt(chords, step, pattern.Length));
            // The index walks up and down the voicing and counts notes rather than steps, so rests
            // do not skip a tone. The modulo folds it for triads, giving tones 0, 1, 2, 0, 2, 1.
            var index = order[n++ % order.Length] % tones.Length;
            var accent = step % 4 == 0 ? 1f : 0.7f;
            arrangement.Arp.Add(new ToneNote(barBeat + step / 4.0, 0.22, tones[index] + 12, 0.7f * accent, brightness));
        }
    }

    private static void AddLead(Arrangement arrangement, SectionSpan span, List<ToneNote> melody)
    {
        var doubled = arrangement.Style.LeadOctaveInChorus && span.Section.Energy == 3;
        foreach (var note in melody)
        {
            // The copy made by "with" leaves the stored melody relative to its section, ready for
            // the next span that shares it.
            var placed = note with { Beat = span.StartBeat + note.Beat };
            arrangement.Lead.Add(placed);
            if (doubled)
                arrangement.Lead.Add(placed with { Midi = placed.Midi + 12, Velocity = placed.Velocity * 0.35f });
        }
    }

    /// <summary>A final downbeat on the tonic so the tune ends instead of stopping.</summary>
    private static void AddEnding(Arrangement arrangement)
    {
        var score = arrangement.Score;
        // The beat right after the last bar, so the ending sounds in the tail that Arrangement
        // adds to the length.
        var beat = score.TotalBars * (double)score.BeatsPerBar;
        var tonic = Chord.Parse(NoteName(score.Tonic) + (score.Minor ? "m" : ""));
        arrangement.Drums.Add(new DrumHit(beat, DrumKind.Kick, 1f));
        arrangement.Drums.Add(new DrumHit(beat, DrumKind.Crash, 1f));
        arrangement.Bass.Add(new ToneNote(beat, 2, BassRoot(tonic.Root), 0.9f, 0.5f));
        foreach (var midi in Voicing(tonic))
            arrangement.Chords.Add(new ToneNote(beat, 2, midi, 0.7f, 0.5f));
    }

    /// <summary>
    /// Names must be ones Chord.Parse can read, since AddEnding builds its symbol from them: tonic
    /// 69 in minor becomes "Am".
    /// </summary>
    private static string NoteName(int midi) => new[] { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" }[midi % 12];

    /// <summary>
    /// The bar splits at its middle: of 16 steps, 0 to 7 take the first chord and 8 to 15 the
    /// second. A single chord covers them all.
    /// </summary>
    private static Chord ChordAt(Chord[] chords, int step, int steps) => chords[step < steps / 2 || chords.Length == 1 ? 0 : 1];

    private static int HoldLength(string pattern, int step)
    {
        // Counts the struck step plus the dashes after it, so "x--x" gives 3 at step 0. A hold
        // ends with the pattern and does not cross the bar line.
        var length = 1;
        while (step + length < pattern.Length && pattern[step + length] == '-')
            length++;
        return length;
    }

    private static int BassRoot(int pitchClass)
    {
        var root = 36 + pitchClass;
        // Keeps bass roots between 32 and 43: G stays at 43, while G sharp drops from 44 to 32.
        return root > 43 ? root - 12 : root;
    }

    /// <summary>Close voicing between E3 and G4, so chord changes move little.</summary>
    private static int[] Voicing(Chord chord)
    {
        var notes = new int[chord.Intervals.Length];
        for (var i = 0; i < notes.Length; i++)
        {
            var midi = 48 + chord.Root + chord.Intervals[i];
            // The window from 52 to 67 is wider than an octave, so whole-octave shifts can bring
            // any pitch inside it. Tones move separately, which may invert the chord: Cadd9
            // becomes 52, 55, 60, 62.
            while (midi > 67)
                midi -= 12;
            while (midi < 52)
                midi += 12;
            notes[i] = midi;
        }

        // AddArpBar steps through the tones by index and needs them from low to high.
        Array.Sort(notes);
        return notes;
    }

    private static int[] PowerVoicing(Chord chord)
    {
        // Places the root between 40 and 51 with E lowest, then adds fifth and octave. The chord's
        // own intervals are ignored, so major and minor sound alike here.
        var root = 40 + ((chord.Root - 4 + 12) % 12);
        return [root, root + 7, root + 12];
    }
}

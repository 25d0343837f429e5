/*
 * Synthesizes one note and adds it to a buffer that may already hold others. Render works out the
 * envelope, pitch and number of unison voices, then calls RenderVoice once per voice with its own
 * detune, pan and random start phase. For each sample RenderVoice advances the phase, takes a raw
 * value from Wave, filters it, shapes it, scales it by envelope and tremolo, and adds it to the
 * target. The timbre's character lives in the small lookup methods, whose default arms also serve
 * real timbres, Flute among them.
 */
namespace Velmora.Content.Synthesis;

/// <summary>Renders one pitched note of a <see cref="Timbre"/>: oscillators, amplitude envelope and filter.</summary>
public static class ToneVoice
{
    private const float Rate = StereoBuffer.SampleRate;

    /// <summary>Adds the note to <paramref name="target"/>; <paramref name="brightness"/> 0…1 opens the filter.</summary>
    public static void Render(Timbre timbre, double midi, float held, float velocity, float pan, float brightness,
        StereoBuffer target, int frame, Rng rng)
    {
        var envelope = EnvelopeOf(timbre);
        var frequency = Scores.PitchName.Frequency(midi);
        // Every voice shares this sample count, which comes from the envelope rather than from the
        // held time alone.
        var length = (int)(envelope.Length(held) * Rate);
        var voices = Unison(timbre);
        for (var v = 0; v < voices; v++)
        {
            // Spreads the voices evenly around the true pitch; the single-voice case avoids
            // dividing by zero. SuperSaw's three voices land at -12, 0 and +12 cents.
            var detune = voices == 1 ? 0 : (v / (double)(voices - 1) - 0.5) * DetuneCents(timbre);
            // Voices fan out by up to 0.6 to each side. Brass panned at 0.1 puts its two voices at
            // -0.5 and 0.7.
            var voicePan = voices == 1 ? pan : Math.Clamp(pan + (v / (float)(voices - 1) - 0.5f) * 1.2f, -1f, 1f);
            var f = frequency * Math.Pow(2, detune / 1200.0);
            // Dividing the velocity keeps a unison note from growing with its voice count. Each
            // voice draws one random number from the shared generator, so changing a voice count
            // shifts the random values of everything rendered later.
            RenderVoice(timbre, f, held, velocity / voices, voicePan, brightness, envelope, length, target, frame, rng.NextFloat());
        }
    }

    private static void RenderVoice(Timbre timbre, double frequency, float held, float velocity, float pan, float brightness,
        Envelope envelope, int length, StereoBuffer target, int frame, float startPhase)
    {
        // The 1000 Hz is only a placeholder, since the loop sets the real cutoff at sample 0
        // before filtering.
        var filter = new SvFilter(1000, Resonance(timbre));
        var increment = frequency / Rate;
        var phase = (double)startPhase;
        var modPhase = 0.0;
        var gains = StereoBuffer.Pan(pan);
        var level = velocity * Level(timbre);
        for (var i = 0; i < length; i++)
        {
            var t = i / Rate;
            var vibrato = Vibrato(timbre, t);
            var inc = increment * vibrato;
            // The phase counts cycles and is never wrapped. SawBass relies on this: it reads half
            // the phase for its lower octave, which would jump if the phase restarted at 1.
            phase += inc;
            modPhase += inc * ModRatio(timbre);
            var raw = Wave(timbre, phase, modPhase, inc, t);
            // Cutoffs move slowly enough to update every 16 samples, about 0.36 ms, which saves a
            // tangent per sample.
            if ((i & 15) == 0)
                filter.Set(Cutoff(timbre, frequency, t, brightness), Resonance(timbre));
            // Shaping comes before the envelope, so a power chord stays equally distorted as it
            // fades.
            var value = Shape(timbre, filter.LowPass(raw));
            var amp = envelope.At(t, held) * Tremolo(timbre, t);
            // Samples outside the target are dropped by Add, so a note running past the end is
            // simply cut off.
            target.Add(frame + i, value * amp * level, gains);
        }
    }

    private static float Wave(Timbre timbre, double phase, double modPhase, double inc, float t) => timbre switch
    {
        Timbre.SawBass => Oscillator.Saw(phase, inc) * 0.7f + Oscillator.Pulse(phase * 0.5, inc * 0.5, 0.5) * 0.3f,
        Timbre.SubBass => Oscillator.Sine(phase) + 0.15f * Oscillator.Sine(phase * 2),
        Timbre.ChipBass => Oscillator.Triangle(phase),
        Timbre.PulseBass => Oscillator.Pulse(phase, inc, 0.3),
        Timbre.SuperSaw or Timbre.Strings or Timbre.SawLead or Timbre.PowerChord or Timbre.BowedBass => Oscillator.Saw(phase, inc),
        Timbre.Brass => Oscillator.Saw(phase, inc) * 0.8f + Oscillator.Pulse(phase, inc, 0.4) * 0.2f,
        Timbre.Pizzicato => Oscillator.Triangle(phase) * 0.6f + Oscillator.Saw(phase, inc) * 0.4f,
        Timbre.ChipArp => Oscillator.Pulse(phase, inc, 0.25),
        Timbre.Pluck => Oscillator.Saw(phase, inc) * 0.6f + Oscillator.Pulse(phase, inc, 0.5) * 0.4f,
        Timbre.SquareLead or Timbre.ChipLead => Oscillator.Pulse(phase, inc, 0.5),
        Timbre.ElectricPiano => MathF.Sin((float)(phase * 2 * Math.PI) + 1.6f * MathF.Exp(-t * 3f) * Oscillator.Sine(modPhase)),
        Timbre.Bell => MathF.Sin((float)(phase * 2 * Math.PI) + 2.2f * MathF.Exp(-t * 2f) * Oscillator.Sine(modPhase)),
        _ => Oscillator.Sine(phase) * 0.85f + Oscillator.Triangle(phase * 2) * 0.1f,
    };

    private static Envelope EnvelopeOf(Timbre timbre) => timbre switch
    {
        Timbre.SawBass => new Envelope(0.004f, 0.25f, 0.55f, 0.06f),
        Timbre.SubBass => new Envelope(0.008f, 0.4f, 0.8f, 0.1f),
        Timbre.ChipBass => new Envelope(0.002f, 0.1f, 0.9f, 0.02f),
        Timbre.PulseBass => new Envelope(0.003f, 0.2f, 0.6f, 0.05f),
        Timbre.SuperSaw => new Envelope(0.02f, 0.6f, 0.7f, 0.35f),
        Timbre.Strings => new Envelope(0.12f, 1.0f, 0.85f, 0.5f),
        Timbre.Brass => new Envelope(0.006f, 0.2f, 0.55f, 0.02f),
        Timbre.Pizzicato => new Envelope(0.001f, 0.12f, 0.0f, 0.2f),
        Timbre.BowedBass => new Envelope(0.05f, 0.5f, 0.85f, 0.2f),
        Timbre.ElectricPiano => new Envelope(0.003f, 1.2f, 0.35f, 0.35f),
        Timbre.PowerChord => new Envelope(0.004f, 0.5f, 0.75f, 0.12f),
        Timbre.ChipArp => new Envelope(0.001f, 0.08f, 0.5f, 0.02f),
        Timbre.Pluck => new Envelope(0.002f, 0.22f, 0.0f, 0.15f),
        Timbre.SquareLead => new Envelope(0.01f, 0.3f, 0.75f, 0.12f),
        Timbre.SawLead => new Envelope(0.008f, 0.3f, 0.8f, 0.15f),
        Timbre.ChipLead => new Envelope(0.002f, 0.15f, 0.8f, 0.04f),
        Timbre.Bell => new Envelope(0.002f, 0.9f, 0.0f, 0.8f),
        _ => new Envelope(0.06f, 0.5f, 0.8f, 0.2f),
    };

    private static int Unison(Timbre timbre) => timbre switch
    {
        Timbre.SuperSaw => 3,
        Timbre.Strings => 3,
        Timbre.Brass => 2,
        Timbre.PowerChord => 2,
        _ => 1,
    };

    /// <summary>
    /// Total spread between the outermost voices, used only for timbres with more than one; of
    /// those, PowerChord takes the default of 10.
    /// </summary>
    private static double DetuneCents(Timbre timbre) => timbre switch
    {
        Timbre.SuperSaw => 24,
        Timbre.Strings => 14,
        Timbre.Brass => 6,
        _ => 10,
    };

    /// <summary>
    /// Returns hertz. SawBass at 110 Hz and brightness 0.5 starts at 220 + 1550 = 1770 and falls
    /// towards 220. The result needs no limit here because the filter clamps it.
    /// </summary>
    private static float Cutoff(Timbre timbre, double frequency, float t, float brightness)
    {
        var f = (float)frequency;
        return timbre switch
        {
            Timbre.SawBass => f * 2 + (300 + 2500 * brightness) * MathF.Exp(-t * 9f),
            Timbre.PulseBass => f * 3 + 1500 * brightness * MathF.Exp(-t * 6f),
            Timbre.SubBass => 600,
            Timbre.SuperSaw => 1200 + 5000 * brightness,
            Timbre.Strings => 2000 + 3000 * brightness,
            // The tongue's bite opens the filter for an instant before the swell.
            Timbre.Brass => f * 2 + (1500 + 5000 * brightness) * MathF.Min(1f, t / 0.05f) + 6000 * MathF.Exp(-t * 50f),
            Timbre.Pizzicato => f * 2 + 3500 * MathF.Exp(-t * 18f),
            Timbre.BowedBass => f * 3 + 500,
            Timbre.PowerChord => 1400 + 1800 * brightness,
            Timbre.Pluck => f * 2 + (900 + 5000 * brightness) * MathF.Exp(-t * 14f),
            Timbre.SawLead => 1800 + 4500 * brightness,
            Timbre.SquareLead => 1500 + 4000 * brightness,
            Timbre.ElectricPiano or Timbre.Flute or Timbre.Bell => 5000,
            _ => 12000,
        };
    }

    private static float Resonance(Timbre timbre) => timbre switch
    {
        Timbre.SawBass => 0.35f,
        Timbre.Pluck => 0.3f,
        Timbre.SuperSaw => 0.1f,
        Timbre.Brass => 0.2f,
        Timbre.Pizzicato => 0.25f,
        _ => 0.05f,
    };

    private static float Shape(Timbre timbre, float x) => timbre == Timbre.PowerChord ? MathF.Tanh(x * 3.5f) * 0.6f : x;

    /// <summary>
    /// Returns a factor for the phase increment. A depth of 0.004 swings the pitch by about 7 cents
    /// either way, and the quarter-second fade-in keeps short notes nearly steady.
    /// </summary>
    private static double Vibrato(Timbre timbre, float t)
    {
        var depth = timbre switch
        {
            Timbre.SquareLead or Timbre.SawLead => 0.004,
            Timbre.Flute => 0.005,
            Timbre.ChipLead => 0.008,
            Timbre.Strings => 0.003,
            Timbre.Brass => 0.002,
            _ => 0,
        };
        if (depth == 0)
            return 1;
        var fadeIn = Math.Min(1, t / 0.25);
        return 1 + depth * fadeIn * Math.Sin(2 * Math.PI * 5.5 * t);
    }

    /// <summary>
    /// Swings between 0.7 and 1, so it only ever lowers the level.
    /// </summary>
    private static float Tremolo(Timbre timbre, float t) =>
        timbre == Timbre.ElectricPiano ? 0.85f + 0.15f * MathF.Sin(2 * MathF.PI * 4.5f * t) : 1f;

    /// <summary>
    /// Matters just for ElectricPiano and Bell, whose waves read the modulator phase. Bell's
    /// non-integer ratio gives inharmonic, metallic overtones.
    /// </summary>
    private static double ModRatio(Timbre timbre) => timbre == Timbre.Bell ? 3.5 : 1.0;

    /// <summary>
    /// Balances the timbres against each other, on top of velocity and the part's mix gain.
    /// </summary>
    private static float Level(Timbre timbre) => timbre switch
    {
        Timbre.SawBass or Timbre.PulseBass => 0.55f,
        Timbre.SubBass or Timbre.ChipBass => 0.75f,
        Timbre.ChipArp => 0.16f,
        Timbre.ChipLead => 0.24f,
        Timbre.PowerChord => 0.45f,
        Timbre.SuperSaw => 0.3f,
        Timbre.Strings => 0.3f,
        Timbre.Brass => 0.45f,
        Timbre.Pizzicato => 0.8f,
        Timbre.BowedBass => 0.45f,
        Timbre.Pluck => 0.3f,
        Timbre.SquareLead => 0.3f,
        Timbre.SawLead => 0.3f,
        _ => 0.4f,
    };
}

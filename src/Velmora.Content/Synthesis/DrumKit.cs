/*
 * Computes a stroke sample by sample and adds it to the caller's buffer from the given frame on,
 * so overlapping strokes sum. Render is the way in: it offers an orchestral stroke to Orchestral
 * first and otherwise picks the method for the drum kind. Those methods share a pattern: a length
 * in samples, a fixed pan, then a loop that shapes a tone or noise by exponential decays. Nothing
 * carries over between strokes except the state of the caller's Rng, so the same seed and the same
 * order of strokes give the same noise.
 */
namespace Velmora.Content.Synthesis;

/// <summary>
/// Synthesized drum hits: pitched sines for kick and toms, filtered noise for snare, hats and cymbals; the orchestral
/// kit plays timpani (a membrane's inharmonic partials) and a triangle instead.
/// </summary>
public static class DrumKit
{
    private const float Rate = StereoBuffer.SampleRate;

    /// <summary>Adds one stroke; <paramref name="timpaniHz"/> tunes the orchestral kit's low drum.</summary>
    public static void Render(DrumKind kind, DrumFlavor flavor, float velocity, StereoBuffer target, int frame, Rng rng, double timpaniHz = 87.3)
    {
        // Orchestral has already drawn the stroke when it returns true, so going on would sound it
        // twice. A clap returns false and reaches the shared Clap below.
        if (flavor == DrumFlavor.Orchestral && Orchestral(kind, velocity, target, frame, rng, (float)timpaniHz))
            return;
        switch (kind)
        {
            case DrumKind.Kick:
                Kick(flavor, velocity, target, frame, rng);
                break;
            case DrumKind.Snare:
                Snare(flavor, velocity, target, frame, rng);
                break;
            case DrumKind.Clap:
                Clap(velocity, target, frame, rng);
                break;
            case DrumKind.HatClosed:
                Hat(flavor, velocity, 0.045f, target, frame, rng, 0.25f);
                break;
            case DrumKind.HatOpen:
                Hat(flavor, velocity, 0.28f, target, frame, rng, -0.2f);
                break;
            case DrumKind.Crash:
                Crash(flavor, velocity, target, frame, rng);
                break;
            default:
                Tom(kind, flavor, velocity, target, frame, rng);
                break;
        }
    }

    private static void Kick(DrumFlavor flavor, float velocity, StereoBuffer target, int frame, Rng rng)
    {
        // Start and end pitch in Hz, then decay in seconds. The last row serves Dusty; an
        // orchestral kick does not get here, because Timpani plays it.
        var (start, end, decay) = flavor switch
        {
            DrumFlavor.Machine => (160f, 44f, 0.42f),
            DrumFlavor.Acoustic => (130f, 55f, 0.22f),
            DrumFlavor.Chip => (220f, 50f, 0.16f),
            _ => (110f, 48f, 0.28f),
        };
        // At 2.2 decays the body's envelope is down to exp(-2.2 * 2.3), about 0.006, so the cut
        // leaves hardly a step. The machine kick lasts 0.924 s.
        var length = (int)(decay * 2.2f * Rate);
        var gains = StereoBuffer.Pan(0f);
        var phase = 0.0;
        var click = new SvFilter(3000, 0);
        for (var i = 0; i < length; i++)
        {
            var t = i / Rate;
            // The pitch falls with a time constant of 35 ms: the machine kick starts at 160 Hz and
            // after 35 ms is at 44 + 116 * 0.37, about 87 Hz.
            var freq = end + (start - end) * MathF.Exp(-t / 0.035f);
            // Summing cycles per sample keeps the wave continuous while the frequency moves; sin(2
            // * pi * freq * t) would bend the pitch wrongly.
            phase += freq / Rate;
            var body = flavor == DrumFlavor.Chip
                ? Oscillator.Triangle(phase)
                : MathF.Sin((float)(phase * 2 * Math.PI));
            var amp = MathF.Exp(-t / decay * 2.3f);
            // Noise for the first 4 ms, fading in a straight line to zero so that it ends without
            // a step. The generator is drawn from only in that span, so changing the span shifts
            // the noise of later strokes that share the generator.
            var transient = t < 0.004f ? click.HighPass(rng.NextSigned()) * (1 - t / 0.004f) * 0.5f : 0f;
            var value = flavor == DrumFlavor.Acoustic ? MathF.Tanh(body * 1.6f) * 0.8f : body;
            target.Add(frame + i, (value * amp + transient) * velocity * 0.95f, gains);
        }
    }

    private static void Snare(DrumFlavor flavor, float velocity, StereoBuffer target, int frame, Rng rng)
    {
        var noiseDecay = flavor == DrumFlavor.Dusty ? 0.14f : 0.19f;
        var length = (int)(noiseDecay * 2.5f * Rate);
        var gains = StereoBuffer.Pan(0.05f);
        var high = new SvFilter(flavor == DrumFlavor.Dusty ? 1200 : 1800, 0.1f);
        var tone = flavor == DrumFlavor.Acoustic ? 190f : 180f;
        var held = 0f;
        for (var i = 0; i < length; i++)
        {
            var t = i / Rate;
            var noise = flavor == DrumFlavor.Chip ? ChipNoise(rng, i, 3, ref held) : rng.NextSigned();
            var n = high.HighPass(noise) * MathF.Exp(-t / noiseDecay * 2.5f);
            // The tone keeps one frequency, so it can be computed from t directly, without the
            // running phase that Kick and Tom need.
            var body = MathF.Sin(2 * MathF.PI * tone * t) * MathF.Exp(-t / 0.06f) * 0.7f;
            target.Add(frame + i, (n * 0.75f + body) * velocity * 0.55f, gains);
        }
    }

    private static void Clap(float velocity, StereoBuffer target, int frame, Rng rng)
    {
        var length = (int)(0.35f * Rate);
        var gains = StereoBuffer.Pan(-0.05f);
        var band = new SvFilter(1300, 0.35f);
        for (var i = 0; i < length; i++)
        {
            var t = i / Rate;
            // Three strikes in quick succession: t % 0.01 restarts the 2 ms decay at 0, 10 and 20
            // ms, so at 12 ms the level is exp(-1), about 0.37. From 30 ms a single tail starts at
            // full level and fades with an 80 ms constant.
            var burst = t < 0.03f ? MathF.Exp(-(t % 0.01f) / 0.002f) : MathF.Exp(-(t - 0.03f) / 0.08f);
            var value = band.BandPass(rng.NextSigned()) * burst;
            target.Add(frame + i, value * velocity * 0.9f, gains);
        }
    }

    private static void Hat(DrumFlavor flavor, float velocity, float decay, StereoBuffer target, int frame, Rng rng, float pan)
    {
        var length = (int)(decay * 3f * Rate);
        var gains = StereoBuffer.Pan(pan);
        var high = new SvFilter(flavor == DrumFlavor.Dusty ? 6000 : 8000, 0.2f);
        var held = 0f;
        for (var i = 0; i < length; i++)
        {
            var t = i / Rate;
            var noise = flavor == DrumFlavor.Chip ? ChipNoise(rng, i, 1, ref held) : rng.NextSigned();
            // Here decay is the time to fall to exp(-3), about 5 percent. The loop runs for three
            // times that: 0.135 s for the closed hat, 0.84 s for the open one.
            var value = high.HighPass(noise) * MathF.Exp(-t / decay * 3f);
            target.Add(frame + i, value * velocity * 0.28f, gains);
        }
    }

    private static void Crash(DrumFlavor flavor, float velocity, StereoBuffer target, int frame, Rng rng)
    {
        var decay = flavor == DrumFlavor.Chip ? 0.5f : 1.3f;
        var length = (int)(decay * 2f * Rate);
        var gains = StereoBuffer.Pan(-0.3f);
        var high = new SvFilter(5000, 0.1f);
        var held = 0f;
        for (var i = 0; i < length; i++)
        {
            var t = i / Rate;
            var noise = flavor == DrumFlavor.Chip ? ChipNoise(rng, i, 2, ref held) : rng.NextSigned();
            var value = high.HighPass(noise) * MathF.Exp(-t / decay * 2.5f);
            target.Add(frame + i, value * velocity * 0.3f, gains);
        }
    }

    private static void Tom(DrumKind kind, DrumFlavor flavor, float velocity, StereoBuffer target, int frame, Rng rng)
    {
        var (freq, pan) = kind switch
        {
            DrumKind.TomLow => (92f, 0.35f),
            DrumKind.TomMid => (128f, 0f),
            _ => (172f, -0.35f),
        };
        var length = (int)(0.5f * Rate);
        var gains = StereoBuffer.Pan(pan);
        var phase = 0.0;
        // The stick's attack: without it a fill of pure sines reads as a hum, not as hits to land on.
        var stick = new SvFilter(2500, 0.2f);
        for (var i = 0; i < length; i++)
        {
            var t = i / Rate;
            // Starts half as high again and settles with a 40 ms constant: the low tom drops from
            // 138 Hz to 92 Hz.
            var f = freq * (1 + 0.5f * MathF.Exp(-t / 0.04f));
            phase += f / Rate;
            var body = flavor == DrumFlavor.Chip ? Oscillator.Triangle(phase) : MathF.Sin((float)(phase * 2 * Math.PI));
            var attack = t < 0.012f ? stick.HighPass(rng.NextSigned()) * MathF.Exp(-t / 0.003f) * 0.6f : 0f;
            target.Add(frame + i, (body * MathF.Exp(-t / 0.16f) + attack) * velocity * 0.7f, gains);
        }
    }

    /// <summary>The strokes the orchestral kit plays its own way; false for the ones it shares with the acoustic kit.</summary>
    private static bool Orchestral(DrumKind kind, float velocity, StereoBuffer target, int frame, Rng rng, float timpaniHz)
    {
        switch (kind)
        {
            case DrumKind.Kick:
                Timpani(timpaniHz, velocity, 0f, target, frame, rng);
                return true;
            case DrumKind.TomLow:
                // The toms are tuned from the kick's pitch: a fourth below, a whole tone above
                // (1.125) and a fifth above (1.5). With 87.3 Hz that is about 65.5, 98.2 and 131
                // Hz.
                Timpani(timpaniHz * 0.75f, velocity, 0.3f, target, frame, rng);
                return true;
            case DrumKind.TomMid:
                Timpani(timpaniHz * 1.125f, velocity, -0.1f, target, frame, rng);
                return true;
            case DrumKind.TomHigh:
                Timpani(timpaniHz * 1.5f, velocity, -0.3f, target, frame, rng);
                return true;
            case DrumKind.Snare:
                FieldDrum(velocity, target, frame, rng);
                return true;
            case DrumKind.Crash:
                Crash(DrumFlavor.Orchestral, velocity * 0.5f, target, frame, rng);
                return true;
            case DrumKind.HatClosed or DrumKind.HatOpen:
                Triangle(velocity, kind == DrumKind.HatOpen ? 0.9f : 0.35f, target, frame);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The three tables are read by one index: a partial's ratio to the drum's pitch, its level and
    /// its decay in seconds. Keep them the same length, since the loop runs to the length of this
    /// one and would index past the end of a shorter table.
    /// </summary>
    private static readonly float[] TimpaniRatios = [1f, 1.504f, 1.742f, 2f, 2.245f];
    private static readonly float[] TimpaniLevels = [1f, 0.55f, 0.35f, 0.3f, 0.18f];
    private static readonly float[] TimpaniDecays = [0.9f, 0.55f, 0.45f, 0.4f, 0.3f];

    /// <summary>
    /// A kettle drum: the membrane's partials, the higher ones dying first, a pitch that settles after the stroke and
    /// the hard mallet's strike, which is what the ear (and an onset detector) takes as the beat.
    /// </summary>
    private static void Timpani(float hz, float velocity, float pan, StereoBuffer target, int frame, Rng rng)
    {
        var length = (int)(1.6f * Rate);
        var gains = StereoBuffer.Pan(pan);
        var mallet = new SvFilter(3000, 0.3f);
        var phases = new double[TimpaniRatios.Length];
        for (var i = 0; i < length; i++)
        {
            var t = i / Rate;
            // The strike is 2.5 percent sharp, about 89.5 Hz for 87.3 Hz, and settles with a 50 ms
            // constant. The partials share the bend, so their ratios hold.
            var bend = 1f + 0.025f * MathF.Exp(-t / 0.05f);
            var value = 0f;
            for (var p = 0; p < phases.Length; p++)
            {
                phases[p] += hz * TimpaniRatios[p] * bend / Rate;
                value += Oscillator.Sine(phases[p]) * TimpaniLevels[p] * MathF.Exp(-t / TimpaniDecays[p]);
            }

            var thud = t < 0.03f ? mallet.BandPass(rng.NextSigned()) * MathF.Exp(-t / 0.006f) * 2.2f : 0f;
            // The partials fade in over 2 ms; the thud stays outside this ramp so that the strike
            // is sharp on the beat.
            var attack = Math.Min(1f, t / 0.002f);
            target.Add(frame + i, (value * 0.45f * attack + thud) * velocity, gains);
        }
    }

    /// <summary>An orchestral snare: a short, dark burst of the snares over the shell's tone, not a kit's crack.</summary>
    private static void FieldDrum(float velocity, StereoBuffer target, int frame, Rng rng)
    {
        var length = (int)(0.25f * Rate);
        var gains = StereoBuffer.Pan(0.1f);
        var band = new SvFilter(2500, 0.3f);
        for (var i = 0; i < length; i++)
        {
            var t = i / Rate;
            var snares = band.BandPass(rng.NextSigned()) * MathF.Exp(-t / 0.045f);
            var shell = MathF.Sin(2 * MathF.PI * 210f * t) * MathF.Exp(-t / 0.05f);
            target.Add(frame + i, (snares * 0.5f + shell * 0.6f) * velocity * 0.5f, gains);
        }
    }

    private static readonly float[] TriangleRatios = [1f, 2.76f, 5.4f, 8.93f];

    /// <summary>The orchestra's triangle: a few high inharmonic partials, short when damped, ringing when open.</summary>
    private static void Triangle(float velocity, float decay, StereoBuffer target, int frame)
    {
        var length = (int)(decay * 3f * Rate);
        var gains = StereoBuffer.Pan(0.4f);
        for (var i = 0; i < length; i++)
        {
            var t = i / Rate;
            var value = 0f;
            // The levels fall as 1, 1/2, 1/3, 1/4. One envelope is applied after the sum, so the
            // partials die together, unlike those of Timpani.
            for (var p = 0; p < TriangleRatios.Length; p++)
                value += MathF.Sin(2 * MathF.PI * 1320f * TriangleRatios[p] * t) / (p + 1);
            target.Add(frame + i, value * MathF.Exp(-t / decay * 2.5f) * velocity * 0.07f, gains);
        }
    }

    /// <summary>Noise held for a few samples at a time, like a sound chip's coarse noise channel.</summary>
    private static float ChipNoise(Rng rng, int i, int hold, ref float held)
    {
        // With a hold of 3, samples 0, 1 and 2 share one draw of 1 or -1. The caller keeps held
        // between calls and must count i from 0, or its starting value is returned until the next
        // multiple of hold.
        if (i % hold == 0)
            held = rng.Chance(0.5f) ? 1f : -1f;
        return held;
    }
}

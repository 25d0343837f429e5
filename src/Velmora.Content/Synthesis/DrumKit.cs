namespace Velmora.Content.Synthesis;

/// <summary>Synthesized drum hits: pitched sines for kick and toms, filtered noise for snare, hats and cymbals.</summary>
public static class DrumKit
{
    private const float Rate = StereoBuffer.SampleRate;

    public static void Render(DrumKind kind, DrumFlavor flavor, float velocity, StereoBuffer target, int frame, Rng rng)
    {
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
        var (start, end, decay) = flavor switch
        {
            DrumFlavor.Machine => (160f, 44f, 0.42f),
            DrumFlavor.Acoustic => (130f, 55f, 0.22f),
            DrumFlavor.Chip => (220f, 50f, 0.16f),
            _ => (110f, 48f, 0.28f),
        };
        var length = (int)(decay * 2.2f * Rate);
        var gains = StereoBuffer.Pan(0f);
        var phase = 0.0;
        var click = new SvFilter(3000, 0);
        for (var i = 0; i < length; i++)
        {
            var t = i / Rate;
            var freq = end + (start - end) * MathF.Exp(-t / 0.035f);
            phase += freq / Rate;
            var body = flavor == DrumFlavor.Chip
                ? Oscillator.Triangle(phase)
                : MathF.Sin((float)(phase * 2 * Math.PI));
            var amp = MathF.Exp(-t / decay * 2.3f);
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
            var f = freq * (1 + 0.5f * MathF.Exp(-t / 0.04f));
            phase += f / Rate;
            var body = flavor == DrumFlavor.Chip ? Oscillator.Triangle(phase) : MathF.Sin((float)(phase * 2 * Math.PI));
            var attack = t < 0.012f ? stick.HighPass(rng.NextSigned()) * MathF.Exp(-t / 0.003f) * 0.6f : 0f;
            target.Add(frame + i, (body * MathF.Exp(-t / 0.16f) + attack) * velocity * 0.7f, gains);
        }
    }

    /// <summary>Noise held for a few samples at a time, like a sound chip's coarse noise channel.</summary>
    private static float ChipNoise(Rng rng, int i, int hold, ref float held)
    {
        if (i % hold == 0)
            held = rng.Chance(0.5f) ? 1f : -1f;
        return held;
    }
}

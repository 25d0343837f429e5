namespace Velmora.Content.Synthesis;

/// <summary>Plays an arrangement into a mixed, limited stereo buffer: one bus per part, sends to delay and reverb.</summary>
public static class SongRenderer
{
    private const float Rate = StereoBuffer.SampleRate;

    /// <summary>
    /// Each part is rendered into one scratch buffer and mixed into the master and the effect send at once, so a
    /// render holds four full-length buffers (master, send, scratch and the reverb's wet channel) whatever the
    /// number of parts.
    /// </summary>
    public static StereoBuffer Render(Arrangement arrangement)
    {
        var frames = (int)Math.Ceiling(arrangement.LengthSeconds * Rate);
        var style = arrangement.Style;
        var seed = arrangement.Score.Seed;
        var master = new StereoBuffer(frames);
        var send = new StereoBuffer(frames);
        var part = new StereoBuffer(frames);
        var duck = style.Sidechain > 0 ? DuckCurve(arrangement, frames, style.Sidechain) : null;

        // Timpani are tuned to the tonic two octaves down, as an orchestra's would be for the piece.
        var timpani = Scores.PitchName.Frequency(arrangement.Score.Tonic - 24);
        var rng = new Rng(seed);
        foreach (var hit in arrangement.Drums)
            DrumKit.Render(hit.Kind, style.Drums, hit.Velocity, part, FrameAt(arrangement, hit.Beat), rng, timpani);
        AddRisers(arrangement, part, rng);
        Bus(part, master, 1f, send, 0.12f);

        RenderTones(arrangement, arrangement.Bass, style.BassTimbre, 0f, part, rng);
        Duck(part, duck, 0.5f);
        Bus(part, master, 0.9f, send, 0f);

        RenderTones(arrangement, arrangement.Chords, style.ChordTimbre, 0f, part, rng);
        Duck(part, duck, 1f);
        Bus(part, master, 0.55f, send, 0.35f);

        var beatSeconds = arrangement.Score.SecondsPerBeat;
        RenderTones(arrangement, arrangement.Arp, style.ArpTimbre, -0.3f, part, rng);
        Duck(part, duck, 0.6f);
        Bus(part, master, 0.45f, send, 0.3f);
        PingPongDelay.MixInto(part, beatSeconds * 0.5, 0.3f, master, 0.2f, send, 0f);

        RenderTones(arrangement, arrangement.Lead, style.LeadTimbre, 0.1f, part, rng);
        Bus(part, master, 0.7f, send, 0.4f);
        PingPongDelay.MixInto(part, beatSeconds * 0.75, 0.35f, master, 0.25f, send, 0.3f);

        new Reverb(style.Dusty ? 0.6f : 0.75f, 0.4f).ProcessInPlace(send);
        master.Mix(send, 0.6f);
        if (style.Dusty)
            Dust(master, new Rng(seed + 1));
        Master(master);
        return master;
    }

    /// <summary>Mixes a rendered part into the master and, when <paramref name="sendGain"/> is above 0, into the effect send.</summary>
    private static void Bus(StereoBuffer part, StereoBuffer master, float gain, StereoBuffer send, float sendGain)
    {
        master.Mix(part, gain);
        if (sendGain > 0)
            send.Mix(part, sendGain);
    }

    private static void RenderTones(Arrangement arrangement, List<ToneNote> notes, Timbre timbre, float pan, StereoBuffer buffer, Rng rng)
    {
        Array.Clear(buffer.Left);
        Array.Clear(buffer.Right);
        var spb = arrangement.Score.SecondsPerBeat;
        foreach (var note in notes)
        {
            var held = (float)(note.Length * spb);
            ToneVoice.Render(timbre, note.Midi, held, note.Velocity, pan, note.Brightness, buffer, FrameAt(arrangement, note.Beat), rng);
        }
    }

    private static int FrameAt(Arrangement arrangement, double beat) => (int)Math.Round(arrangement.SecondsAt(beat) * Rate);

    /// <summary>Gain curve that dips after every kick and recovers, the pumping of dance music.</summary>
    private static float[] DuckCurve(Arrangement arrangement, int frames, float depth)
    {
        var curve = new float[frames];
        Array.Fill(curve, 1f);
        var release = (int)(0.18f * Rate);
        foreach (var hit in arrangement.Drums)
        {
            if (hit.Kind != DrumKind.Kick)
                continue;
            var start = FrameAt(arrangement, hit.Beat);
            for (var i = 0; i < release && start + i < frames; i++)
            {
                var x = i / (float)release;
                var gain = 1f - depth * (1f - x * x);
                if (start + i >= 0 && gain < curve[start + i])
                    curve[start + i] = gain;
            }
        }

        return curve;
    }

    private static void Duck(StereoBuffer buffer, float[]? curve, float amount)
    {
        if (curve is null)
            return;
        for (var i = 0; i < buffer.Frames; i++)
        {
            var gain = 1f - (1f - curve[i]) * amount;
            buffer.Left[i] *= gain;
            buffer.Right[i] *= gain;
        }
    }

    /// <summary>A filtered noise sweep over every build-up section.</summary>
    private static void AddRisers(Arrangement arrangement, StereoBuffer target, Rng rng)
    {
        foreach (var span in arrangement.Spans)
        {
            if (!span.Section.Rise)
                continue;
            var start = FrameAt(arrangement, span.StartBeat);
            var end = FrameAt(arrangement, span.EndBeat);
            var band = new SvFilter(400, 0.5f);
            for (var i = start; i < end; i++)
            {
                var p = (i - start) / (float)(end - start);
                if ((i & 15) == 0)
                    band.Set(400 + 7000 * p * p, 0.5f);
                target.Add(i, band.BandPass(rng.NextSigned()) * 0.25f * p, StereoBuffer.Pan(MathF.Sin(p * 12f) * 0.5f));
            }
        }
    }

    /// <summary>Vinyl surface: soft hiss, sparse crackles and a darker top end.</summary>
    private static void Dust(StereoBuffer buffer, Rng rng)
    {
        var toneLeft = new SvFilter(5500, 0);
        var toneRight = new SvFilter(5500, 0);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var crackle = rng.Chance(0.0004f) ? rng.NextSigned() * 0.25f : 0f;
            var hiss = rng.NextSigned() * 0.006f;
            buffer.Left[i] = toneLeft.LowPass(buffer.Left[i]) + hiss + crackle;
            buffer.Right[i] = toneRight.LowPass(buffer.Right[i]) + hiss + crackle * 0.7f;
        }
    }

    /// <summary>Sets the level from the loud passages and rounds off peaks with a soft clipper.</summary>
    private static void Master(StereoBuffer buffer)
    {
        var magnitudes = new float[buffer.Frames / 16 + 1];
        for (var i = 0; i < magnitudes.Length; i++)
        {
            var f = Math.Min(i * 16, buffer.Frames - 1);
            magnitudes[i] = Math.Max(Math.Abs(buffer.Left[f]), Math.Abs(buffer.Right[f]));
        }

        Array.Sort(magnitudes);
        var loud = magnitudes[(int)(magnitudes.Length * 0.998)];
        var gain = loud > 1e-6f ? 0.85f / loud : 1f;
        for (var i = 0; i < buffer.Frames; i++)
        {
            buffer.Left[i] = MathF.Tanh(buffer.Left[i] * gain) * 0.97f;
            buffer.Right[i] = MathF.Tanh(buffer.Right[i] * gain) * 0.97f;
        }
    }

    /// <summary>Interleaved 16-bit samples of a stretch of the buffer, with short fades when it is an excerpt.</summary>
    public static short[] ToPcm16(StereoBuffer buffer, int startFrame, int frameCount, float fadeInSeconds, float fadeOutSeconds)
    {
        var pcm = new short[frameCount * 2];
        var fadeIn = (int)(fadeInSeconds * Rate);
        var fadeOut = (int)(fadeOutSeconds * Rate);
        for (var i = 0; i < frameCount; i++)
        {
            var gain = 1f;
            if (i < fadeIn)
                gain = i / (float)fadeIn;
            if (frameCount - i < fadeOut)
                gain = Math.Min(gain, (frameCount - i) / (float)fadeOut);
            var f = startFrame + i;
            pcm[i * 2] = ToShort(buffer.Left[f] * gain);
            pcm[i * 2 + 1] = ToShort(buffer.Right[f] * gain);
        }

        return pcm;
    }

    private static short ToShort(float x) => (short)Math.Clamp(MathF.Round(x * 32767f), -32768f, 32767f);
}

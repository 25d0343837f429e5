using RL = Raylib_cs;

namespace Velmora.Desktop.Tests;

/// <summary>
/// Lines a recording of the game's output up with the music it played and finds the landing sound in it. The music
/// reaches the sink sample for sample (no resampling at 44.1 kHz), so the recording's sample that holds the music's
/// first sample is found by correlation, and what the music leaves unexplained near a landing is the landing's sound.
/// </summary>
internal static class HeardSync
{
    private const int Rate = SinkRecording.Rate;
    private const int Decimation = 16;

    /// <summary>A music file decoded and mixed down to mono at 44.1 kHz, as the recorder's mono stream mixes it.</summary>
    public static unsafe float[] DecodeMono(string path)
    {
        var wave = RL.Raylib.LoadWave(path);
        if (wave.SampleCount == 0) throw new InvalidDataException("raylib could not decode " + path);
        try
        {
            if (wave.SampleRate != Rate) RL.Raylib.WaveFormat(ref wave, Rate, 32, (int)wave.Channels);
            var channels = (int)wave.Channels;
            var frames = (int)wave.SampleCount;
            float* data = RL.Raylib.LoadWaveSamples(wave);
            var mono = new float[frames];
            for (int f = 0; f < frames; f++)
            {
                float sum = 0;
                for (int c = 0; c < channels; c++) sum += data[f * channels + c];
                mono[f] = sum / channels;
            }
            RL.Raylib.UnloadWaveSamples(data);
            return mono;
        }
        finally
        {
            RL.Raylib.UnloadWave(wave);
        }
    }

    /// <summary>
    /// The recording's index of the music's sample 0, searched within <paramref name="searchSeconds"/> of
    /// <paramref name="guess"/>: first on both signals averaged down 16 times, then sample by sample.
    /// </summary>
    public static int Align(float[] recording, float[] music, int guess, double searchSeconds, int musicFrom, int musicLength)
    {
        var recordingLow = Decimate(recording);
        var musicLow = Decimate(music);
        int from = musicFrom / Decimation, length = Math.Min(musicLength / Decimation, musicLow.Length - from);
        int reach = (int)(searchSeconds * Rate / Decimation);
        int best = Best(recordingLow, musicLow, from, length, guess / Decimation - reach, guess / Decimation + reach);
        return Best(recording, music, musicFrom, Math.Min(musicLength, music.Length - musicFrom), best * Decimation - 2 * Decimation, best * Decimation + 2 * Decimation);
    }

    /// <summary>
    /// Where the sound <paramref name="tick"/> starts in the recording near <paramref name="expected"/> (within
    /// <paramref name="reachSeconds"/>), once the music around it, aligned afresh there, is taken away; null when
    /// nothing there stands out as the tick.
    /// </summary>
    public static int? FindTick(float[] recording, float[] music, int lag, float[] tick, int expected, double reachSeconds)
    {
        int reach = (int)(reachSeconds * Rate);
        int from = expected - reach - Rate / 4, to = expected + reach + tick.Length + Rate / 4;
        if (from < 0 || to > recording.Length || from - lag < 0 || to - lag > music.Length) return null;
        // A recorder or output that skipped a little moves the music: align this stretch on its own.
        int localLag = Best(recording, music, from - lag, to - from, lag - 8, lag + 8);
        double gain = Gain(recording, music, from, to, localLag);
        var rest = new float[to - from];
        for (int i = 0; i < rest.Length; i++) rest[i] = (float)(recording[from + i] - gain * music[from + i - localLag]);

        double energy = 0;
        foreach (var s in tick) energy += s * s;
        var scores = new List<double>();
        int bestAt = -1;
        double bestScore = double.MinValue;
        for (int k = expected - reach - from; k <= expected + reach - from; k++)
        {
            double sum = 0;
            for (int i = 0; i < tick.Length; i++) sum += rest[k + i] * tick[i];
            double score = sum / energy;
            scores.Add(Math.Abs(score));
            if (score > bestScore)
            {
                bestScore = score;
                bestAt = k;
            }
        }
        scores.Sort();
        double typical = scores[scores.Count / 2];
        return bestScore > 0.01 && bestScore > 8 * typical ? from + bestAt : null;
    }

    private static double Gain(float[] recording, float[] music, int from, int to, int lag)
    {
        double cross = 0, power = 0;
        for (int i = from; i < to; i++)
        {
            cross += recording[i] * music[i - lag];
            power += music[i - lag] * (double)music[i - lag];
        }
        return power == 0 ? 0 : cross / power;
    }

    // The lag in [lowest, highest] at which the recording best matches music[from, from + length).
    private static int Best(float[] recording, float[] music, int from, int length, int lowest, int highest)
    {
        int best = lowest;
        double bestScore = double.MinValue;
        for (int lag = lowest; lag <= highest; lag++)
        {
            if (lag + from < 0 || lag + from + length > recording.Length) continue;
            double sum = 0;
            for (int i = 0; i < length; i++) sum += recording[lag + from + i] * music[from + i];
            if (sum > bestScore)
            {
                bestScore = sum;
                best = lag;
            }
        }
        return best;
    }

    private static float[] Decimate(float[] signal)
    {
        var low = new float[signal.Length / Decimation];
        for (int i = 0; i < low.Length; i++)
        {
            float sum = 0;
            for (int j = 0; j < Decimation; j++) sum += signal[i * Decimation + j];
            low[i] = sum / Decimation;
        }
        return low;
    }
}

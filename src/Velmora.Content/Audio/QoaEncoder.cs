/*
 * Turns interleaved PCM into a QOA byte array whose exact size is computed up front. Encode walks
 * the frames, EncodeFrame writes a header, the predictor states and the slices, and EncodeSlice
 * picks the scale for each slice by trial. The predictor and last scale of each channel carry over
 * from slice to slice and frame to frame, so slices must be encoded in order. Prediction continues
 * from the reconstructed samples, which keeps the encoder in step with a decoder.
 */
using System.Buffers.Binary;

namespace Velmora.Content.Audio;

/// <summary>
/// Encoder for QOA ("Quite OK Audio"): frames of up to 256 slices of 20 samples per channel; each slice holds
/// a 4-bit scale factor and 20 3-bit residuals of a 4-tap LMS predictor. About a fifth of 16-bit PCM's size.
/// </summary>
public static class QoaEncoder
{
    public const int SliceLength = 20;
    public const int SlicesPerFrame = 256;
    public const int FrameLength = SliceLength * SlicesPerFrame;
    private const int LmsLength = 4;

    private static readonly int[] ScaleFactors = [1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048];
    /// <summary>
    /// Maps a scaled residual from -8 to 8, shifted by 8, to its 3-bit code. Even codes are
    /// positive steps and odd codes negative, so -1 becomes 1 and 2 becomes 2.
    /// </summary>
    private static readonly int[] QuantTable = [7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6];
    /// <summary>
    /// Static fields initialise in textual order, so this table and the next must stay below
    /// ScaleFactors, which both read.
    /// </summary>
    private static readonly int[] Reciprocals = BuildReciprocals();
    private static readonly int[,] Dequant = BuildDequant();

    /// <summary>
    /// Predictor state of one channel, with H3 the newest sample. It is a struct so that a plain
    /// assignment gives each trial its own copy.
    /// </summary>
    private struct Lms
    {
        public int H0, H1, H2, H3;
        public int W0, W1, W2, W3;

        /// <summary>
        /// Weights are fixed point with 8192 as 1. The starting weights -8192 and 16384 continue a
        /// straight line: H2 = 100 and H3 = 110 predict 120.
        /// </summary>
        public readonly int Predict() => (W0 * H0 + W1 * H1 + W2 * H2 + W3 * H3) >> 13;

        public void Update(int sample, int residual)
        {
            // Each weight moves by a sixteenth of the residual, in the direction of its history
            // sample's sign. This must happen before the history shifts, or weights and samples
            // would no longer pair up.
            var delta = residual >> 4;
            W0 += H0 < 0 ? -delta : delta;
            W1 += H1 < 0 ? -delta : delta;
            W2 += H2 < 0 ? -delta : delta;
            W3 += H3 < 0 ? -delta : delta;
            H0 = H1;
            H1 = H2;
            H2 = H3;
            H3 = sample;
        }
    }

    /// <summary>Encodes interleaved 16-bit samples into a complete QOA file.</summary>
    public static byte[] Encode(short[] interleaved, int channels, int sampleRate)
    {
        if (channels is < 1 or > 8)
            throw new ArgumentOutOfRangeException(nameof(channels));
        // Samples per channel; leftover values that do not fill all channels are dropped. Empty
        // input yields just the 8-byte file header.
        var samples = interleaved.Length / channels;
        var frames = (samples + FrameLength - 1) / FrameLength;
        var slicesTotal = (samples + SliceLength - 1) / SliceLength;
        // For 6000 stereo samples: 2 frames and 300 slices, so 8 + 2 * (8 + 32) + 300 * 16 = 4888
        // bytes. Counting slices over the whole length works because a full frame is a multiple of
        // 20 samples.
        var size = 8 + frames * (8 + LmsLength * 4 * channels) + slicesTotal * 8 * channels;
        var output = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(output, 0x716f6166); // "qoaf"
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(4), (uint)samples);

        var lms = new Lms[channels];
        for (var c = 0; c < channels; c++)
            lms[c] = new Lms { W2 = -(1 << 13), W3 = 1 << 14 };
        var previousScale = new int[channels];
        var p = 8;
        for (var start = 0; start < samples; start += FrameLength)
        {
            var frameSamples = Math.Min(FrameLength, samples - start);
            p = EncodeFrame(interleaved, channels, sampleRate, start, frameSamples, lms, previousScale, output, p);
        }

        return output;
    }

    private static int EncodeFrame(short[] input, int channels, int sampleRate, int start, int frameSamples,
        Lms[] lms, int[] previousScale, byte[] output, int p)
    {
        var slices = (frameSamples + SliceLength - 1) / SliceLength;
        var frameSize = 8 + LmsLength * 4 * channels + slices * 8 * channels;
        // From the top: 8 bits of channels, 24 of sample rate, 16 of samples and 16 of frame size.
        // The largest frame, 8 channels with 256 slices, is 16520 bytes and fits.
        var header = ((ulong)(uint)channels << 56) | ((ulong)(uint)sampleRate << 32) | ((ulong)(uint)frameSamples << 16) | (uint)frameSize;
        p = Write(output, p, header);
        // The states are stored as they stand before the frame's slices; encoding a slice changes
        // them, so this loop has to come first.
        for (var c = 0; c < channels; c++)
        {
            var l = lms[c];
            p = Write(output, p, Pack(l.H0, l.H1, l.H2, l.H3));
            p = Write(output, p, Pack(l.W0, l.W1, l.W2, l.W3));
        }

        for (var sliceStart = 0; sliceStart < frameSamples; sliceStart += SliceLength)
        {
            var sliceLength = Math.Min(SliceLength, frameSamples - sliceStart);
            for (var c = 0; c < channels; c++)
                p = Write(output, p, EncodeSlice(input, channels, c, start + sliceStart, sliceLength, ref lms[c], ref previousScale[c]));
        }

        return p;
    }

    /// <summary>Tries every scale factor (starting at the last one used) and keeps the one with the least error.</summary>
    private static ulong EncodeSlice(short[] input, int channels, int channel, int first, int length, ref Lms lms, ref int previousScale)
    {
        var bestError = ulong.MaxValue;
        ulong bestSlice = 0;
        var bestLms = lms;
        var bestScale = 0;
        for (var attempt = 0; attempt < 16; attempt++)
        {
            // The last scale is tried first because it often fits again, and a low error early
            // lets later trials stop sooner. On a tie the earlier trial is kept.
            var scale = (attempt + previousScale) % 16;
            var trial = lms;
            // The scale starts in the low 4 bits; twenty shifts by 3 carry it to the top of the
            // 64-bit word.
            ulong slice = (uint)scale;
            ulong error = 0;
            for (var i = 0; i < length; i++)
            {
                var sample = (int)input[(first + i) * channels + channel];
                var predicted = trial.Predict();
                var residual = sample - predicted;
                var scaled = Divide(residual, scale);
                var clamped = Math.Clamp(scaled, -8, 8);
                var quantized = QuantTable[clamped + 8];
                var dequantized = Dequant[scale, quantized];
                var reconstructed = Math.Clamp(predicted + dequantized, -32768, 32767);
                long diff = sample - reconstructed;
                // The addition binds tighter than the shift, so the whole sum is shifted. Starting
                // weights give 1280, below the threshold of 2303, and cost nothing; larger weights
                // make a scale less attractive.
                var penalty = Math.Max(0L, ((long)trial.W0 * trial.W0 + (long)trial.W1 * trial.W1 + (long)trial.W2 * trial.W2 + (long)trial.W3 * trial.W3 >> 18) - 0x8ff);
                error += (ulong)(diff * diff) + (ulong)(penalty * penalty);
                // A trial stopped here has more error than the best, so its incomplete slice
                // cannot be chosen below.
                if (error > bestError)
                    break;
                // Learns from the reconstructed sample, the only one a decoder has; using the
                // input sample would make the two drift apart.
                trial.Update(reconstructed, dequantized);
                slice = (slice << 3) | (uint)quantized;
            }

            if (error < bestError)
            {
                bestError = error;
                bestSlice = slice;
                bestLms = trial;
                bestScale = scale;
            }
        }

        previousScale = bestScale;
        lms = bestLms;
        // A short last slice is aligned to the top: 5 samples leave 15 unused codes, a shift of 45
        // bits.
        return bestSlice << ((SliceLength - length) * 3);
    }

    /// <summary>
    /// Divides by a scale factor through its 16-bit reciprocal, with rounding. A nonzero value that
    /// rounds to 0 becomes 1 or -1 to keep its sign: 10 at scale index 4 (factor 84) gives 0 and
    /// then 1.
    /// </summary>
    private static int Divide(int value, int scale)
    {
        var reciprocal = Reciprocals[scale];
        var n = (value * reciprocal + (1 << 15)) >> 16;
        n += (value > 0 ? 1 : 0) - (value < 0 ? 1 : 0) - ((n > 0 ? 1 : 0) - (n < 0 ? 1 : 0));
        return n;
    }

    /// <summary>
    /// The ushort casts keep the low 16 bits and stop a negative value's sign bits from overwriting
    /// its neighbours.
    /// </summary>
    private static ulong Pack(int a, int b, int c, int d) =>
        ((ulong)(ushort)a << 48) | ((ulong)(ushort)b << 32) | ((ulong)(ushort)c << 16) | (ulong)(ushort)d;

    private static int Write(byte[] output, int p, ulong value)
    {
        BinaryPrimitives.WriteUInt64BigEndian(output.AsSpan(p), value);
        return p + 8;
    }

    private static int[] BuildReciprocals()
    {
        var table = new int[16];
        // Rounds up: 65536 / 7 is about 9362.3 and is stored as 9363.
        for (var i = 0; i < 16; i++)
            table[i] = ((1 << 16) + ScaleFactors[i] - 1) / ScaleFactors[i];
        return table;
    }

    private static int[,] BuildDequant()
    {
        // The order must match the codes in QuantTable. Halves round away from zero, so 21 * 2.5 =
        // 52.5 becomes 53.
        double[] steps = [0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7];
        var table = new int[16, 8];
        for (var s = 0; s < 16; s++)
        {
            for (var q = 0; q < 8; q++)
                table[s, q] = (int)Math.Round(ScaleFactors[s] * steps[q], MidpointRounding.AwayFromZero);
        }

        return table;
    }
}

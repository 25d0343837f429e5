/*
 * Turns float samples into a WAV image in memory: a 44-byte header, then the samples as
 * little-endian 16-bit integers. Encode allocates an array of the exact size and has Write fill
 * it; Write also accepts a caller's own buffer.
 */
using System.Buffers.Binary;

namespace Velmora.Engine.Audio;

/// <summary>Writes samples as a 16-bit PCM WAV file image, the form the sound card backend decodes from memory.</summary>
internal static class WavEncoder
{
    public const int HeaderSize = 44;

    public static byte[] Encode(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var bytes = new byte[HeaderSize + samples.Length * 2];
        Write(bytes, samples, channels, sampleRate);
        return bytes;
    }

    /// <summary>
    /// Needs at least HeaderSize + samples.Length * 2 bytes, or it throws partway. Sample order is
    /// kept, so stereo input must already be interleaved.
    /// </summary>
    public static void Write(Span<byte> into, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        int dataSize = samples.Length * 2;
        "RIFF"u8.CopyTo(into);
        // The RIFF size excludes its own tag and size field: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteUInt32LittleEndian(into[4..], (uint)(36 + dataSize));
        "WAVE"u8.CopyTo(into[8..]);
        "fmt "u8.CopyTo(into[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(into[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(into[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(into[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(into[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(into[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(into[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(into[34..], 16);
        "data"u8.CopyTo(into[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(into[40..], (uint)dataSize);
        var data = into[HeaderSize..];
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the scaled value within short: 1.5 gives 32767, -1 gives
            // -32767.
            float clipped = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)MathF.Round(clipped * short.MaxValue));
        }
    }
}

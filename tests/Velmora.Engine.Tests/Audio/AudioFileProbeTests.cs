/*
 * Checks that AudioFileProbe finds format, channel count and length from headers alone, for WAV,
 * QOA and Ogg Vorbis. Small builders write just enough of a file in memory, so silent or empty
 * audio data is sufficient. Two data sets feed the theories: well-formed files go through the
 * stream overload, damaged ones through the path overload, because the error has to name the file.
 */
using System.Buffers.Binary;
using Velmora.Engine.Audio;

namespace Velmora.Engine.Tests.Audio;

public class AudioFileProbeTests
{
    /// <summary>
    /// Samples are interleaved, so the array holds frames times channels values and the length in
    /// seconds is frames / rate: 88200 frames at 44100 give 2 s in stereo or mono.
    /// </summary>
    private static byte[] Wav(int frames, int channels = 2, int rate = 44100) =>
        WavEncoder.Encode(new float[frames * channels], channels, rate);

    /// <summary>
    /// An 8-byte file header (magic, then a big-endian total) is followed by one 24-byte frame per
    /// entry in frameSamples. Each frame stores its own size, which lets a reader step to the next
    /// one. A total of 0 marks a streamed file, whose length must be summed from the frames.
    /// </summary>
    private static byte[] Qoa(uint totalSamples, params ushort[] frameSamples)
    {
        using var stream = new MemoryStream();
        var header = new byte[8];
        "qoaf"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), totalSamples);
        stream.Write(header);
        foreach (var samples in frameSamples)
        {
            var frame = new byte[24];
            frame[0] = 2;
            // The sample rate is a 24-bit big-endian number: 0x00AC44 is 44100.
            frame[1] = 0x00; frame[2] = 0xAC; frame[3] = 0x44;
            BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(4), samples);
            BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(6), (ushort)frame.Length);
            stream.Write(frame);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// The page has a 27-byte header, a segment table with one entry and the packet. One table byte
    /// holds the packet length, and 255 would mean the packet continues, so packets must stay below
    /// 255 bytes.
    /// </summary>
    private static byte[] OggPage(long granule, byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }

    /// <summary>
    /// The first page carries the Vorbis identification packet with 2 channels at 44100. Granule -1
    /// on the middle page means that no packet ends there, so the length comes from the last page:
    /// 132300 / 44100 = 3 s.
    /// </summary>
    private static byte[] Ogg(long lastGranule)
    {
        var ident = new byte[30];
        ident[0] = 1;
        "vorbis"u8.CopyTo(ident.AsSpan(1));
        ident[11] = 2;
        BinaryPrimitives.WriteUInt32LittleEndian(ident.AsSpan(12), 44100);
        var body = new byte[200];
        return [.. OggPage(0, ident), .. OggPage(-1, body), .. OggPage(lastGranule, body)];
    }

    /// <summary>
    /// The streamed QOA row adds its frames: 5120 + 5120 + 1000 = 11240 samples. The row with a
    /// total gives 441000 / 44100 = 10 s even though its single frame holds just 5120.
    /// </summary>
    public static TheoryData<string, byte[], AudioFileFormat, int, float> Files() => new()
    {
        { "wav stereo", Wav(88200), AudioFileFormat.Wav, 2, 2f },
        { "wav mono 22k", Wav(11025, 1, 22050), AudioFileFormat.Wav, 1, 0.5f },
        { "qoa with total", Qoa(441000, 5120), AudioFileFormat.Qoa, 2, 10f },
        { "qoa streamed, frames counted", Qoa(0, 5120, 5120, 1000), AudioFileFormat.Qoa, 2, 11240f / 44100f },
        { "ogg vorbis", Ogg(132300), AudioFileFormat.Ogg, 2, 3f },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Reads_layout_and_length_from_headers(string _, byte[] file, AudioFileFormat format, int channels, float seconds)
    {
        var info = AudioFileProbe.Probe(new MemoryStream(file));

        Assert.Equal(format, info.Format);
        Assert.Equal(channels, info.Channels);
        Assert.Equal(seconds, info.LengthSeconds, 4);
    }

    [Fact]
    public void Wav_skips_other_chunks_with_padding_and_trusts_the_bytes_present_over_a_streaming_size()
    {
        var plain = Wav(44100);
        // "LIST" chunk of odd size 3 (+1 pad) between "fmt " and "data"; data size left at its maximum.
        byte[] list = [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0];
        // Offset 36 is where the data chunk starts: 12 bytes of RIFF header plus 24 bytes of "fmt
        // " chunk.
        byte[] file = [.. plain[..36], .. list, .. plain[36..]];
        // The inserted chunk is 12 bytes long, so the data size field lies at 36 + 12 + 4 = 52.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(36 + list.Length + 4), uint.MaxValue);

        var info = AudioFileProbe.Probe(new MemoryStream(file));

        Assert.Equal(44100, info.Frames);
    }

    /// <summary>
    /// The cuts follow the WAV layout: 30 bytes end inside the "fmt " chunk, 36 end just before
    /// "data". The last row is a valid Ogg page start whose 30-byte packet is all zeros and so
    /// lacks the Vorbis identification.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged() => new()
    {
        { "unknown magic", "MThd0000"u8.ToArray() },
        { "wav cut inside its header", Wav(100)[..30] },
        { "wav without data chunk", Wav(100)[..36] },
        { "riff that is not wave", [.. "RIFF"u8, 0, 0, 0, 0, .. "AVI "u8] },
        { "qoa without frames", Qoa(1000) },
        { "ogg of another codec", [.. "OggS"u8, .. new byte[22], 1, 30, .. new byte[30]] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_files_report_the_file_by_name(string _, byte[] file)
    {
        var path = Path.Combine(Path.GetTempPath(), $"velmora-probe-{Guid.NewGuid():N}.bin");
        File.WriteAllBytes(path, file);
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => AudioFileProbe.Probe(path));
            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}

using System.Buffers.Binary;

namespace Velmora.Engine.Audio;

/// <summary>
/// Reads the length and layout of WAV, Ogg Vorbis and QOA files from their headers, without decoding, so clip
/// lengths are known when no audio device exists. Any thread may call it.
/// </summary>
public static class AudioFileProbe
{
    /// <summary>Reads the file's headers; throws <see cref="InvalidDataException"/> naming the file when they are damaged or the format is unknown.</summary>
    public static AudioFileInfo Probe(string path)
    {
        using var stream = File.OpenRead(path);
        try
        {
            return Probe(stream);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"Audio file '{path}': {e.Message}", e);
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException($"Audio file '{path}' ends inside its headers.", e);
        }
    }

    /// <summary>Reads headers from a seekable stream positioned at the start of the file.</summary>
    public static AudioFileInfo Probe(Stream stream)
    {
        Span<byte> magic = stackalloc byte[4];
        stream.ReadExactly(magic);
        if (magic.SequenceEqual("RIFF"u8)) return ProbeWav(stream);
        if (magic.SequenceEqual("qoaf"u8)) return ProbeQoa(stream);
        if (magic.SequenceEqual("OggS"u8)) return ProbeOgg(stream);
        throw new InvalidDataException("not a WAV, Ogg Vorbis or QOA file.");
    }

    private static AudioFileInfo ProbeWav(Stream stream)
    {
        Span<byte> header = stackalloc byte[8];
        stream.ReadExactly(header[..8]);
        if (!header[4..8].SequenceEqual("WAVE"u8)) throw new InvalidDataException("RIFF file is not WAVE.");
        Span<byte> format = stackalloc byte[16];
        int channels = 0, sampleRate = 0, blockAlign = 0;
        while (stream.Position + 8 <= stream.Length)
        {
            stream.ReadExactly(header);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            long bodyStart = stream.Position;
            if (header[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("WAV format chunk is too short.");
                stream.ReadExactly(format);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
            }
            else if (header[..4].SequenceEqual("data"u8))
            {
                if (channels <= 0 || sampleRate <= 0 || blockAlign <= 0) throw new InvalidDataException("WAV data chunk comes before a valid format chunk.");
                // Writers that stream often leave the size at its maximum; the bytes present are what plays.
                long available = stream.Length - bodyStart;
                long bytes = Math.Min(size, available);
                return new AudioFileInfo(AudioFileFormat.Wav, channels, sampleRate, bytes / blockAlign);
            }
            stream.Position = bodyStart + size + (size & 1);
        }
        throw new InvalidDataException("WAV file has no data chunk.");
    }

    private static AudioFileInfo ProbeQoa(Stream stream)
    {
        Span<byte> buffer = stackalloc byte[8];
        stream.ReadExactly(buffer[..4]);
        long samples = BinaryPrimitives.ReadUInt32BigEndian(buffer);
        long frames = 0;
        int channels = 0, sampleRate = 0;
        // Frame header: u8 channels, u24 sample rate, u16 samples per channel, u16 frame size in bytes.
        while (stream.Position + 8 <= stream.Length)
        {
            long frameStart = stream.Position;
            stream.ReadExactly(buffer);
            int frameChannels = buffer[0];
            int frameRate = (buffer[1] << 16) | (buffer[2] << 8) | buffer[3];
            int frameSamples = BinaryPrimitives.ReadUInt16BigEndian(buffer[4..]);
            int frameSize = BinaryPrimitives.ReadUInt16BigEndian(buffer[6..]);
            if (frameChannels == 0 || frameRate == 0 || frameSize <= 8) throw new InvalidDataException("QOA frame header is damaged.");
            channels = frameChannels;
            sampleRate = frameRate;
            // With a known total the first frame gives the layout; a total of 0 marks a stream whose frames must be counted.
            if (samples > 0) return new AudioFileInfo(AudioFileFormat.Qoa, channels, sampleRate, samples);
            frames += frameSamples;
            stream.Position = frameStart + frameSize;
        }
        if (channels == 0) throw new InvalidDataException("QOA file has no frames.");
        return new AudioFileInfo(AudioFileFormat.Qoa, channels, sampleRate, frames);
    }

    private static AudioFileInfo ProbeOgg(Stream stream)
    {
        // The first page carries the Vorbis identification header: packet type 1, "vorbis", version, channels, rate.
        stream.Position = 26;
        int segments = stream.ReadByte();
        if (segments < 0) throw new EndOfStreamException();
        stream.Position = 27 + segments;
        Span<byte> ident = stackalloc byte[16];
        stream.ReadExactly(ident);
        if (ident[0] != 1 || !ident[1..7].SequenceEqual("vorbis"u8)) throw new InvalidDataException("Ogg file does not hold Vorbis audio.");
        int channels = ident[11];
        int sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(ident[12..]);
        if (channels == 0 || sampleRate <= 0) throw new InvalidDataException("Vorbis identification header is damaged.");
        return new AudioFileInfo(AudioFileFormat.Ogg, channels, sampleRate, LastGranule(stream));
    }

    private static long LastGranule(Stream stream)
    {
        // The granule position of the last page is the total number of frames per channel.
        const int window = 65536;
        long end = stream.Length;
        var buffer = new byte[window + 13];
        while (end > 0)
        {
            long start = Math.Max(0, end - window);
            // The 13-byte overlap finds a page header that straddles two windows.
            int count = (int)(Math.Min(end + 13, stream.Length) - start);
            stream.Position = start;
            stream.ReadExactly(buffer, 0, count);
            for (int i = count - 14; i >= 0; i--)
            {
                if (buffer[i] != 'O' || buffer[i + 1] != 'g' || buffer[i + 2] != 'g' || buffer[i + 3] != 'S') continue;
                long granule = BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(i + 6, 8));
                if (granule >= 0) return granule;
            }
            end = start;
        }
        throw new InvalidDataException("Ogg file has no page with a granule position.");
    }
}

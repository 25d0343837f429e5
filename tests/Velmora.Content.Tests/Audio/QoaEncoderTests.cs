/*
 * Round-trips generated stereo sound through QoaEncoder and raylib's QOA decoder, so a separate
 * reader judges the encoder. One test compares decoded samples with the input by signal-to-noise
 * ratio; the other encodes silence and checks the exact byte count. Samples are interleaved,
 * channel 0 at even indexes and channel 1 at odd ones.
 */
using Raylib_cs;
using Velmora.Content.Audio;

namespace Velmora.Content.Tests.Audio;

public class QoaEncoderTests
{
    [Fact]
    public void Raylib_decodes_the_encoded_file_close_to_the_input()
    {
        // Not a multiple of a slice or a frame, so the short last slice and frame are exercised.
        const int frames = QoaEncoder.FrameLength * 2 + 1234;
        const int rate = 44100;
        var input = new short[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            input[i * 2] = (short)(12000 * Math.Sin(2 * Math.PI * 440 * i / rate));
            // The amplitudes add up to at most 12000, so the cast to short cannot wrap. The
            // channels carry different tones, so swapping them would fail the noise check.
            input[i * 2 + 1] = (short)(9000 * Math.Sin(2 * Math.PI * 1250 * i / rate) + 3000 * Math.Sin(2 * Math.PI * 97 * i / rate));
        }

        var file = QoaEncoder.Encode(input, 2, rate);
        var decoded = Decode(file, out var channels, out var sampleRate);

        Assert.Equal(2, channels);
        Assert.Equal(rate, sampleRate);
        Assert.Equal(input.Length, decoded.Length);
        // Above 30 dB the noise holds less than a thousandth of the signal's power.
        for (var channel = 0; channel < 2; channel++)
            Assert.True(SignalToNoise(input, decoded, channel) > 30, $"channel {channel} is too noisy");
    }

    [Fact]
    public void File_size_follows_the_frame_layout()
    {
        // 5120 * 2 + 2 shorts are 5121 samples per channel, one past a full frame; the sum below
        // gives 8 + 80 + 4112 = 4200 bytes.
        var file = QoaEncoder.Encode(new short[QoaEncoder.FrameLength * 2 + 2], 2, 44100);

        // Header, then two frames: 5120 samples (256 slices) and 1 sample (1 slice), each with header and LMS state.
        var expected = 8 + 2 * (8 + 2 * 16) + (256 + 1) * 2 * 8;
        Assert.Equal(expected, file.Length);
        Assert.Equal("qoaf"u8.ToArray(), file[..4]);
    }

    private static unsafe float[] Decode(byte[] file, out int channels, out int sampleRate)
    {
        var wave = Raylib.LoadWaveFromMemory(".qoa", file);
        try
        {
            Assert.True(Raylib.IsWaveValid(wave), "raylib rejected the QOA file");
            channels = (int)wave.Channels;
            sampleRate = (int)wave.SampleRate;
            // The wave counts samples per channel, while the loaded buffer interleaves the
            // channels, hence the product.
            var count = (int)wave.SampleCount * channels;
            var samples = Raylib.LoadWaveSamples(wave);
            var result = new float[count];
            for (var i = 0; i < count; i++)
                result[i] = samples[i];
            Raylib.UnloadWaveSamples(samples);
            return result;
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    private static double SignalToNoise(short[] input, float[] decoded, int channel)
    {
        double signal = 0, noise = 0;
        for (var i = channel; i < input.Length; i += 2)
        {
            // Dividing by 32768 brings the shorts to raylib's -1 to 1 float scale.
            var x = input[i] / 32768.0;
            var e = x - decoded[i];
            signal += x * x;
            noise += e * e;
        }

        return 10 * Math.Log10(signal / noise);
    }
}

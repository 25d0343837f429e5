/*
 * Checks the envelope at single points in time and the filter by its measured gain. At takes the
 * time since the note began and the note's held length, both in seconds; the filter tests feed
 * sine waves sample by sample and compare energies.
 */
using Velmora.Content.Synthesis;

namespace Velmora.Content.Tests.Synthesis;

public class EnvelopeAndFilterTests
{
    [Fact]
    public void Envelope_rises_holds_and_dies_away()
    {
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.3f);

        Assert.Equal(0f, envelope.At(0f, 1f));
        // Halfway through the 0.1 s attack the level is 0.05 / 0.1 = 0.5.
        Assert.Equal(0.5f, envelope.At(0.05f, 1f), 3);
        Assert.Equal(1f, envelope.At(0.1f, 1f), 3);
        Assert.Equal(0.5f, envelope.At(0.9f, 1f), 2);
        Assert.InRange(envelope.At(1.1f, 1f), 0.01f, 0.5f);
        Assert.Equal(0f, envelope.At(1.31f, 1f));
        // The held second plus the 0.3 s release; the line above samples just past that end.
        Assert.Equal(1.3f, envelope.Length(1f), 5);
    }

    [Fact]
    public void Release_starts_from_the_level_reached_when_a_note_is_shorter_than_its_attack()
    {
        var envelope = new Envelope(0.2f, 0.1f, 0.8f, 0.5f);

        Assert.True(envelope.At(0.11f, 0.1f) <= envelope.At(0.1f, 0.1f));
        // The note ends halfway up its 0.2 s attack, so release starts near 0.5 and not at the
        // sustain level 0.8.
        Assert.InRange(envelope.At(0.1f, 0.1f), 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(100f, 0.9, 1.1)]
    [InlineData(8000f, 0.0, 0.05)]
    public void Low_pass_keeps_low_and_removes_high_frequencies(float frequency, double minGain, double maxGain)
    {
        var filter = new SvFilter(500, 0);
        var input = 0.0;
        var output = 0.0;
        for (var i = 0; i < StereoBuffer.SampleRate; i++)
        {
            var x = MathF.Sin(2 * MathF.PI * frequency * i / StereoBuffer.SampleRate);
            var y = filter.LowPass(x);
            // Leaves out the first tenth of a second, where the filter is still settling from its
            // initial state.
            if (i < StereoBuffer.SampleRate / 10)
                continue;
            input += x * x;
            output += y * y;
        }

        Assert.InRange(Math.Sqrt(output / input), minGain, maxGain);
    }

    [Fact]
    public void High_pass_removes_what_low_pass_keeps()
    {
        var filter = new SvFilter(2000, 0);
        var energy = 0.0;
        for (var i = 0; i < StereoBuffer.SampleRate / 2; i++)
        {
            var y = filter.HighPass(MathF.Sin(2 * MathF.PI * 60 * i / StereoBuffer.SampleRate));
            if (i > 4410)
                energy += y * y;
        }

        // A full-scale sine has an RMS of about 0.707, so under 0.01 means that less than about
        // 1.5 % of the 60 Hz tone gets through.
        Assert.True(Math.Sqrt(energy / (StereoBuffer.SampleRate / 2 - 4410)) < 0.01);
    }
}

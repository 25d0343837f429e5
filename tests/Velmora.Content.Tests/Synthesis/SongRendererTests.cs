/*
 * Takes a short score through the whole chain, from ScoreParser.Parse with a tempo, through
 * Arranger.Arrange, to SongRenderer.Render, and checks the samples for repeatability, length and
 * level. The swing test stops at the arrangement and asks it for times only.
 */
using Velmora.Content.Scores;
using Velmora.Content.Synthesis;

namespace Velmora.Content.Tests.Synthesis;

public class SongRendererTests
{
    /// <summary>
    /// Two sections of 2 bars each. The other tests swap the style by replacing the word
    /// "electronic", so it must occur only in the style line.
    /// </summary>
    private const string ShortScore = """
        style electronic
        key A minor
        seed 3
        section verse 2 2 : Am F-G
        section chorus 2 3 : C G
        form verse chorus
        """;

    [Fact]
    public void Renders_the_same_samples_every_time_at_the_expected_length()
    {
        var score = ScoreParser.Parse(ShortScore, 120);
        // The same score is arranged twice, so arranging as well as rendering must be repeatable
        // and must leave the score unchanged.
        var first = SongRenderer.Render(Arranger.Arrange(score));
        var second = SongRenderer.Render(Arranger.Arrange(score));

        // 4 bars at 120 bpm are 8 s, plus the tail for the last chord and the reverb.
        var expected = (int)Math.Ceiling((8 + Arrangement.TailSeconds) * StereoBuffer.SampleRate);
        Assert.Equal(expected, first.Frames);
        Assert.Equal(first.Left, second.Left);
        Assert.Equal(first.Right, second.Right);
    }

    [Theory]
    [InlineData("electronic")]
    [InlineData("rock")]
    [InlineData("chiptune")]
    [InlineData("lofi")]
    [InlineData("orchestral")]
    [InlineData("synthwave")]
    public void EveryStyleIsAudibleAndStaysInRange(string style)
    {
        var score = ScoreParser.Parse(ShortScore.Replace("electronic", style), 120);
        var buffer = SongRenderer.Render(Arranger.Arrange(score));

        var peak = 0f;
        var sumSquares = 0.0;
        for (var i = 0; i < buffer.Frames; i++)
        {
            // Checked for each sample, since a single NaN would spread into the sum and hide where
            // it arose.
            Assert.True(float.IsFinite(buffer.Left[i]) && float.IsFinite(buffer.Right[i]));
            peak = Math.Max(peak, Math.Max(Math.Abs(buffer.Left[i]), Math.Abs(buffer.Right[i])));
            sumSquares += buffer.Left[i] * buffer.Left[i];
        }

        var rms = Math.Sqrt(sumSquares / buffer.Frames);
        Assert.InRange(peak, 0.5f, 1f);
        // The lower bound catches a tune that is near silent apart from one loud click, which the
        // peak alone would let through.
        Assert.InRange(rms, 0.05, 0.7);
    }

    [Fact]
    public void Swing_delays_only_odd_sixteenths()
    {
        // At 60 bpm a beat lasts one second, so beats and seconds can be compared directly.
        var score = ScoreParser.Parse(ShortScore.Replace("electronic", "lofi"), 60);
        var arrangement = Arranger.Arrange(score);
        var swing = StylePreset.Get("lofi").Swing;

        Assert.Equal(1.0, arrangement.SecondsAt(1.0), 9);
        Assert.Equal(1.5, arrangement.SecondsAt(1.5), 9);
        // Beat 1.25 is sixteenth number 5, counted from 0, and is delayed; 1.0 and 1.5 are numbers
        // 4 and 6 and stay in place.
        Assert.Equal(1.25 + swing, arrangement.SecondsAt(1.25), 6);
    }
}

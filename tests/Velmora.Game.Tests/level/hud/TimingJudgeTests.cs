/*
 * Checks the pure functions behind the result figures: the judgement of a landing error, the
 * accuracy text and the reached-so-far text.
 */
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Level;

public sealed class TimingJudgeTests
{
    [Theory]
    [InlineData(0f, Judgement.Perfect)]
    [InlineData(45f, Judgement.Perfect)]
    [InlineData(-45f, Judgement.Perfect)]
    [InlineData(45.5f, Judgement.Good)]
    [InlineData(-90f, Judgement.Good)]
    [InlineData(90f, Judgement.Good)]
    [InlineData(-90.5f, Judgement.Early)]
    [InlineData(-127f, Judgement.Early)]
    [InlineData(90.5f, Judgement.Late)]
    [InlineData(175f, Judgement.Late)]
    public void A_landing_is_judged_by_its_distance_from_the_beat(float errorMs, Judgement expected)
    {
        // Both limits belong to the better judgement: up to 45 ms is Perfect and up to 90 ms is
        // Good on either side. Beyond that the sign decides, negative for Early and positive for
        // Late.
        Assert.Equal(expected, TimingJudge.Of(errorMs));
    }

    [Theory]
    [InlineData(1f, "100.0%")]
    [InlineData(0.9876f, "98.7%")]
    [InlineData(2f / 3f, "66.6%")]
    [InlineData(0f, "0.0%")]
    public void Accuracy_reads_in_tenths_of_a_percent_rounded_down(float share, string shown)
    {
        // Tenths cuts before Percent formats: two thirds are 666 tenths and read 66.6%, not 66.7%.
        Assert.Equal(shown, NumberTexts.Percent(NumberTexts.Tenths(share)));
    }

    [Theory]
    [InlineData(0.634f, 82.7f, "63% · 01:22")]
    [InlineData(0f, 0f, "0% · 00:00")]
    [InlineData(1.2f, 130f, "100% · 02:10")]
    public void The_lost_panel_tells_how_far_into_the_song_the_run_got(float completed, float seconds, string shown)
    {
        // Share and seconds are both cut, so 82.7 s reads 01:22, and a share above 1 is held at
        // 100%.
        Assert.Equal(shown, RunResults.ReachedText(completed, seconds));
    }
}

using Velmora.Content.Charts;
using Velmora.Game.Level;

namespace Velmora.Content.Tests.Charts;

public class RhythmPlayerTests
{
    // 120 bpm: pads a second apart on the even beats, then a run half a beat apart from beat 20 to 24.
    private const string Pads = "velmora-chart 1\nbpm 120\n0 0\n2 0\n4 0\n6 0\n8 0\n10 0\n12 0\n14 0\n16 0\n18 0\n"
        + "20 0\n20.5 0\n21 0\n21.5 0\n22 0\n22.5 0\n23 0\n23.5 0\n24 0\n26 0\n";

    /// <summary>
    /// Between pads a second apart the ball flies high: over the lower band, into the upper one; on a pad it is down
    /// in the lower band; over a quick run of pads it never rises into the upper band.
    /// </summary>
    [Theory]
    [InlineData("9 2", false)]
    [InlineData("9 2 p1=Spike", false)]
    [InlineData("9 1", true)]
    [InlineData("9 1 p1=Saw", true)]
    [InlineData("10 2", true)]
    [InlineData("22 1 p1=Bird", false)]
    [InlineData("22 2", true)]
    [InlineData("9 -1 p2=0,9", false)]
    [InlineData("9 -1 p2=0,4.5", true)]
    public void An_obstacle_is_hit_only_where_the_ball_tapped_in_rhythm_passes(string obstacle, bool hit)
    {
        var chart = ChartFile.Parse(Pads + obstacle + "\n");

        var result = RhythmPlayer.Play(chart, RhythmPlayer.Character.Starting);

        Assert.Equal(hit, result.ObstaclesHit.Count == 1);
        Assert.Equal(0, result.PadsMissed);
    }

    [Fact]
    public void Every_pad_is_met_on_its_beat()
    {
        var chart = ChartFile.Parse(Pads);
        var path = RhythmPlayer.Path(chart, RhythmPlayer.Character.Starting);
        var rest = path[0].Y;

        foreach (var pad in chart.Notes)
        {
            var x = pad.Time * 0.5f * 6 + 5;
            var landing = path.Where(p => p.Y == rest).MinBy(p => MathF.Abs(p.X - x));
            Assert.True(MathF.Abs(landing.X - x) < 0.25f, $"pad at beat {pad.Time} met at x {landing.X}, {landing.X - x:0.00} off");
        }
    }

    /// <summary>A bigger, slower ball rises into the upper band over the run that the starting ball passes under.</summary>
    [Fact]
    public void Each_character_is_played_and_the_ones_that_hit_are_named()
    {
        var chart = ChartFile.Parse(Pads + "21 1\n");
        RhythmPlayer.Character[] balls = [RhythmPlayer.Character.Starting, new(8.5f, 0.6f)];

        var problems = RhythmPlayer.Problems(chart, balls).ToList();

        var problem = Assert.Single(problems);
        Assert.Contains("Obstacle at beat 21 (lane 1) with the ball of ascent 8.5, radius 0.6", problem);
        Assert.DoesNotContain("ascent 10", problem);
    }
}

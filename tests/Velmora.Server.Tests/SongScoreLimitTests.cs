using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Server.Content;

namespace Velmora.Server.Tests;

/// <summary>The most a chart can score: every pad hit in one unbroken combo.</summary>
public sealed class SongScoreLimitTests
{
    private static readonly Dictionary<string, string> Traps = new()
    {
        ["Tympanox-Drun1"] = TrapTemplates.DrumPath,
        ["Tympanox-Special"] = TrapTemplates.SpecialDrumPath,
        ["Obstacle"] = TrapTemplates.ObstaclePath,
    };

    [Theory]
    // One pad: 100 + combo bonus 51.
    [InlineData("0 0", 151)]
    // A special drum at combo 2: 1000 + 102, after 151.
    [InlineData("0 0\n1 0 p1=Tympanox-Special", 151 + 1102)]
    // Obstacles and scenery score nothing.
    [InlineData("0 1\n0.5 2\n1 3 p1=Cloud", 0)]
    [InlineData("0 0\n1 1\n2 0 p1=Obstacle", 151)]
    public void Pads_score_their_points_and_the_combo_bonus(string notes, int expected)
    {
        var chart = ChartFile.Parse("velmora-chart 1\nbpm 120\n" + notes + "\n");
        Assert.Equal(expected, SongScoreLimit.Max(chart, Traps));
    }

    [Fact]
    public void The_combo_bonus_stops_growing_at_5000()
    {
        var chart = ChartFile.Parse("velmora-chart 1\nbpm 120\n" + string.Join("\n", Enumerable.Range(0, 100).Select(i => $"{i} 0")) + "\n");
        // Hits 1..98 give 51 × n, hits 99 and 100 give 5000 each.
        var expected = 100 * 100 + 51 * (98 * 99 / 2) + 5000 * 2;
        Assert.Equal(expected, SongScoreLimit.Max(chart, Traps));
    }

    [Fact]
    public void Every_shipped_song_has_a_limit()
    {
        var content = ShippedContent.Load(TestServer.AssetsFolder);
        Assert.Empty(content.Problems);
        Assert.Equal(Enumerable.Range(1, 20), content.SongScoreLimits.Keys.Order());
        Assert.All(content.SongScoreLimits.Values, limit => Assert.True(limit > 0));
    }
}

using Velmora.Content.Build;
using Velmora.Content.Songs;
using Velmora.Game.Level;

namespace Velmora.Content.Tests.Build;

public class CommittedContentTests
{
    private static readonly List<SongSource> Songs = SongSource.LoadAll(RepositoryContent.Songs);

    [Fact]
    public void Every_committed_chart_passes_the_check()
    {
        var problems = Songs.SelectMany(ChartCheckStep.Check).ToList();

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Ten_tunes_in_distinct_styles_tempos_and_meters_four_in_packages_only()
    {
        Assert.True(Songs.Count >= 10);
        Assert.True(Songs.Count(s => !s.Manifest.InApp) >= 4);
        Assert.True(Songs.Select(s => s.Manifest.Style).Distinct().Count() >= 9);
        Assert.Contains(Songs, s => s.Score.BeatsPerBar == 3);
        Assert.Contains(Songs, s => s.Manifest.Bpm > 170);
        Assert.All(Songs, s => Assert.InRange(s.Manifest.Bpm, 70, 180));
    }

    [Fact]
    public void Hard_charts_are_denser_and_use_every_kind_of_note()
    {
        foreach (var song in Songs)
        {
            var easy = song.ReadChart(Difficulty.Easy);
            var hard = song.ReadChart(Difficulty.Hard);
            Assert.True(Count(hard, 0) > Count(easy, 0) * 1.3, $"{song.AssetName}: hard has not clearly more pads");
            // Pads and obstacles together: at a fast tempo the hard chart's close pads leave fewer places where a player
            // in rhythm passes an obstacle, so it may hold fewer obstacles than the easy one, never less to play.
            Assert.True(Count(hard, 0) + Count(hard, 1) + Count(hard, 2) > Count(easy, 0) + Count(easy, 1) + Count(easy, 2), song.AssetName);
            Assert.Contains(hard.Notes, n => n.StringIndex is 1 or 2);
            Assert.Contains(hard.Notes, n => n.Parameter1 == "Tympanox-Special" && n.Parameter3.Length > 0);
            Assert.Contains(hard.Notes, n => n.IsAnimation && n.Name.Length > 0);
            Assert.Contains(hard.Notes, n => n.IsAnimation && n.Parameter1.Contains('|'));
        }

        Assert.True(Songs.Count(s => s.ReadChart(Difficulty.Hard).Notes.Any(n => n.Parameter1.StartsWith("Split"))) >= 2);
    }

    /// <summary>Every waiting element must be named by some special drum's reveal list, or it never appears.</summary>
    [Fact]
    public void Every_waiting_element_can_be_revealed()
    {
        foreach (var song in Songs)
        {
            foreach (var difficulty in new[] { Difficulty.Easy, Difficulty.Hard })
            {
                var chart = song.ReadChart(difficulty);
                var reveal = string.Join(",", chart.Notes.Where(n => n.StringIndex == 0).Select(n => n.Parameter3));
                Assert.All(chart.Notes.Where(n => n.IsAnimation && n.Name.Length > 0), n => Assert.Contains(n.Name, reveal));
            }
        }
    }

    private static int Count(ChartFile chart, int lane) => chart.Notes.Count(n => n.StringIndex == lane);
}

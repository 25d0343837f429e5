/*
 * Checks how SongData finds, inserts and removes notes by beat and lane, and how long a chart
 * without music is. Chart builds a fresh chart for each call, so edits in one test do not reach
 * another.
 */
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Level;

public class SongDataTests
{
    /// <summary>A 10-second chart at 120 BPM (20 beats) with notes at beats 1, 2 (lanes 0 and 1) and 4.</summary>
    private static SongData Chart() =>
        LevelChartScene.MakeChart(120f, 0f, 10f, new Note(1f, 0), new Note(2f, 0), new Note(2f, 1), new Note(4f, 0));

    /// <summary>
    /// The notes have indexes 0 to 3 in time order. Beat 3 has no note and beat 4 none in lane 1,
    /// so both give -1.
    /// </summary>
    [Theory]
    [InlineData(2f, 1, 2)]
    [InlineData(2f, 0, 1)]
    [InlineData(3f, 0, -1)]
    [InlineData(4f, 1, -1)]
    [InlineData(9f, 0, -1)]
    public void GetNoteIndex_finds_the_first_match_and_stops_past_the_time(float time, int lane, int expected)
    {
        Assert.Equal(expected, Chart().GetNoteIndex(time, lane));
    }

    [Fact]
    public void AddNote_keeps_the_order_puts_equal_times_after_and_refuses_times_beyond_the_song()
    {
        var chart = Chart();
        // Beat 2 already holds indexes 1 and 2, so the new note becomes 3 and lookups still find
        // the older one.
        Assert.Equal(3, chart.AddNote(2f, 0, parameter1: "second"));
        Assert.Equal(1, chart.GetNoteIndex(2f, 0));
        Assert.Equal("second", chart.Notes[3].Parameter1);
        Assert.Equal(0, chart.AddNote(0.5f, 2));
        // Beat 20 is exactly the song's end and still allowed.
        Assert.Equal(6, chart.AddNote(20f, 0));
        Assert.Equal(-1, chart.AddNote(20.01f, 0));
        Assert.Equal(7, chart.Notes.Count);

        // Indexes outside 0 to 6 and a beat without a note leave the list unchanged.
        chart.RemoveNote(-1);
        chart.RemoveNote(7);
        chart.RemoveNote(3f, 0);
        Assert.Equal(7, chart.Notes.Count);
        chart.RemoveNote(2f, 1);
        Assert.Equal(-1, chart.GetNoteIndex(2f, 1));
        Assert.Equal(6, chart.Notes.Count);
    }

    [Fact]
    public void A_chart_without_music_is_zero_seconds_long()
    {
        var chart = new SongData { BeatsPerMinute = 120f };
        Assert.Equal(0f, chart.GetLengthInSeconds());
        Assert.Equal(0f, chart.GetLengthInBeats());
    }
}

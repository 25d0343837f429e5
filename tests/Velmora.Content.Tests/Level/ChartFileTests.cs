/*
 * Checks the chart text format in both directions: ChartFile.Write followed by Parse must give
 * back the same chart, and Parse must order notes by time and name the line of a fault. Note lists
 * are compared through Fields, which flattens each note to one string, so a difference in order,
 * time or parameter shows up alike.
 */
using System.Globalization;
using System.Text;
using Velmora.Game.Level;

namespace Velmora.Content.Tests.Level;

public class ChartFileTests
{
    [Fact]
    public void Write_then_parse_keeps_every_field()
    {
        var chart = new ChartFile
        {
            Name = "Say \"hi\"",
            Band = "Back\\slash Band",
            BeatsPerMinute = 127.5f,
            AudioStartBeatOffset = -0.25f,
            MusicFileName = "my song.qoa",
        };
        // 0.1 has no exact float, so the text must carry enough digits to give back the same
        // value. The notes are also added out of time order.
        chart.AddNote(new Note(0.1f, 0));
        chart.AddNote(new Note(2.75f, 4, "reveal1a", "Tree|Bush", "0,1,0|", "sway,idle|bounce", "1,2|1", "0,1,0;1,0,0|"));
        // Lane -1 needs its sign kept, and the space and tab in p3 would split the parameter if it
        // were written without quoting.
        chart.AddNote(new Note(1f, -1, parameter1: "Saw", parameter2: "3,6", parameter3: "a b\tc"));

        var parsed = ChartFile.Parse(chart.Write());

        Assert.Equal(chart.Name, parsed.Name);
        Assert.Equal(chart.Band, parsed.Band);
        Assert.Equal(chart.BeatsPerMinute, parsed.BeatsPerMinute);
        Assert.Equal(chart.AudioStartBeatOffset, parsed.AudioStartBeatOffset);
        Assert.Equal(chart.MusicFileName, parsed.MusicFileName);
        Assert.Equal(Fields(chart), Fields(parsed));
        // Writing the parsed chart again must give identical text, so saving a loaded chart
        // changes nothing.
        Assert.Equal(chart.Write(), parsed.Write());
    }

    [Fact]
    public void Notes_are_ordered_by_time_and_equal_times_keep_file_order()
    {
        var parsed = ChartFile.Parse("""
            velmora-chart 1
            bpm 120
            4 0 p1=first
            2 1
            4 2 p1=second
            4 0 p1=third
            """);

        // The three notes at beat 4 keep their order in the file although their lanes are 0, 2, 0;
        // the lane is no tie-breaker.
        Assert.Equal([2f, 4f, 4f, 4f], parsed.Notes.Select(n => n.Time));
        Assert.Equal(["", "first", "second", "third"], parsed.Notes.Select(n => n.Parameter1));
    }

    [Fact]
    public void Notes_in_any_order_come_out_as_inserting_them_one_by_one_would()
    {
        // The fixed seed gives the same notes on each run, so a failure can be repeated.
        var random = new Random(7);
        var text = new StringBuilder("velmora-chart 1\nbpm 120\n");
        var inserted = new ChartFile();
        void Add(float time, int lane, string id)
        {
            inserted.AddNote(new Note(time, lane, parameter1: id));
            text.Append(time.ToString("R", CultureInfo.InvariantCulture)).Append(' ').Append(lane).Append(" p1=").Append(id).Append('\n');
        }

        // Times fall from 250 to 0.5, so each note has to go in front of all earlier ones.
        for (var i = 0; i < 500; i++)
            Add((500 - i) / 2f, 0, "down" + i);
        // 1500 notes share 120 possible times, about 12 on each, which makes ties the common case.
        for (var i = 0; i < 1500; i++)
            Add(random.Next(0, 120) / 4f, random.Next(0, 3), "shuffled" + i);
        // -0 and 0 compare as equal, so these two must stay in file order; a sort on the raw bits
        // would part them.
        Add(-0f, 1, "negative-zero");
        Add(0f, 2, "zero");

        var parsed = ChartFile.Parse(text.ToString());

        Assert.Equal(Fields(inserted), Fields(parsed));
        Assert.True(parsed.Notes.Zip(parsed.Notes.Skip(1)).All(pair => pair.First.Time <= pair.Second.Time));
    }

    [Theory]
    [InlineData("bpm 120\n0 0", 1, "velmora-chart 1")]
    [InlineData("velmora-chart 1\nbpm 120\n\n1.5 0 p7=x", 4, "p7=x")]
    [InlineData("velmora-chart 1\nbpm 120\n1.5 zero", 3, "lane")]
    [InlineData("velmora-chart 1\nbpm 0", 2, "greater than 0")]
    [InlineData("velmora-chart 1\nbpm 120\n2 0 p1=a p1=b", 3, "twice")]
    [InlineData("velmora-chart 1\nbpm 120\n2 3 p1=\"open", 3, "unterminated")]
    [InlineData("velmora-chart 1\ntempo 120", 2, "tempo")]
    [InlineData("velmora-chart 1\nbpm 120\n1e999 0", 3, "not a number")]
    public void ParseErrorsNameTheLine(string text, int line, string fragment)
    {
        var error = Assert.Throws<FormatException>(() => ChartFile.Parse(text));

        Assert.Contains($"line {line}:", error.Message);
        Assert.Contains(fragment, error.Message);
    }

    [Fact]
    public void A_chart_without_tempo_is_rejected()
    {
        var error = Assert.Throws<FormatException>(() => ChartFile.Parse("velmora-chart 1\n0 0\n"));
        Assert.Contains("bpm", error.Message);
    }

    private static List<string> Fields(ChartFile chart) => chart.Notes
        .Select(n => string.Join("¦", n.Time, n.StringIndex, n.Name, n.Parameter1, n.Parameter2, n.Parameter3, n.Parameter4, n.Parameter5))
        .ToList();
}

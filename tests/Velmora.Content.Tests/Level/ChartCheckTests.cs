/*
 * Checks the faults ChartCheck.Find reports for a parsed chart, given the known trap pools and the
 * music length in seconds. Most cases are note lines of the form "time lane p1=...", appended to a
 * shared header; the rest set an offset or build the chart in code.
 */
using Velmora.Game.Level;

namespace Velmora.Content.Tests.Level;

public class ChartCheckTests
{
    /// <summary>
    /// The pool names a note's p1 may use in lanes 0 to 2: Spike passes, Saw does not. In lane 3,
    /// p1 holds element names such as Tree|Bush, which are not looked up here.
    /// </summary>
    private static readonly string[] Traps = ["Tympanox-Drun1", "Obstacle", "Spike"];

    private const string Header = "velmora-chart 1\nbpm 120\n";

    /// <summary>
    /// An empty expectation means no problem at all; otherwise one message must contain the
    /// fragment, and further messages are allowed.
    /// </summary>
    [Theory]
    [InlineData("0 0\n1.5 0\n2.25 0\n3 1\n4 2 p1=Spike\n5 3 p1=Tree|Bush p2=| p3=a,b|c p4=1,2|1 p5=|\n", "")]
    [InlineData("1.1 0\n", "not on a beat subdivision")]
    [InlineData("2 0 p1=Saw\n", "pool \"Saw\"")]
    [InlineData("2 -1\n", "")]
    [InlineData("2 1 p1=Tympanox-Special\n", "pool \"Tympanox-Special\"")]
    [InlineData("2 3 p1=Tree|Bush p2=0,0,0 p3=a|b p4=1|1 p5=|\n", "different lengths")]
    [InlineData("2 3 p1=Tree p3=a,b p4=1\n", "durations")]
    [InlineData("2 3 p1=Tree p3=a,b p4=1,1 p5=0,1,0\n", "movements")]
    [InlineData("2 3 p1=|Bush p2=| p3=| p4=| p5=|\n", "element name is empty")]
    [InlineData("21 0\n", "past the end of the music")]
    [InlineData("20 0\n", "")]
    public void FindsEachFault(string notes, string expected)
    {
        // 120 bpm and 10 s of music: beat 20 is the last one that still lies inside.
        var problems = ChartCheck.Find(ChartFile.Parse(Header + notes), Traps, 10f);

        if (expected.Length == 0)
            Assert.Empty(problems);
        else
            Assert.Contains(problems, p => p.Contains(expected));
    }

    [Fact]
    public void Grid_follows_the_music_when_the_chart_is_shifted()
    {
        var shifted = ChartFile.Parse("velmora-chart 1\nbpm 120\noffset 0.5\n1.5 0\n2 0\n");

        var problems = ChartCheck.Find(shifted, Traps, 10f);

        Assert.Empty(problems);
        // Beat 2 is on the grid by itself, but 2 + 0.1 = 2.1 is not, so this fails only if the
        // offset is counted.
        Assert.Single(ChartCheck.Find(ChartFile.Parse("velmora-chart 1\nbpm 120\noffset 0.1\n2 0\n"), Traps, 10f));
    }

    [Fact]
    public void Triplet_pads_are_on_the_grid()
    {
        // Built in code because thirds have no exact decimal or float form; the check has to
        // accept the nearest float.
        var chart = new ChartFile { BeatsPerMinute = 120 };
        chart.AddNote(new Note(1f / 3f, 0));
        chart.AddNote(new Note(2f / 3f, 0));

        Assert.Empty(ChartCheck.Find(chart, Traps, 10f));
    }
}

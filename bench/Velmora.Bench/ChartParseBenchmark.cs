using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Velmora.Game.Level;

namespace Velmora.Bench;

/// <summary>
/// <see cref="ChartFile.Parse"/> of a chart of <see cref="NoteCount"/> pads, written in ascending time (as the content
/// build writes charts) or in descending time (a hand-edited or hostile chart).
/// </summary>
[MemoryDiagnoser]
public class ChartParseBenchmark
{
    private const int NoteCount = 200_000;

    private string text = "";

    [Params(false, true)]
    public bool Descending;

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder("velmora-chart 1\nbpm 120\nmusic \"tune.qoa\"\n\n");
        for (var i = 0; i < NoteCount; i++)
        {
            var beat = (Descending ? NoteCount - i : i) / 4f;
            sb.Append(beat.ToString("R", CultureInfo.InvariantCulture)).Append(" 0\n");
        }
        text = sb.ToString();
    }

    [Benchmark]
    public int Parse() => ChartFile.Parse(text).Notes.Count;
}

/*
 * Checks that the drums of the shipped charts are far enough apart to be seen as separate. It
 * converts the notes of each chart to x positions in the level, finds the smallest distance
 * between neighbours over all charts, and compares it with the widest a pad is drawn plus a small
 * gap.
 */
using Velmora.Game.Art;
using Velmora.Game.Data;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level.Obstacles;

public class PadSeparationTests
{
    /// <summary>A visible strip of background between two pads, in world units (about 5 px at the level's scale).</summary>
    private const float MinGap = 0.07f;

    [Fact]
    public void Neighbouring_pads_of_the_densest_shipped_chart_leave_a_gap_even_when_both_are_drawn_widest()
    {
        var placer = new GuitarGameplay();
        var densest = float.MaxValue;
        var where = "";
        foreach (var path in Directory.GetFiles(Path.Combine(ShippedContent.Folder, "songs"), "*.chart", SearchOption.AllDirectories))
        {
            var chart = ChartFile.Parse(File.ReadAllText(path));
            var xs = new List<float>();
            foreach (var note in chart.Notes)
            {
                // Notes on other strings are left out of the measurement.
                if (note.StringIndex != 0)
                    continue;
                var x = MyMath.BeatsToSeconds(note.Time, chart.BeatsPerMinute) * Global.g_XMoveVelocity + GuitarGameplay.SpawnOffsetX;
                xs.Add(placer.GetStartPosition(note, x).X);
            }

            // Sorting makes adjacent entries true neighbours, whatever the order of the notes in
            // the chart.
            xs.Sort();
            for (var i = 1; i < xs.Count; i++)
            {
                if (xs[i] - xs[i - 1] < densest)
                {
                    densest = xs[i] - xs[i - 1];
                    where = $"{Path.GetFileName(Path.GetDirectoryName(path))}/{Path.GetFileName(path)} at x {xs[i]:0.##}";
                }
            }
        }

        // Also guards against an empty search: with no charts found, densest would stay at
        // float.MaxValue and the width check below would pass without testing anything.
        Assert.True(densest < 1.5f, "the shipped charts hold pads half a beat apart: " + densest);
        Assert.True(DrumSkinArt.Width <= PadArt.MaxWidth, "the membrane stays on its pad");
        Assert.True(PadArt.MaxWidth + MinGap <= densest, $"pads {densest:0.###} apart ({where}) merge: drawn up to {PadArt.MaxWidth:0.###} wide");
    }
}

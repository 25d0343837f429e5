using Velmora.Content.Songs;
using Velmora.Content.Synthesis;
using Velmora.Game.Level;

namespace Velmora.Content.Tests.Synthesis;

/// <summary>Shipped tunes rendered in full: their length, their level, and a drum onset wherever a chart puts a pad.</summary>
public class ShippedSongAudioTests
{
    private const int Window = StereoBuffer.SampleRate * 30 / 1000;

    [Theory]
    [InlineData("rainy_window")]
    [InlineData("iron_echo")]
    [InlineData("skyward_march")]
    [InlineData("copper_waltz")]
    [InlineData("comet_run")]
    [InlineData("brass_alley")]
    [InlineData("lantern_tide")]
    public void ATuneRendersToItsLengthUnclippedWithAnOnsetOnEveryPadBeat(string asset)
    {
        var song = SongSource.Load(Path.Combine(RepositoryContent.Songs, asset));
        var buffer = SongRenderer.Render(song.Arrangement);

        Assert.Equal((int)Math.Ceiling(song.Arrangement.LengthSeconds * StereoBuffer.SampleRate), buffer.Frames);
        Assert.InRange(Peak(buffer), 0.5f, 0.99f);
        var median = MedianWindowEnergy(buffer);
        foreach (var difficulty in new[] { Difficulty.Easy, Difficulty.Hard })
        {
            var chart = song.ReadChart(difficulty);
            var (onBeat, energy) = Onsets(buffer, chart, median, 0);
            Assert.True(onBeat >= 0.9, $"{asset} {difficulty}: only {onBeat:P0} of the pads fall on an onset");
            Assert.True(energy >= 3, $"{asset} {difficulty}: pads sit at {energy:0.0} times the median energy");
            // A third of a beat later the same measure finds almost nothing, so it measures the beat and not the loudness.
            var (offBeat, _) = Onsets(buffer, chart, median, 1 / 3.0);
            Assert.True(offBeat < 0.3, $"{asset} {difficulty}: {offBeat:P0} onsets a third of a beat off the pads");
        }
    }

    /// <summary>
    /// The share of pads whose window starts a clear rise in energy, and the median energy of those windows relative to
    /// the whole tune's. The signal is differentiated first so attacks count and sustained bass does not.
    /// </summary>
    private static (double Share, double Energy) Onsets(StereoBuffer buffer, ChartFile chart, double median, double shiftBeats)
    {
        var ratios = new List<double>();
        var onsets = 0;
        foreach (var note in chart.Notes.Where(n => n.StringIndex == 0))
        {
            var seconds = (note.Time + chart.AudioStartBeatOffset + shiftBeats) * 60.0 / chart.BeatsPerMinute;
            var frame = (int)(seconds * StereoBuffer.SampleRate);
            var after = Energy(buffer, frame);
            var before = Energy(buffer, frame - Window);
            ratios.Add(after / median);
            if (after >= 0.3 * median && after >= 1.5 * before)
                onsets++;
        }

        ratios.Sort();
        return (onsets / (double)ratios.Count, ratios[ratios.Count / 2]);
    }

    private static double MedianWindowEnergy(StereoBuffer buffer)
    {
        var energies = new List<double>();
        for (var start = 0; start + Window <= buffer.Frames; start += Window)
            energies.Add(Energy(buffer, start));
        energies.Sort();
        return energies[energies.Count / 2];
    }

    private static double Energy(StereoBuffer buffer, int start)
    {
        var sum = 0.0;
        for (var i = Math.Max(1, start); i < Math.Min(buffer.Frames, start + Window); i++)
        {
            var change = (buffer.Left[i] + buffer.Right[i] - buffer.Left[i - 1] - buffer.Right[i - 1]) * 0.5;
            sum += change * change;
        }

        return sum;
    }

    private static float Peak(StereoBuffer buffer)
    {
        var peak = 0f;
        for (var i = 0; i < buffer.Frames; i++)
            peak = Math.Max(peak, Math.Max(Math.Abs(buffer.Left[i]), Math.Abs(buffer.Right[i])));
        return peak;
    }
}

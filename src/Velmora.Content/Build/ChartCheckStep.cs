using System.Globalization;
using Velmora.Content.Charts;
using Velmora.Content.Songs;
using Velmora.Game.Level;

namespace Velmora.Content.Build;

/// <summary>Fails the build on any fault in a committed chart, before anything is rendered.</summary>
public sealed class ChartCheckStep : IContentStep
{
    /// <summary>Lengths the tunes are written to.</summary>
    public const double MinSeconds = 60;

    public const double MaxSeconds = 120;

    public string Name => "check charts";

    public void Run(ContentContext context)
    {
        var problems = new List<string>();
        foreach (var song in context.Songs)
            problems.AddRange(Check(song));
        if (problems.Count > 0)
            throw new FormatException("chart check failed:\n  " + string.Join("\n  ", problems));
        context.Log.WriteLine($"checked {context.Songs.Count * 2} charts");
    }

    /// <summary>All faults of one tune's two charts and of its length, each line naming its file.</summary>
    public static List<string> Check(SongSource song)
    {
        var problems = new List<string>();
        var seconds = song.Score.MusicSeconds;
        if (seconds < MinSeconds || seconds > MaxSeconds)
            problems.Add($"{song.AssetName}/{SongSource.ScoreFile}: plays {seconds.ToString("0.#", CultureInfo.InvariantCulture)} s, outside {MinSeconds}-{MaxSeconds} s");
        foreach (var difficulty in new[] { Difficulty.Easy, Difficulty.Hard })
        {
            var where = $"{song.AssetName}/{SongSource.ChartSourceName(difficulty)}";
            ChartFile chart;
            try
            {
                chart = song.ReadChart(difficulty);
            }
            catch (FormatException e)
            {
                problems.Add(e.Message);
                continue;
            }

            if (chart.BeatsPerMinute != song.Manifest.Bpm)
                problems.Add($"{where}: bpm {chart.BeatsPerMinute} differs from the music's {song.Manifest.Bpm}");
            if (chart.MusicFileName != song.MusicFileName)
                problems.Add($"{where}: music \"{chart.MusicFileName}\" should be \"{song.MusicFileName}\"");
            var traps = song.ChartManifest(difficulty).Traps;
            foreach (var problem in ChartCheck.Find(chart, traps, (float)song.Arrangement.LengthSeconds))
                problems.Add($"{where}: {problem}");
            // An easy chart is played in rhythm: with every character, tapping on the pads' beats clears each obstacle on it.
            if (difficulty == Difficulty.Easy)
            {
                foreach (var problem in RhythmPlayer.Problems(chart, CharacterRoster.ForSongs(Path.GetDirectoryName(song.Folder)!)))
                    problems.Add($"{where}: {problem}");
            }
        }

        return problems;
    }
}

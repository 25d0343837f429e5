/*
 * Gathers the faults of the authored content as a list of messages and prints a table of the
 * charts. Run loads the tunes, checks each with ChartCheckStep and, only if that found nothing,
 * checks the database rows and texts. Format exceptions from these steps become entries in the
 * list, so a caller judges success by whether it is empty.
 */
using System.Globalization;
using Velmora.Content.Charts;
using Velmora.Content.Database;
using Velmora.Content.Songs;
using Velmora.Game.Level;

namespace Velmora.Content.Build;

/// <summary>Validates all authored content without writing anything, then prints one summary line per chart.</summary>
public static class ContentCheck
{
    /// <summary>Returns every problem found; the summary goes to <paramref name="output"/> whenever the tunes could be read.</summary>
    public static List<string> Run(string contentRoot, TextWriter output)
    {
        var problems = new List<string>();
        List<SongSource> songs;
        try
        {
            songs = SongSource.LoadAll(Path.Combine(contentRoot, "songs"));
        }
        catch (FormatException e)
        {
            // Without loaded tunes there is nothing further to check or summarise, so this is the
            // sole problem returned.
            problems.Add(e.Message);
            return problems;
        }

        foreach (var song in songs)
            problems.AddRange(ChartCheckStep.Check(song));
        // The rows are checked against the charts' facts, which only a readable set of charts gives.
        if (problems.Count == 0)
            CheckRows(contentRoot, songs, problems);
        WriteSummary(songs, output);
        return problems;
    }

    /// <summary>
    /// Adds at most one problem, since the first format exception ends the checks: a fault in the
    /// rows keeps the texts from being looked at. With neither folder present there is nothing to
    /// check.
    /// </summary>
    private static void CheckRows(string contentRoot, IReadOnlyList<SongSource> songs, List<string> problems)
    {
        var dbFolder = Path.Combine(contentRoot, "db");
        var hasRows = Directory.Exists(dbFolder);
        if (!hasRows && !Directory.Exists(Path.Combine(contentRoot, TextsStep.FolderName)))
            return;
        try
        {
            // The loaded result is dropped; the call is made for the exceptions it raises on
            // faulty rows.
            if (hasRows)
                new DatabaseBuilder(dbFolder, songs.Select(TuneAssets.From).ToList()).Load();
            TextsStep.Check(contentRoot, songs);
        }
        catch (FormatException e)
        {
            problems.Add(e.Message);
        }
    }

    public static void WriteSummary(IReadOnlyList<SongSource> songs, TextWriter output)
    {
        const string format = "{0,-16} {1,-6} {2,5} {3,6} {4,6} {5,5} {6,9} {7,7} {8,11}  {9}";
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, format,
            "song", "chart", "bpm", "length", "notes", "pads", "obstacles", "pads/s", "rhythm hits", "ships"));
        foreach (var song in songs)
        {
            var seconds = song.Arrangement.LengthSeconds;
            foreach (var difficulty in new[] { Difficulty.Easy, Difficulty.Hard })
            {
                ChartFile chart;
                try
                {
                    chart = song.ReadChart(difficulty);
                }
                catch (FormatException)
                {
                    // The chart check has already reported an unreadable chart, so it merely loses
                    // its row here.
                    continue;
                }

                // String 0 holds the pads. Animations on other strings count in the notes column
                // only, so pads and obstacles need not add up to it.
                var pads = chart.Notes.Count(n => n.StringIndex == 0);
                var obstacles = chart.Notes.Count(n => n.StringIndex != 0 && !n.IsAnimation);
                // Plays the chart in rhythm with the starting character; the column shows
                // obstacles hit, a slash and pads missed.
                var rhythm = RhythmPlayer.Play(chart, RhythmPlayer.Character.Starting);
                // The length prints as minutes and seconds: 95.5 becomes 1:35.5.
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, format,
                    song.Manifest.Title, difficulty.ToString().ToLowerInvariant(), song.Manifest.Bpm,
                    $"{(int)seconds / 60}:{seconds % 60:00.0}", chart.Notes.Count, pads, obstacles,
                    (pads / seconds).ToString("0.00", CultureInfo.InvariantCulture),
                    $"{rhythm.ObstaclesHit.Count}/{rhythm.PadsMissed}",
                    song.Manifest.InApp ? "app" : "package"));
            }
        }
    }
}

/*
 * Checks the authored songs against the built tunes and against the tables that refer to them,
 * adding a message to the shared problem list for each mismatch and carrying on. CheckSongs
 * indexes the songs by id, compares each with its tune's chart, then passes the index to the grade
 * and relation checks. The grade checks go back to the chart, since a star target is tested
 * against what that chart can yield.
 */
using Velmora.Content.Songs;
using Velmora.Game.Data;

namespace Velmora.Content.Database;

public static partial class DatabaseCheck
{
    private static void CheckSongs(DatabaseRows content, IReadOnlyList<TuneAssets> tunes, List<string> problems)
    {
        // ToDictionary throws on a repeated id instead of reporting it, so ids must be unique by
        // now; TableRows.Read drops rows that repeat their table's key.
        var songs = content.Of<Song>().ToDictionary(s => s.Record.id, s => s.Record);
        foreach (var (song, row) in content.Of<Song>())
        {
            // CheckSongAsset casts difficult to Difficulty and words its message as easy or hard,
            // so other values are reported here and go no further.
            if (song.difficult is not (1 or 2))
                problems.Add($"{row.Where}: difficult {song.difficult} is neither 1 (easy) nor 2 (difficult)");
            else
                CheckSongAsset(song, row, tunes, problems);
            if (song.sceneName.Length == 0)
                problems.Add($"{row.Where}: sceneName is empty; the level needs scenery");
        }

        CheckGrades(content, songs, tunes, problems);
        CheckRelations(content, songs, problems);
    }

    private static void CheckSongAsset(Song song, TableRow row, IReadOnlyList<TuneAssets> tunes, List<string> problems)
    {
        var difficulty = (Difficulty)song.difficult;
        var tune = TuneOf(song, tunes);
        // TryGetValue also catches a tune whose name matches but which has no chart of this
        // difficulty. The tests further down read both tune and chart, hence the return.
        if (tune is null || !tune.Charts.TryGetValue(difficulty, out var chart))
        {
            var kind = difficulty == Difficulty.Easy ? "easy" : "hard";
            problems.Add($"{row.Where}: assetFileName \"{song.assetFileName}\" is no {kind} chart of a tune in content/songs " +
                $"(expected <tune>_{kind} with content/songs/<tune>/{kind}.chart)");
            return;
        }

        if (tune.InApp && song.downloadName.Length > 0)
            problems.Add($"{row.Where}: tune {tune.AssetName} ships in the application, so downloadName must be empty");
        if (!tune.InApp && song.downloadName != tune.PackageFileName)
            problems.Add($"{row.Where}: tune {tune.AssetName} ships only as a package, so downloadName must be \"{tune.PackageFileName}\"");
        if (song.starLevel != chart.Stars)
            problems.Add($"{row.Where}: starLevel {song.starLevel} differs from the manifest's {chart.Stars}");
        if (song.name != tune.Title || song.auth != tune.Author)
            problems.Add($"{row.Where}: name and auth must be the manifest's \"{tune.Title}\" by \"{tune.Author}\"");
        if (song.testAudioName.Length > 0 && song.testAudioName != tune.PreviewName)
            problems.Add($"{row.Where}: testAudioName \"{song.testAudioName}\" is not the tune's preview \"{tune.PreviewName}\"");
    }

    /// <summary>The tune whose chart of the song's difficulty the song plays, or null.</summary>
    private static TuneAssets? TuneOf(Song song, IReadOnlyList<TuneAssets> tunes) => song.difficult is 1 or 2
        ? tunes.FirstOrDefault(t => t.ChartAssetName((Difficulty)song.difficult) == song.assetFileName)
        : null;

    /// <summary>
    /// Null when no tune matches or the tune lacks the chart. CheckSongs has already reported such
    /// a song, so CheckGrades only skips the reachability test for it.
    /// </summary>
    private static TuneChart? ChartOf(Song song, IReadOnlyList<TuneAssets> tunes) =>
        TuneOf(song, tunes)?.Charts.GetValueOrDefault((Difficulty)song.difficult);

    /// <summary>
    /// Condition types get a loop of their own at the end, so a faulty one is reported once, even
    /// if several grades share it or none uses it.
    /// </summary>
    private static void CheckGrades(DatabaseRows content, Dictionary<int, Song> songs, IReadOnlyList<TuneAssets> tunes, List<string> problems)
    {
        var conditions = content.Of<Conditions>().ToDictionary(c => c.Record.id, c => c.Record);
        var graded = new HashSet<int>();
        foreach (var (grade, row) in content.Of<SongGradeCondition>())
        {
            graded.Add(grade.SongId);
            if (!songs.ContainsKey(grade.SongId))
                problems.Add($"{row.Where}: SongId {grade.SongId} names no Song");
            var chart = songs.TryGetValue(grade.SongId, out var song) ? ChartOf(song, tunes) : null;
            foreach (var (star, id) in new[] { ("StarFrist", grade.StarFrist), ("StarSecond", grade.StarSecond), ("StarThird", grade.StarThird) })
            {
                if (!conditions.TryGetValue(id, out var condition))
                    problems.Add($"{row.Where}: {star} {id} names no Conditions row");
                else if (chart != null && Unreachable(condition, chart) is { } why)
                    problems.Add($"{row.Where}: {star} {id} can never be met: {why}");
            }
        }

        foreach (var (song, row) in content.Of<Song>())
        {
            if (!graded.Contains(song.id))
                problems.Add($"{row.Where}: the song has no SongGradeCondition row, so it can never earn a star");
        }

        foreach (var (condition, row) in content.Of<Conditions>())
        {
            if (condition.type is < 0 or > 3)
                problems.Add($"{row.Where}: type {condition.type} measures nothing (0 score, 1 pads, 2 combo, 3 revives)");
        }
    }

    /// <summary>
    /// Returns the reason a star target is out of reach, or null. A target equal to the limit
    /// passes: on a chart with 120 pads a combo of 120 can be met, while 121 is reported. Revives
    /// are an upper bound instead, so only a negative value is impossible. Unknown types give null
    /// because CheckGrades reports them itself.
    /// </summary>
    private static string? Unreachable(Conditions condition, TuneChart chart) => condition.type switch
    {
        1 when condition.value > chart.Pads => $"it asks for {condition.value} pads and the chart has {chart.Pads}",
        2 when condition.value > chart.Pads => $"it asks for a combo of {condition.value} and the chart has {chart.Pads} pads",
        0 when condition.value > chart.FullComboScore => $"it asks for {condition.value} points and a full combo scores {chart.FullComboScore}",
        3 when condition.value < 0 => "no run uses fewer than 0 revives",
        _ => null,
    };

    private static void CheckRelations(DatabaseRows content, Dictionary<int, Song> songs, List<string> problems)
    {
        var relations = content.Of<SongRelation>().ToList();
        // Together these keep the pairing one to one: a song id may appear once per column. An id
        // in the wrong column is left to Pair.
        Unique(relations, r => r.easySongId, "easySongId", problems);
        Unique(relations, r => r.difficultSongId, "difficultSongId", problems);
        foreach (var (relation, row) in relations)
        {
            // Pair reports its own fault and returns null, so the tunes are compared only when
            // both ids name songs of the right difficulty.
            var easy = Pair(relation.easySongId, 1, "easySongId", songs, row, problems);
            var hard = Pair(relation.difficultSongId, 2, "difficultSongId", songs, row, problems);
            if (easy != null && hard != null && Tune(easy) != Tune(hard))
                problems.Add($"{row.Where}: pairs songs of two tunes ({easy.assetFileName}, {hard.assetFileName})");
        }

        foreach (var (song, row) in content.Of<Song>())
        {
            // Any difficult other than 1, even an invalid one, is looked up in the difficultSongId
            // column.
            var paired = song.difficult == 1
                ? relations.Any(r => r.Record.easySongId == song.id)
                : relations.Any(r => r.Record.difficultSongId == song.id);
            if (!paired)
                problems.Add($"{row.Where}: the song has no SongRelation row pairing its easy and difficult versions");
        }
    }

    private static Song? Pair(int id, int difficult, string column, Dictionary<int, Song> songs, TableRow row, List<string> problems)
    {
        if (!songs.TryGetValue(id, out var song))
        {
            problems.Add($"{row.Where}: {column} {id} names no Song");
            return null;
        }

        if (song.difficult == difficult)
            return song;
        problems.Add($"{row.Where}: {column} {id} names a song with difficult {song.difficult}");
        return null;
    }

    /// <summary>
    /// Cuts the name at its last underscore, so moon_river_easy and moon_river_hard both give
    /// moon_river and count as one tune. Without an underscore the whole name is compared.
    /// </summary>
    private static string Tune(Song song)
    {
        var cut = song.assetFileName.LastIndexOf('_');
        return cut < 0 ? song.assetFileName : song.assetFileName[..cut];
    }
}

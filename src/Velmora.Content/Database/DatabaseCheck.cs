namespace Velmora.Content.Database;

/// <summary>
/// The rules the authored rows must keep beyond their shape: references between tables resolve, the songs name
/// tunes the content build makes, and the first-run progress holds one row per song, stage, character and skin.
/// Every problem names the file and row it was found in.
/// </summary>
public static partial class DatabaseCheck
{
    /// <summary>The item ids the game itself names.</summary>
    public const string ReviveItemId = "Velmora.Item.Revive";

    public const string TrialCardItemId = "Velmora.Item.TestCard";

    public static List<string> Find(DatabaseRows content, DatabaseRows progress, IReadOnlyList<TuneAssets> tunes)
    {
        var problems = new List<string>();
        CheckSongs(content, tunes, problems);
        CheckObstacles(content, tunes, problems);
        CheckCharacters(content, problems);
        CheckStory(content, problems);
        CheckEconomy(content, problems);
        CheckAchievements(content, problems);
        CheckProgress(content, progress, problems);
        CheckTutorial(content, progress, problems);
        return problems;
    }

    /// <summary>Reports every row whose value was already used by an earlier row.</summary>
    private static void Unique<T, TKey>(IEnumerable<(T Record, TableRow Row)> rows, Func<T, TKey> key, string what, List<string> problems)
        where TKey : notnull
    {
        var seen = new Dictionary<TKey, TableRow>();
        foreach (var (record, row) in rows)
        {
            if (!seen.TryAdd(key(record), row))
                problems.Add($"{row.Where}: {what} {key(record)} repeats {seen[key(record)].Where}");
        }
    }

    /// <summary>Ids must run 1, 2, 3 … in file order where the game counts or chains them.</summary>
    private static void Consecutive<T>(IEnumerable<(T Record, TableRow Row)> rows, Func<T, int> id, string why, List<string> problems)
    {
        var expected = 1;
        foreach (var (record, row) in rows)
        {
            if (id(record) != expected)
                problems.Add($"{row.Where}: id {id(record)} should be {expected}; {why}");
            expected++;
        }
    }

    private static bool TryParseIds(string text, out List<int> ids)
    {
        ids = new List<int>();
        if (text.Length == 0)
            return true;
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id))
                return false;
            ids.Add(id);
        }

        return true;
    }
}

using System.Globalization;
using Velmora.Engine.Platform;

namespace Velmora.Game.Frontend.Story;

/// <summary>
/// A stage's <c>limit</c>: the ids of the characters allowed to play it, decimal numbers joined by ",". Ids are
/// compared whole, so "12" allows character 12 and neither 1 nor 2.
/// </summary>
public static class StageParticipants
{
    public const string EmptyLimitMessage = "没有设置关卡使用球条件，默认使用乌嗒";

    /// <summary>The character offered when a stage names none.</summary>
    public const int DefaultPersonId = 1;

    /// <summary>The allowed ids in the order written, each once; blanks and non-numbers are skipped with a warning, and a limit naming none logs and allows character 1.</summary>
    public static List<int> Parse(string? limit)
    {
        var ids = new List<int>();
        foreach (var part in (limit ?? "").Split(','))
        {
            var text = part.Trim();
            if (text.Length == 0) continue;
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            {
                Log.Warning("Stage limit '" + limit + "': '" + text + "' is not a character id");
                continue;
            }
            if (!ids.Contains(id)) ids.Add(id);
        }
        if (ids.Count > 0) return ids;
        Log.Info(EmptyLimitMessage);
        ids.Add(DefaultPersonId);
        return ids;
    }

    /// <summary>True when <paramref name="personId"/> is one of the ids of <paramref name="limit"/>, compared whole.</summary>
    public static bool Allows(string? limit, int personId)
    {
        foreach (var part in (limit ?? "").Split(','))
        {
            if (int.TryParse(part.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id == personId) return true;
        }
        return false;
    }
}

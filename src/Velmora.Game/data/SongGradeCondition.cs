using SQLite;

namespace Velmora.Game.Data;

/// <summary>The conditions for one, two and three stars of a song.</summary>
public sealed class SongGradeCondition
{
    public static List<SongGradeCondition> listGradeCondition = new();

    [PrimaryKey] public int SongId { get; set; }
    public int StarFrist { get; set; }
    public int StarSecond { get; set; }
    public int StarThird { get; set; }

    public static SongGradeCondition? GetGradeConditionWithId(int songId)
    {
        for (int i = 0; i < listGradeCondition.Count; i++)
        {
            if (listGradeCondition[i].SongId == songId) return listGradeCondition[i];
        }
        return null;
    }

    /// <summary>Stars earned by a run: the highest star whose condition is met, tested three, two, one; 0 when none.</summary>
    public int GetGrade(SongPlayerData run)
    {
        if (IsMet(StarThird, run)) return 3;
        if (IsMet(StarSecond, run)) return 2;
        if (IsMet(StarFrist, run)) return 1;
        return 0;
    }

    // A condition id without a row is a condition that is never met.
    private static bool IsMet(int conditionId, SongPlayerData run)
    {
        var condition = Conditions.GetConditionsWithId(conditionId);
        return condition != null && condition.IsMetBy(run);
    }
}

namespace Velmora.Game.Data;

/// <summary>One measurable condition on a run: what is measured (type) against a threshold (value).</summary>
public sealed class Conditions
{
    public static List<Conditions> listConditions = new();

    public int id { get; set; }
    public int type { get; set; }
    public int value { get; set; }

    public static Conditions? GetConditionsWithId(int conditionId)
    {
        for (int i = 0; i < listConditions.Count; i++)
        {
            if (listConditions[i].id == conditionId) return listConditions[i];
        }
        return null;
    }

    /// <summary>Whether a run's results meet this condition; an unknown type measures 0.</summary>
    public bool IsMetBy(SongPlayerData run)
    {
        return type switch
        {
            0 => run.scoreHighest >= value,
            1 => run.pointCount >= value,
            2 => run.comboCount >= value,
            3 => run.revive <= value,
            _ => 0 >= value,
        };
    }
}

using SQLite;
using Velmora.Engine.Platform;
using Velmora.Game.Data;

namespace OpenPlatform.Entity;

/// <summary>One achievement of the catalogue: reached when a new value of counter type exceeds value.</summary>
public sealed class achievement
{
    private static List<achievement> achievementlist = new();

    [PrimaryKey] public string id { get; set; } = "";
    [Ignore] public int appId { get; set; }
    public string name { get; set; } = "";
    public string intro { get; set; } = "";
    public int type { get; set; }
    public int value { get; set; }
    public bool autoGain { get; set; }

    [Ignore] public achievementPersonal? achievementPersonal { get; set; }
    [Ignore] public ICollection<achievementItem> achievementItem { get; set; } = new List<achievementItem>();

    /// <summary>
    /// Called after the reach check has recorded new achievements, so the achievement wall can show
    /// them; the wall sets it when it registers.
    /// </summary>
    public static Action? OnAchievementsReached { get; set; }

    /// <summary>The catalogue; setting it links each entry to the player's record of it.</summary>
    public static List<achievement> Achievements
    {
        get => achievementlist;
        set
        {
            achievementlist = value;
            foreach (var entry in achievementlist) entry.achievementPersonal = OpenPlatform.Entity.achievementPersonal.GetAchievementPersonal(entry.id);
        }
    }

    public static achievement? GetAchievementWithId(string achiId) => achievementlist.SingleOrDefault(x => x.id == achiId);

    /// <summary>Unreached achievements watching that counter, in catalogue order.</summary>
    public static List<achievement> GetAchievementListWithType(SaveValueType saveValueType)
    {
        return achievementlist.Where(x => x.type == (int)saveValueType && x.achievementPersonal == null).ToList();
    }

    /// <summary>
    /// Records every unreached achievement of that counter whose threshold the new value exceeds
    /// (equal is not enough), inserts the records into "User" and returns them.
    /// </summary>
    public static List<achievementPersonal> IsPassAchievementWithValue(SaveValueType saveValueType, int value)
    {
        var reached = new List<achievementPersonal>();
        var candidates = GetAchievementListWithType(saveValueType);
        if (candidates.Count == 0) return reached;

        using (var userData = new DataService(Global.dataNameUser))
        {
            foreach (var candidate in candidates)
            {
                if (candidate.value >= value) continue;
                Log.Info("成就达成 name :" + candidate.name);
                var record = new achievementPersonal { achievementId = candidate.id, gainAchievementItem = candidate.autoGain };
                reached.Add(record);
                OpenPlatform.Entity.achievementPersonal.achievementPersonals.Add(record);
                userData.InsertSingleData(record);
            }
        }
        if (reached.Count == 0) return reached;

        foreach (var record in reached)
        {
            var entry = GetAchievementWithId(record.achievementId);
            if (entry != null) entry.achievementPersonal = record;
        }
        OnAchievementsReached?.Invoke();
        return reached;
    }
}

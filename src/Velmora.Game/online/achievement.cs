using SQLite;
using Velmora.Engine.Platform;
using Velmora.Game.Data;

// LINQ here: Catalogue lookups run at load and on menus, never in a frame.
#pragma warning disable RS0030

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
    /// (equal is not enough), inserts the records into "User" together and returns them.
    /// </summary>
    public static List<achievementPersonal> IsPassAchievementWithValue(SaveValueType saveValueType, int value)
    {
        var reached = ReachedBy(saveValueType, value);
        if (reached.Count == 0) return reached;
        // All or none: a record stored without its link would be reached, and stored, a second time.
        using (var userData = new DataService(Global.dataNameUser))
        {
            userData.RunInTransaction(() =>
            {
                foreach (var record in reached) userData.InsertSingleData(record);
            });
        }
        Recorded(reached);
        return reached;
    }

    /// <summary>
    /// The new records of the unreached achievements of that counter whose threshold the new value exceeds, in
    /// catalogue order; neither stored nor linked yet (see <see cref="Recorded"/>).
    /// </summary>
    public static List<achievementPersonal> ReachedBy(SaveValueType saveValueType, int value)
    {
        var reached = new List<achievementPersonal>();
        foreach (var candidate in GetAchievementListWithType(saveValueType))
        {
            if (candidate.value >= value) continue;
            Log.Info("成就达成 name :" + candidate.name);
            reached.Add(new achievementPersonal { achievementId = candidate.id, gainAchievementItem = candidate.autoGain });
        }
        return reached;
    }

    /// <summary>Takes records stored in "User" into the player's list, links them to their catalogue entries and tells the wall.</summary>
    public static void Recorded(IReadOnlyList<achievementPersonal> records)
    {
        if (records.Count == 0) return;
        foreach (var record in records)
        {
            OpenPlatform.Entity.achievementPersonal.achievementPersonals.Add(record);
            var entry = GetAchievementWithId(record.achievementId);
            if (entry != null) entry.achievementPersonal = record;
        }
        OnAchievementsReached?.Invoke();
    }
}

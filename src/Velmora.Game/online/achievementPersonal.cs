using SQLite;

// LINQ here: Catalogue lookups run at load and on menus, never in a frame.
#pragma warning disable RS0030

namespace OpenPlatform.Entity;

/// <summary>The player has reached an achievement; gainAchievementItem once its reward is collected.</summary>
public sealed class achievementPersonal
{
    public static List<achievementPersonal> achievementPersonals = new();

    [PrimaryKey, AutoIncrement] public int id { get; set; }
    public string achievementId { get; set; } = "";
    [Ignore] public int characterId { get; set; }
    [Ignore] public int appId { get; set; }
    [Ignore] public DateTime created { get; set; }
    public bool gainAchievementItem { get; set; }

    /// <summary>The single record of that achievement; a second one is an error of the data.</summary>
    public static achievementPersonal? GetAchievementPersonal(string achievementId) => achievementPersonals.SingleOrDefault(x => x.achievementId == achievementId);
}

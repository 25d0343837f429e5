using SQLite;

// LINQ here: Catalogue lookups run at load and on menus, never in a frame.
#pragma warning disable RS0030

namespace OpenPlatform.Entity;

/// <summary>One reward of an achievement: "gold", "diamond" with count, or a catalogue item id.</summary>
public sealed class achievementItem
{
    public static List<achievementItem> listAchiItems = new();

    [PrimaryKey, AutoIncrement] public int id { get; set; }
    public string achievementId { get; set; } = "";
    public string itemId { get; set; } = "";
    public int count { get; set; }

    [Ignore] public achievement? achievement { get; set; }

    public static List<achievementItem> GetAchievementItemsWithId(string achiId) => listAchiItems.Where(x => x.achievementId == achiId).ToList();
}

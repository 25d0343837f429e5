using SQLite;
using Velmora.Engine.Platform;
using Velmora.Game.Core;
using Velmora.Game.Online;

// LINQ here: Catalogue lookups run at load and on menus, never in a frame.
#pragma warning disable RS0030

namespace OpenPlatform.Entity;

/// <summary>How many of one item the player holds.</summary>
public sealed class bag
{
    /// <summary>The bag, in table order; none until it is first loaded.</summary>
    public static List<bag>? playerbag;

    [PrimaryKey, AutoIncrement] public int id { get; set; }
    [Ignore] public int appId { get; set; }
    [Ignore] public int characterId { get; set; }
    public string itemId { get; set; } = "";
    public int count { get; set; }

    public static bag? GetItem(string itemId)
    {
        if (playerbag == null) return null;
        return playerbag.SingleOrDefault(x => x.itemId == itemId);
    }

    /// <summary>Replaces the bag, then posts "BagUpdate" with the new list as sender.</summary>
    public static void Set(List<bag> bags)
    {
        playerbag = bags;
        NotificationCenter.GetInstance().SendNotification(NotificationName.BagUpdate, bags);
    }

    /// <summary>Replaces the bag with the server's ("Bag/GetBags"), then runs <paramref name="callback"/>; on failure nothing changes.</summary>
    public static void GetPlayerBag(Action callback)
    {
        ServerLoad<List<bag>>.Get("Bag/GetBags", loaded =>
        {
            Set(loaded);
            Log.Info("获取玩家所有物品成功!!!");
            callback();
        });
    }
}

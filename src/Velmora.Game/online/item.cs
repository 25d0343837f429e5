using Velmora.Engine.Platform;
using Velmora.Game.Online;

// LINQ here: Catalogue lookups run at load and on menus, never in a frame.
#pragma warning disable RS0030

namespace OpenPlatform.Entity;

/// <summary>One entry of the item catalogue.</summary>
public sealed class item
{
    public static List<item> itemlist = new();
    public static List<ItemSprite> itemSpritesList = new();

    public string id { get; set; } = "";
    public int appId { get; set; }
    public string name { get; set; } = "";
    public string type { get; set; } = "";
    public string typeGroup { get; set; } = "";
    public int color { get; set; }
    public int price { get; set; }
    public string walletName { get; set; } = "";
    public int recoveryPrice { get; set; }
    public int maxCount { get; set; }
    public string intro { get; set; } = "";
    public string relevancy { get; set; } = "";
    public int? value { get; set; }
    public int? expire { get; set; }

    public static List<item> GetItemList(string type) => itemlist.Where(x => x.type == type).ToList();

    public static List<item> GetItemListWithoutType(string type) => itemlist.Where(x => x.type != type).ToList();

    /// <summary>The single entry with that id; a second one is an error of the data.</summary>
    public static item? GetItem(string itemId) => itemlist.SingleOrDefault(x => x.id == itemId);

    public static ItemSprite? GetItemSprite(string itemId) => itemSpritesList.SingleOrDefault(x => x.name == itemId);

    /// <summary>Replaces the catalogue with the server's ("Item/GetAllItems"), then runs <paramref name="callback"/>; on failure nothing changes.</summary>
    public static void GetAllGameItem(Action callback)
    {
        ServerLoad<List<item>>.Get("Item/GetAllItems", loaded =>
        {
            itemlist = loaded;
            Log.Info("获取所有游戏道具成功!!!");
            callback();
        });
    }
}

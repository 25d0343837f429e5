using SQLite;
using Velmora.Engine.Platform;
using Velmora.Game.Online;

// LINQ here: Catalogue lookups run at load and on menus, never in a frame.
#pragma warning disable RS0030

namespace OpenPlatform.Entity;

/// <summary>One diamond pack on sale.</summary>
public sealed class payProduct
{
    public static List<payProduct> productlist = new();

    [PrimaryKey] public string productId { get; set; } = "";
    [Ignore] public int appId { get; set; }
    public int sequence { get; set; }
    public string name { get; set; } = "";
    public int type { get; set; }
    public double price { get; set; }
    public int amount { get; set; }
    public string relevancy { get; set; } = "";
    public int value { get; set; }

    [Ignore] public ICollection<payProductIDs> payProductIDs { get; set; } = new List<payProductIDs>();

    public static List<payProduct> GetProductList(int type) => productlist.Where(x => x.type == type).ToList();

    /// <summary>The single product with that relevancy; a second one is an error of the data.</summary>
    public static payProduct? GetProductFromRelevancy(string relevancy) => productlist.SingleOrDefault(x => x.relevancy == relevancy);

    /// <summary>Replaces the diamond packs with the server's ("Pay/GetPayProducts"), then runs <paramref name="callback"/> if set; on failure nothing changes.</summary>
    public static void Load(Action? callback)
    {
        ServerLoad<List<payProduct>>.Get("Pay/GetPayProducts", loaded =>
        {
            productlist = loaded;
            Log.Info("获取所有付费道具物品成功!!!");
            callback?.Invoke();
        });
    }
}

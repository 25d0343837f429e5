/*
 * Lists the catalogue items of type "1" in catalogue order, each with its buy button armed; no
 * success callback is set, so a purchase leaves the entries standing instead of rebuilding them.
 */
using OpenPlatform.Entity;

namespace Velmora.Game.Online.Screens;

/// <summary>The stock items: every one can always be bought again.</summary>
public sealed class ShopPropView : ShopScrollView
{
    public const string ItemPath = "Prefabs/Shop/ShopPropItem";

    public override string preformItemPath => ItemPath;

    protected override string ItemType => "1";

    public override void AddAllItem()
    {
        foreach (var source in ItemList)
        {
            CreateEntry(source, item.GetItemSprite(source.id), Decimal(source.price), out var button);
            if (button != null) button.buyItem = source;
        }
    }
}

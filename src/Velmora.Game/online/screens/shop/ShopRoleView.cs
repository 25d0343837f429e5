/*
 * Builds the character entries from the catalogue items of type "4", matching each item's
 * typeGroup to a character id and letting the player's own record choose between buying and the
 * owned mark.
 */
using OpenPlatform.Entity;
using Velmora.Engine.Platform;
using Velmora.Game.Data;

namespace Velmora.Game.Online.Screens;

/// <summary>Character unlocks: the locked characters first, then the owned ones marked as such.</summary>
public sealed class ShopRoleView : ShopScrollView
{
    public const string ItemPath = "Prefabs/Shop/ShopItem";

    public override string preformItemPath => ItemPath;

    protected override string ItemType => "4";

    public override void AddAllItem()
    {
        foreach (var source in ItemList)
        {
            int personId = GroupId(source);
            // The character must be in both tables, though only the player's record is read
            // further on.
            if (!Global.g_DictPerson.ContainsKey(personId) || !Global.g_DictPersonUser.TryGetValue(personId, out var userPerson))
            {
                Log.Warning("商店：角色道具 " + source.id + " 的角色 " + source.typeGroup + " 不存在，跳过");
                continue;
            }
            var entry = CreateEntry(source, item.GetItemSprite(source.id), Decimal(source.price), out var button);
            if (entry == null || button == null) continue;
            if (userPerson.locked)
            {
                entry.Transform.SetAsFirstSibling();
                button.buyItem = source;
                // After a purchase this rebuilds the list, so a character whose record is now
                // unlocked returns with the owned mark, behind the locked ones.
                button._OnBuySuccess = OnBuyItemSuccess;
            }
            else
            {
                button.ShowIsHave();
            }
        }
    }
}

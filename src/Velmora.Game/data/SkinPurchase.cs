using OpenPlatform.Entity;

namespace Velmora.Game.Data;

/// <summary>
/// Buys a locked skin with gold: the price is the skin record's, never a shown label's, and the lowered gold wallet and
/// the unlocked skin row are written to "User" in one transaction, so a failure leaves both as they were, on disk
/// and in memory.
/// </summary>
public static class SkinPurchase
{
    public enum Outcome
    {
        Bought,
        NotEnoughGold,
        NotForSale,
    }

    /// <summary>Buys skin <paramref name="skinId"/> of character <paramref name="personId"/>; on success the wallets are re-read and posted.</summary>
    public static Outcome Buy(int personId, int skinId)
    {
        if (!Global.g_DictPerson.TryGetValue(personId, out var person)) return Outcome.NotForSale;
        var skin = person.GetPersonSkinWithSkinId(skinId);
        if (skin == null || skin.price < 0) return Outcome.NotForSale;
        if (!Global.g_DictPersonSkinUser.TryGetValue(skinId, out var skinRow) || !skinRow.locked) return Outcome.NotForSale;
        var gold = wallet.defaultWallet;
        if (gold == null || gold.amount < skin.price) return Outcome.NotEnoughGold;

        var paid = new wallet { id = gold.id, name = gold.name, amount = gold.amount - skin.price };
        var unlocked = new UserPersonSkin { id = skinRow.id, locked = false };
        List<wallet> wallets;
        using (var data = new DataService(Global.dataNameUser))
        {
            data.RunInTransaction(() =>
            {
                data.UpdateSingleData(paid);
                data.UpdateSingleData(unlocked);
            });
            wallets = data.ReadFullTable<wallet>();
        }
        skinRow.locked = false;
        wallet.Set(wallets);
        return Outcome.Bought;
    }
}

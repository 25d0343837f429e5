using OpenPlatform.Entity;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Game.Data;
using Velmora.Game.Frontend;

namespace Velmora.Game.Online.Screens;

/// <summary>Trial plays of the songs that are still locked, paid with trial cards.</summary>
public sealed class ShopMusicTestView : ShopScrollView
{
    public const string ItemPath = "Prefabs/Shop/ShopMusicItem";
    public const string CardWord = "体验卡";

    public override string preformItemPath => ItemPath;

    protected override string ItemType => "2";

    public override void AddAllItem()
    {
        foreach (var source in ItemList)
        {
            int songId = GroupId(source);
            if (!Global.g_DictSongsUser.TryGetValue(songId, out var userSong))
            {
                // One item naming a song the progress does not hold must not hide the items after it.
                Log.Warning("商店：试玩道具 " + source.id + " 的歌曲 " + source.typeGroup + " 不存在，跳过");
                continue;
            }
            if (!userSong.locked || userSong.id == 1) continue;
            var entry = CreateEntry(source, item.GetItemSprite(source.relevancy), Decimal(source.price) + " " + Localized.GetText(CardWord), out var button);
            if (entry == null || button == null) continue;
            if (Global.g_DictSongs.TryGetValue(songId, out var song))
                entry.Transform.Find(ShopMusicView.DifficultyName)?.SceneObject.GetComponent<ShowDifficulty>()?.ShowDifficultyLevel(song.starLevel);
            button.buyItem = source;
            button._OnBuySuccess = OnBuyItemSuccess;
        }
    }
}

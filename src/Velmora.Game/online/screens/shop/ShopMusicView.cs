/*
 * Builds the song entries from the catalogue items of type "3" whenever ShopScrollView shows or
 * rebuilds the list. Each item's typeGroup gives a song id; the player's record of that song
 * decides between a buy button and the owned mark.
 */
using OpenPlatform.Entity;
using Velmora.Engine.Platform;
using Velmora.Game.Data;
using Velmora.Game.Frontend;

namespace Velmora.Game.Online.Screens;

/// <summary>Song unlocks: the locked songs first, then the owned ones marked as such.</summary>
public sealed class ShopMusicView : ShopScrollView
{
    public const string ItemPath = "Prefabs/Shop/ShopMusicItem";
    public const string DifficultyName = "ImageDifficultys";

    public override string preformItemPath => ItemPath;

    protected override string ItemType => "3";

    public override void AddAllItem()
    {
        foreach (var source in ItemList)
        {
            int songId = GroupId(source);
            // GroupId returns 0 for a typeGroup that does not parse, so such an item is skipped
            // here too unless a song 0 exists.
            if (!Global.g_DictSongsUser.TryGetValue(songId, out var userSong) || !Global.g_DictSongs.TryGetValue(songId, out var song))
            {
                Log.Warning("商店：歌曲道具 " + source.id + " 的歌曲 " + source.typeGroup + " 不存在，跳过");
                continue;
            }
            if (userSong.id == 1) continue;
            var entry = CreateEntry(source, item.GetItemSprite(source.relevancy), Decimal(source.price), out var button);
            if (entry == null) continue;
            entry.Transform.Find(DifficultyName)?.SceneObject.GetComponent<ShowDifficulty>()?.ShowDifficultyLevel(song.starLevel);
            if (button == null) continue;
            if (userSong.locked)
            {
                // Each locked song moves to the very front, so locked songs end up in reverse
                // catalogue order: A locked, B owned, C locked shows as C, A, B.
                entry.Transform.SetAsFirstSibling();
                button.buyItem = source;
                button._OnBuySuccess = OnBuyItemSuccess;
            }
            else
            {
                button.ShowIsHave();
            }
        }
    }
}

using SQLite;

namespace Velmora.Game.Data;

/// <summary>Pairs the easy and the difficult version of a tune.</summary>
public sealed class SongRelation
{
    [PrimaryKey] public int id { get; set; }
    public int easySongId { get; set; }
    public int difficultSongId { get; set; }

    /// <summary>With song type 1 the relation naming the song as easy version, otherwise as difficult version.</summary>
    public static SongRelation? GetSongRelationWithId(int songId, int songType)
    {
        var list = Global.g_ListSongRelation;
        for (int i = 0; i < list.Count; i++)
        {
            var relation = list[i];
            int side = songType == 1 ? relation.easySongId : relation.difficultSongId;
            if (side == songId) return relation;
        }
        return null;
    }
}

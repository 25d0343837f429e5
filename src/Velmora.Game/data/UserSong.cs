using SQLite;

namespace Velmora.Game.Data;

/// <summary>The player's state of one song.</summary>
public sealed class UserSong
{
    [PrimaryKey] public int id { get; set; }
    public int songId { get; set; }
    public bool locked { get; set; }
    public int testCount { get; set; }
    public bool downloaded { get; set; }

    /// <summary>The song's best-result record in the registry; setting none changes nothing.</summary>
    [Ignore]
    public SongPlayerData? SongPlayeData
    {
        get => Global.GetSongPlayeData(id);
        set
        {
            if (value == null) return;
            var list = Global.g_ListSongPlayeData;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].songId != id) continue;
                list[i] = value;
                return;
            }
            list.Add(value);
        }
    }
}

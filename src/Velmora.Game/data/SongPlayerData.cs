using SQLite;

namespace Velmora.Game.Data;

/// <summary>The results of one run and, when stored, the player's best results on one song.</summary>
public sealed class SongPlayerData
{
    [PrimaryKey] public int songId { get; set; }
    public int scoreHighest { get; set; }
    public int comboCount { get; set; }
    public int pointCount { get; set; }
    public int grade { get; set; }

    [Ignore] public int revive { get; set; }
}

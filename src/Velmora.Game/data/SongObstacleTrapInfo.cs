using SQLite;

namespace Velmora.Game.Data;

/// <summary>One obstacle kind shown in a song's obstacle preview, in preview group obstacleType.</summary>
public sealed class SongObstacleTrapInfo
{
    [PrimaryKey] public int id { get; set; }
    public int songId { get; set; }
    public int obstacleType { get; set; }
    public int obstacleId { get; set; }
}

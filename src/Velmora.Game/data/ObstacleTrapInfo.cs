using SQLite;

namespace Velmora.Game.Data;

/// <summary>Picture and description of an obstacle kind for the obstacle preview.</summary>
public sealed class ObstacleTrapInfo
{
    [PrimaryKey] public int obstacleId { get; set; }
    public string imagePath { get; set; } = "";
    public string info { get; set; } = "";
}

using SQLite;

namespace Velmora.Game.Data;

/// <summary>One obstacle template with its collision effects attached at load.</summary>
public sealed class ObstacleTrap
{
    public int id { get; set; }
    public string name { get; set; } = "";
    public string prefabName { get; set; } = "";
    public int obstacleCollisionId { get; set; }

    [Ignore] public List<ObstacleCollision>? listObstacleCollision { get; set; }
}

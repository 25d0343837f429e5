namespace Velmora.Game.Data;

/// <summary>One effect of touching an obstacle trap; type 1 is a stamina loss of value.</summary>
public sealed class ObstacleCollision
{
    public int id { get; set; }
    public int ObstacleTrapId { get; set; }
    public int type { get; set; }
    public int value { get; set; }
}

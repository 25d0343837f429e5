namespace Velmora.Game.Data;

/// <summary>Names one obstacle trap that a song uses.</summary>
public sealed class SongObstacleTrapRelation
{
    public int id { get; set; }
    public int songId { get; set; }
    public int obstacleId { get; set; }
}

namespace Velmora.Game.Data;

/// <summary>A reward row of a story stage; loaded with the stage, read by nothing else.</summary>
public sealed class StageReward
{
    public int id { get; set; }
    public int stageId { get; set; }
    public int type { get; set; }
    public int value { get; set; }
}

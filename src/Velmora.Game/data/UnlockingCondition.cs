namespace Velmora.Game.Data;

/// <summary>An unlock condition row of a story stage; loaded with the stage, read by nothing else.</summary>
public sealed class UnlockingCondition
{
    public int id { get; set; }
    public int unlockingConditionId { get; set; }
    public int type { get; set; }
    public int value { get; set; }
}

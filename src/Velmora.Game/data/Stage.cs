/*
 * Carries one stage row's columns together with four lists that the row itself does not hold, each
 * null until something assigns it.
 */
using SQLite;

namespace Velmora.Game.Data;

/// <summary>One story stage with its rewards, dialogues and unlock conditions attached at load.</summary>
public sealed class Stage
{
    [PrimaryKey] public int id { get; set; }
    public int flag { get; set; }
    public int stageId { get; set; }
    public string stageName { get; set; } = "";
    public int unlockingConditionId { get; set; }
    public int songId { get; set; }
    public int dialogGroupIdStarting { get; set; }
    public int dialogGroupIdComplete { get; set; }
    public string limit { get; set; } = "";

    /// <summary>
    /// SQLite has no column type for a list, so [Ignore] must stay on these four or the table
    /// mapping fails.
    /// </summary>
    [Ignore] public List<StageReward>? stageReward { get; set; }
    [Ignore] public List<Dialog>? listDialogGroupStarting { get; set; }
    [Ignore] public List<Dialog>? listDialogGroupComplete { get; set; }
    [Ignore] public List<UnlockingCondition>? listUnlockingCondition { get; set; }
}

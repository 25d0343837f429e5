using SQLite;

namespace Velmora.Game.Data;

/// <summary>One tutorial guide; status 0 not done, 1 started (memory only), 2 done.</summary>
public sealed class GuideOperaAssemble
{
    [PrimaryKey] public int id { get; set; }
    public int stageIdLimit { get; set; }
    public int personIdLimit { get; set; }
    public int status { get; set; }

    [Ignore] public List<Dialog>? listDialogGroup { get; set; }
}

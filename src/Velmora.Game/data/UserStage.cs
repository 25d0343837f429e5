using SQLite;

namespace Velmora.Game.Data;

/// <summary>The player's state of one story stage; grade 0 not cleared, 3 cleared.</summary>
public sealed class UserStage
{
    [PrimaryKey] public int id { get; set; }
    public int stageId { get; set; }
    public int grade { get; set; }
}

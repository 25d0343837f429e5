using SQLite;

namespace Velmora.Game.Data;

/// <summary>The player's state of one character.</summary>
public sealed class UserPerson
{
    [PrimaryKey] public int id { get; set; }
    public int personId { get; set; }
    public int skinId { get; set; }
    public bool locked { get; set; }
}

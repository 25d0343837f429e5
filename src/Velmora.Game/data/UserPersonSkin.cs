using SQLite;

namespace Velmora.Game.Data;

/// <summary>The player's state of one skin; id is the skin's id.</summary>
public sealed class UserPersonSkin
{
    [PrimaryKey] public int id { get; set; }
    public bool locked { get; set; }
}

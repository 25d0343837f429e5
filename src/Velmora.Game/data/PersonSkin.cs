/*
 * Describes one skin row, tied to its character by personId.
 */
using SQLite;

namespace Velmora.Game.Data;

/// <summary>One skin of a character.</summary>
public sealed class PersonSkin
{
    /// <summary>
    /// Unique over the whole table, not per character; SQLite numbers inserted rows.
    /// </summary>
    [PrimaryKey, AutoIncrement] public int id { get; set; }
    public int personId { get; set; }
    public string skinModel { get; set; } = "";
    public string describe { get; set; } = "";
    public string texture { get; set; } = "";
    public int unlockType { get; set; }
    public int price { get; set; }
}

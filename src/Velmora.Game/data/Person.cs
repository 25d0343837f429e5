/*
 * Carries one character's stored columns plus a list of its skins, which is searched by skin id.
 */
using SQLite;

namespace Velmora.Game.Data;

/// <summary>One playable character (a ball) of the content catalogue.</summary>
public sealed class Person
{
    [PrimaryKey] public int id { get; set; }
    public string name { get; set; } = "";
    public string model { get; set; } = "";
    public float radius { get; set; }
    public float jumpHeight { get; set; }
    public float AscentVelocity { get; set; }
    public int physicalConsumption { get; set; }
    public int physicalRecovery { get; set; }
    public int physicalInitial { get; set; }
    public float moveSpeed { get; set; }
    public int collisionScore { get; set; }

    /// <summary>
    /// Ignore keeps this out of the SQLite mapping, so it stays null until code assigns it.
    /// </summary>
    [Ignore] public List<PersonSkin>? listPersonSkins { get; set; }

    /// <summary>
    /// Compares the skin's own id, not its personId; null when the list is unset, empty or has no
    /// match.
    /// </summary>
    public PersonSkin? GetPersonSkinWithSkinId(int skinId)
    {
        if (listPersonSkins == null || listPersonSkins.Count == 0) return null;
        for (int i = 0; i < listPersonSkins.Count; i++)
        {
            if (listPersonSkins[i].id == skinId) return listPersonSkins[i];
        }
        return null;
    }
}

/*
 * Checks the playable characters and their skins: ids must be consecutive, sizes and speeds
 * positive, and the two tables must agree both ways, so that each character has a skin and each
 * skin names a character, with faults added to the caller's list rather than thrown.
 */
using Velmora.Game.Data;

namespace Velmora.Content.Database;

public static partial class DatabaseCheck
{
    private static void CheckCharacters(DatabaseRows content, List<string> problems)
    {
        // With three characters, an id of 4 lies above the count and would be treated as missing,
        // so a gap in the ids is a content fault.
        Consecutive(content.Of<Person>(), p => p.id, "the level treats a character id above the count as missing", problems);
        foreach (var (person, row) in content.Of<Person>())
        {
            if (person.radius <= 0 || person.jumpHeight <= 0 || person.AscentVelocity <= 0 || person.physicalInitial <= 0)
                problems.Add($"{row.Where}: radius, jumpHeight, AscentVelocity and physicalInitial must be above 0");
            if (!content.Of<PersonSkin>().Any(s => s.Record.personId == person.id))
                problems.Add($"{row.Where}: the character has no PersonSkin; the ball is built from a skin");
        }

        var persons = content.Of<Person>().Select(p => p.Record.id).ToHashSet();
        Unique(content.Of<PersonSkin>(), s => s.texture, "texture", problems);
        foreach (var (skin, row) in content.Of<PersonSkin>())
        {
            if (!persons.Contains(skin.personId))
                problems.Add($"{row.Where}: personId {skin.personId} names no Person");
            if (skin.skinModel.Length == 0 || skin.texture.Length == 0)
                problems.Add($"{row.Where}: skinModel and texture are required");
            if (skin.price < 0)
                problems.Add($"{row.Where}: price {skin.price} is negative");
        }
    }
}

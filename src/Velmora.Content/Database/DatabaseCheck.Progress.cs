/*
 * Checks the progress a new player starts with against the game's content. CheckProgress tests the
 * song rows, requires a progress row for each song, stage, character and skin, and hands over to
 * CheckWornSkins, CheckProgressReferences and CheckEconomyState for the rest. It also makes sure
 * the first run is playable, with an unlocked easy song and character 1 unlocked. The methods
 * share no state beyond the problem list, to which they add without stopping. Ids must be unique
 * beforehand in the tables that are turned into dictionaries.
 */
using OpenPlatform.Entity;
using Velmora.Game.Data;

namespace Velmora.Content.Database;

public static partial class DatabaseCheck
{
    private static void CheckProgress(DatabaseRows content, DatabaseRows progress, List<string> problems)
    {
        var songs = content.Of<Song>().ToDictionary(s => s.Record.id, s => s.Record);
        Unique(progress.Of<UserSong>(), s => s.songId, "songId", problems);
        foreach (var (state, row) in progress.Of<UserSong>())
        {
            // The row's own id and its songId must be the same number, so a row with id 3 for song
            // 4 is reported even if song 4 exists.
            if (state.id != state.songId)
                problems.Add($"{row.Where}: id must equal songId {state.songId}");
            // A non-empty downloadName marks a song that comes as a package, so its first-run row
            // cannot claim to be downloaded. Songs with an empty downloadName may have either
            // value.
            if (!songs.TryGetValue(state.songId, out var song))
                problems.Add($"{row.Where}: songId {state.songId} names no Song");
            else if (state.downloaded && song.downloadName.Length > 0)
                problems.Add($"{row.Where}: the song's package is not in the data folder at first run, so downloaded must be false");
            if (state.testCount < 0)
                problems.Add($"{row.Where}: testCount {state.testCount} is negative");
        }

        // These calls look from content to progress and find rows that are absent. Rows pointing
        // at nothing are found the other way round: songs in the loop above, skins in
        // CheckWornSkins, stages and characters in CheckProgressReferences.
        RequireRowPerContent(content.Of<Song>(), s => s.id, progress.Of<UserSong>().Select(s => s.Record.songId), progress.Table<UserSong>(), problems);
        RequireRowPerContent(content.Of<Stage>(), s => s.id, progress.Of<UserStage>().Select(s => s.Record.stageId), progress.Table<UserStage>(), problems);
        RequireRowPerContent(content.Of<Person>(), p => p.id, progress.Of<UserPerson>().Select(p => p.Record.personId), progress.Table<UserPerson>(), problems);
        // Skin progress is matched by the row's own id, as UserPersonSkin rows carry the skin's id
        // there, not in a separate column.
        RequireRowPerContent(content.Of<PersonSkin>(), s => s.id, progress.Of<UserPersonSkin>().Select(s => s.Record.id), progress.Table<UserPersonSkin>(), problems);
        Unique(progress.Of<UserStage>(), s => s.stageId, "stageId", problems);
        Unique(progress.Of<UserPerson>(), p => p.personId, "personId", problems);
        CheckWornSkins(content, progress, problems);
        CheckProgressReferences(content, progress, problems);

        // The lock is in the progress row and the difficulty in the content row, so both are
        // joined by songId. One row must meet both conditions: an unlocked hard song and a locked
        // easy one do not add up to a pass.
        if (!progress.Of<UserSong>().Any(s => !s.Record.locked && songs.TryGetValue(s.Record.songId, out var song) && song.difficult == 1))
            problems.Add($"{progress.Table<UserSong>().File}: no easy song is unlocked, so free mode has nothing to play at first run");
        if (!progress.Of<UserPerson>().Any(p => p.Record.personId == 1 && !p.Record.locked))
            problems.Add($"{progress.Table<UserPerson>().File}: character 1 must be unlocked; the game starts with it");

        CheckEconomyState(content, progress, problems);
    }

    /// <summary>
    /// Reports each content row whose id is not among the present ids. The message names the
    /// progress table's file, where the row has to be added, and the content row that needs it.
    /// Duplicates pass here, because the ids are put in a set; Unique deals with those.
    /// </summary>
    private static void RequireRowPerContent<T>(IEnumerable<(T Record, TableRow Row)> content, Func<T, int> id, IEnumerable<int> present,
        TableRows progress, List<string> problems)
    {
        var have = present.ToHashSet();
        foreach (var (record, row) in content)
        {
            if (!have.Contains(id(record)))
                problems.Add($"{progress.File}: no row for {row.Where}; the game expects one progress row per content row");
        }
    }

    private static void CheckWornSkins(DatabaseRows content, DatabaseRows progress, List<string> problems)
    {
        var skins = content.Of<PersonSkin>().ToDictionary(s => s.Record.id, s => s.Record);
        // The value is true when the skin is unlocked, the reverse of the stored flag.
        var owned = progress.Of<UserPersonSkin>().ToDictionary(s => s.Record.id, s => !s.Record.locked);
        foreach (var (person, row) in progress.Of<UserPerson>())
        {
            // A skin must exist and belong to this very character: character 2 wearing a skin
            // whose personId is 1 is reported. The lock is looked at only after that, and only for
            // unlocked characters, so a locked character may wear a locked skin. A skin without a
            // progress row counts as locked, since the lookup then gives false.
            if (!skins.TryGetValue(person.skinId, out var skin) || skin.personId != person.personId)
                problems.Add($"{row.Where}: skinId {person.skinId} is no skin of character {person.personId}");
            else if (!person.locked && !owned.GetValueOrDefault(person.skinId))
                problems.Add($"{row.Where}: the unlocked character wears skin {person.skinId}, which is still locked");
        }

        foreach (var (skin, row) in progress.Of<UserPersonSkin>())
        {
            if (!skins.ContainsKey(skin.id))
                problems.Add($"{row.Where}: id {skin.id} names no PersonSkin");
        }
    }

    private static void CheckProgressReferences(DatabaseRows content, DatabaseRows progress, List<string> problems)
    {
        // Sets are enough here, as only the existence of the id matters and nothing is read from
        // the content row.
        var persons = content.Of<Person>().Select(p => p.Record.id).ToHashSet();
        var stages = content.Of<Stage>().Select(s => s.Record.id).ToHashSet();
        foreach (var (person, row) in progress.Of<UserPerson>())
        {
            if (!persons.Contains(person.personId))
                problems.Add($"{row.Where}: personId {person.personId} names no Person");
        }

        foreach (var (stage, row) in progress.Of<UserStage>())
        {
            if (!stages.Contains(stage.stageId))
                problems.Add($"{row.Where}: stageId {stage.stageId} names no Stage");
        }
    }

    private static void CheckEconomyState(DatabaseRows content, DatabaseRows progress, List<string> problems)
    {
        var wallets = progress.Table<wallet>();
        foreach (var name in new[] { "default", "diamond" })
        {
            // Counting catches both faults at once, as 0 means the wallet is missing and 2 means
            // it is doubled. Wallets with other names are allowed and only have their amount
            // checked below.
            var count = wallets.Of<wallet>().Count(w => w.Record.name == name);
            if (count != 1)
                problems.Add($"{wallets.File}: needs exactly one wallet named \"{name}\", has {count}");
        }

        foreach (var (purse, row) in wallets.Of<wallet>())
        {
            if (purse.amount < 0)
                problems.Add($"{row.Where}: amount {purse.amount} is negative");
        }

        var items = content.Of<item>().ToDictionary(i => i.Record.id, i => i.Record);
        Unique(progress.Of<bag>(), b => b.itemId, "itemId", problems);
        foreach (var (entry, row) in progress.Of<bag>())
        {
            // The kind can be judged only when the item exists. Types "2", "3" and "4" (trial
            // plays, songs and characters) are not held in the bag.
            if (!items.TryGetValue(entry.itemId, out var held))
                problems.Add($"{row.Where}: itemId \"{entry.itemId}\" names no item");
            else if (held.type is not ("0" or "1"))
                problems.Add($"{row.Where}: the bag holds only trial cards and stock items, not type \"{held.type}\"");
            // Zero is a fault too: an item the player does not have is expressed by having no row.
            if (entry.count <= 0)
                problems.Add($"{row.Where}: count {entry.count}; a bag row exists only while its count is above 0");
        }

        var achievements = content.Of<achievement>().Select(a => a.Record.id).ToHashSet();
        Unique(progress.Of<achievementPersonal>(), a => a.achievementId, "achievementId", problems);
        // An empty table passes, as achievements, unlike songs or stages, need no progress row.
        foreach (var (reached, row) in progress.Of<achievementPersonal>())
        {
            if (!achievements.Contains(reached.achievementId))
                problems.Add($"{row.Where}: achievementId \"{reached.achievementId}\" names no achievement");
        }
    }
}

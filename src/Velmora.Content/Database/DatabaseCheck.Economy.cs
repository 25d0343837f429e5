/*
 * Checks that what the game sells and gives as rewards points at content that exists. CheckEconomy
 * goes through the items and the paid products, and uses RequireItem for two items the game looks
 * up by a fixed id. CheckAchievements ties achievements to their reward rows, and rewards to a
 * currency or an item. Faults are added to the shared problem list and the checks go on, so one
 * run reports them together. Item ids must be unique beforehand, because CheckAchievements keys a
 * dictionary by them.
 */
using OpenPlatform.Entity;
using Velmora.Game.Data;

namespace Velmora.Content.Database;

public static partial class DatabaseCheck
{
    /// <summary>
    /// The match is exact and case-sensitive, so "Diamond" is reported.
    /// </summary>
    private static readonly string[] Currencies = ["default", "diamond", "testcard"];

    private static void CheckEconomy(DatabaseRows content, List<string> problems)
    {
        var songs = content.Of<Song>().Select(s => s.Record.id).ToHashSet();
        var persons = content.Of<Person>().Select(p => p.Record.id).ToHashSet();
        foreach (var (entry, row) in content.Of<item>())
        {
            // typeGroup is text; one that is not a whole number becomes null and then fails below
            // just as an unknown id does.
            var target = int.TryParse(entry.typeGroup, out var id) ? id : (int?)null;
            // The type decides which table typeGroup must point into: songs for "2" and "3",
            // characters for "4". Types "0" and "1" leave it unchecked, and null means no fault.
            var fault = entry.type switch
            {
                "0" or "1" => null,
                "2" or "3" => target is { } song && songs.Contains(song) ? null : $"typeGroup \"{entry.typeGroup}\" names no Song",
                "4" => target is { } person && persons.Contains(person) ? null : $"typeGroup \"{entry.typeGroup}\" names no Person",
                _ => $"type \"{entry.type}\" is no item kind (\"0\" trial card, \"1\" stock, \"2\" trial plays, \"3\" song, \"4\" character)",
            };
            if (fault != null)
                problems.Add($"{row.Where}: {fault}");
            // The pattern also matches null, so an absent value is reported along with zero and
            // negative ones.
            if (entry.type == "2" && entry.value is not > 0)
                problems.Add($"{row.Where}: a trial-play item needs a value above 0 (the plays it grants)");
            if (!Currencies.Contains(entry.walletName))
                problems.Add($"{row.Where}: walletName \"{entry.walletName}\" is none of {string.Join(", ", Currencies)}");
            if (entry.price < 0)
                problems.Add($"{row.Where}: price {entry.price} is negative");
        }

        RequireItem(content, ReviveItemId, "1", problems);
        RequireItem(content, TrialCardItemId, "0", problems);

        Unique(content.Of<payProduct>(), p => p.relevancy, "relevancy", problems);
        foreach (var (product, row) in content.Of<payProduct>())
        {
            if (product.value <= 0 || product.price <= 0)
                problems.Add($"{row.Where}: price and value (diamonds credited) must be above 0");
        }
    }

    private static void RequireItem(DatabaseRows content, string id, string type, List<string> problems)
    {
        var table = content.Table<item>();
        // When nothing matches, the default tuple comes back with a null Record, which the next
        // test reads as a missing item.
        var found = table.Of<item>().FirstOrDefault(i => i.Record.id == id);
        if (found.Record is null)
            problems.Add($"{table.File}: the item \"{id}\" that the game names is missing");
        else if (found.Record.type != type)
            problems.Add($"{found.Row.Where}: the item \"{id}\" must have type \"{type}\"");
    }

    private static void CheckAchievements(DatabaseRows content, List<string> problems)
    {
        var items = content.Of<item>().ToDictionary(i => i.Record.id, i => i.Record);
        var rewards = content.Of<achievementItem>().ToList();
        foreach (var (achi, row) in content.Of<achievement>())
        {
            if (achi.type is < 1 or > 7)
                problems.Add($"{row.Where}: type {achi.type} watches no counter (1 to 7)");
            // Exactly one of autoGain and a reward row must hold; having both or neither is
            // reported by the two tests below.
            var paid = rewards.Any(r => r.Record.achievementId == achi.id);
            if (achi.autoGain && paid)
                problems.Add($"{row.Where}: an autoGain achievement counts as collected at once, so its rewards are never paid");
            if (!achi.autoGain && !paid)
                problems.Add($"{row.Where}: the achievement has no reward to collect; give it rewards or set autoGain");
        }

        var achievements = content.Of<achievement>().Select(a => a.Record.id).ToHashSet();
        foreach (var (reward, row) in rewards)
        {
            if (!achievements.Contains(reward.achievementId))
                problems.Add($"{row.Where}: achievementId \"{reward.achievementId}\" names no achievement");
            // The two currencies are names rather than item ids, so they are settled before the
            // item lookup.
            if (reward.itemId is "gold" or "diamond")
            {
                if (reward.count <= 0)
                    problems.Add($"{row.Where}: a reward of {reward.count} {reward.itemId}");
            }
            else if (!items.TryGetValue(reward.itemId, out var granted))
            {
                problems.Add($"{row.Where}: itemId \"{reward.itemId}\" is neither gold, diamond nor an item");
            }
            else if (granted.type is not ("1" or "2" or "3" or "4"))
            {
                // Of the known item kinds this leaves "0", the trial card, as the one a reward
                // cannot grant.
                problems.Add($"{row.Where}: item \"{reward.itemId}\" has type \"{granted.type}\", which a reward cannot grant");
            }
        }
    }
}

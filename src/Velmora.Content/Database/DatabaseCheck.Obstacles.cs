/*
 * Checks that traps, their collision rules, their descriptions and the songs using them fit
 * together. The order matters: the trap and song lookups come first, then the loops gather which
 * traps have an info row and which traps each song owns, and the last two loops test charts and
 * previews against those sets. ObstacleTrap and Song ids must be unique beforehand, since they key
 * dictionaries.
 */
using Velmora.Game.Data;

namespace Velmora.Content.Database;

public static partial class DatabaseCheck
{
    private static void CheckObstacles(DatabaseRows content, IReadOnlyList<TuneAssets> tunes, List<string> problems)
    {
        var traps = content.Of<ObstacleTrap>().ToDictionary(t => t.Record.id, t => t.Record);
        var songs = content.Of<Song>().ToDictionary(s => s.Record.id, s => s.Record);
        Unique(content.Of<ObstacleTrap>(), t => t.name, "pool name", problems);
        foreach (var (trap, row) in content.Of<ObstacleTrap>())
        {
            if (trap.name.Length == 0 || trap.prefabName.Length == 0)
                problems.Add($"{row.Where}: name and prefabName are required");
        }

        foreach (var (collision, row) in content.Of<ObstacleCollision>())
        {
            // The prefab name can be tested only once the owner is found. The search is
            // case-sensitive, so a prefabName with just "obstacle" in lower case is reported.
            if (!traps.TryGetValue(collision.ObstacleTrapId, out var owner))
                problems.Add($"{row.Where}: ObstacleTrapId {collision.ObstacleTrapId} names no ObstacleTrap");
            else if (!owner.prefabName.Contains("Obstacle"))
                problems.Add($"{row.Where}: trap {owner.id}'s prefabName \"{owner.prefabName}\" lacks \"Obstacle\", so the level never hands it this rule");
            if (collision.type == 1 && collision.value < 0)
                problems.Add($"{row.Where}: a stamina loss of {collision.value} would heal the ball");
        }

        var infos = new HashSet<int>();
        foreach (var (info, row) in content.Of<ObstacleTrapInfo>())
        {
            // The id is kept even when no trap has it, so a preview of it is not also told that
            // the info row is missing.
            infos.Add(info.obstacleId);
            if (!traps.ContainsKey(info.obstacleId))
                problems.Add($"{row.Where}: obstacleId {info.obstacleId} names no ObstacleTrap");
        }

        var songTraps = new Dictionary<int, HashSet<int>>();
        foreach (var (relation, row) in content.Of<SongObstacleTrapRelation>())
        {
            if (!songs.ContainsKey(relation.songId))
                problems.Add($"{row.Where}: songId {relation.songId} names no Song");
            if (!traps.ContainsKey(relation.obstacleId))
                problems.Add($"{row.Where}: obstacleId {relation.obstacleId} names no ObstacleTrap");
            if (!songTraps.TryGetValue(relation.songId, out var set))
                songTraps[relation.songId] = set = new HashSet<int>();
            // Add returns false on a repeat: two rows for song 5 and trap 2 report the second.
            // Unknown traps stay out of the set, so repeating one brings no duplicate message.
            if (traps.ContainsKey(relation.obstacleId) && !set.Add(relation.obstacleId))
                problems.Add($"{row.Where}: the song already has trap {relation.obstacleId}; a second row builds a second pool of one name");
        }

        foreach (var (song, row) in content.Of<Song>())
        {
            // Charts name pools while relation rows hold trap ids, so the ids are turned into
            // names before comparing. A song without relation rows gets an empty set, and every
            // pool its chart lists is reported.
            var names = songTraps.GetValueOrDefault(song.id, []).Where(traps.ContainsKey).Select(id => traps[id].name).ToHashSet();
            // Without a chart there are no pools to compare, so the song is passed over here.
            if (ChartOf(song, tunes) is not { } chart)
                continue;
            foreach (var pool in chart.Traps)
            {
                if (!names.Contains(pool))
                    problems.Add($"{row.Where}: its chart may use the trap pool \"{pool}\" but no SongObstacleTrapRelation row gives the song that trap");
            }
        }

        foreach (var (preview, row) in content.Of<SongObstacleTrapInfo>())
        {
            if (!songs.ContainsKey(preview.songId))
                problems.Add($"{row.Where}: songId {preview.songId} names no Song");
            // Having an info row is not enough: the previewed trap must also be among those the
            // relation rows gave this song.
            if (!infos.Contains(preview.obstacleId))
                problems.Add($"{row.Where}: obstacleId {preview.obstacleId} names no ObstacleTrapInfo");
            else if (!songTraps.GetValueOrDefault(preview.songId, []).Contains(preview.obstacleId))
                problems.Add($"{row.Where}: previews trap {preview.obstacleId}, which the song does not use");
            if (preview.obstacleType is < 1 or > 3)
                problems.Add($"{row.Where}: obstacleType {preview.obstacleType} is no preview group (1 avoid, 2 strike, 3 special)");
        }
    }
}

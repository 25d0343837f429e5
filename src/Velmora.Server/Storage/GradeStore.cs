using Dapper;

namespace Velmora.Server.Storage;

/// <summary>
/// Each character's best score per song and difficulty, and the ranking over them: highest score first, an equal score
/// ranked by who reached it first. The index grades_ranking (score DESC, achieved, id) serves the ranking as a walk
/// of its first rows.
/// </summary>
public sealed class GradeStore(ServerDatabase database)
{
    private const string RankingColumns =
        "g.id AS Id, g.character_id AS CharacterId, g.song_id AS SongId, g.score AS Score, g.extra AS Extra, g.achieved AS Achieved, " +
        "c.name AS Name, c.country AS Country, c.account_id AS AccountId, c.created AS Created";

    /// <summary>Keeps <paramref name="score"/> when it beats the stored best of that song and difficulty; returns the best now stored.</summary>
    public async Task<int> SaveBestAsync(int characterId, int songId, string difficulty, int score, string extra, long achieved, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        await connection.ExecuteAsync(new CommandDefinition(
            """
            INSERT INTO grades (character_id, song_id, difficulty, score, extra, achieved)
            VALUES (@characterId, @songId, @difficulty, @score, @extra, @achieved)
            ON CONFLICT (character_id, song_id, difficulty)
            DO UPDATE SET score = excluded.score, extra = excluded.extra, achieved = excluded.achieved
            WHERE excluded.score > grades.score
            """,
            new { characterId, songId, difficulty, score, extra, achieved }, cancellationToken: cancel));
        return await connection.ExecuteScalarAsync<int>(new CommandDefinition(
            "SELECT score FROM grades WHERE character_id = @characterId AND song_id = @songId AND difficulty = @difficulty",
            new { characterId, songId, difficulty }, cancellationToken: cancel));
    }

    /// <summary>The first <paramref name="take"/> grades of the ranking, best first.</summary>
    public async Task<IReadOnlyList<RankedGrade>> RankingAsync(int take, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        var rows = await connection.QueryAsync<RankedGrade>(new CommandDefinition(
            $"SELECT {RankingColumns} FROM grades g JOIN characters c ON c.id = g.character_id ORDER BY g.score DESC, g.achieved, g.id LIMIT @take",
            new { take }, cancellationToken: cancel));
        return rows.AsList();
    }

    /// <summary>The rank (from 1) of the character's best grade, or none while it has no grade.</summary>
    public async Task<int?> RankOfAsync(int characterId, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        var best = await connection.QueryFirstOrDefaultAsync<RankedGrade>(new CommandDefinition(
            "SELECT id AS Id, score AS Score, achieved AS Achieved FROM grades WHERE character_id = @characterId ORDER BY score DESC, achieved, id LIMIT 1",
            new { characterId }, cancellationToken: cancel));
        if (best == null)
            return null;
        var ahead = await connection.ExecuteScalarAsync<long>(new CommandDefinition(
            "SELECT COUNT(*) FROM grades WHERE score > @Score OR (score = @Score AND (achieved < @Achieved OR (achieved = @Achieved AND id < @Id)))",
            new { best.Score, best.Achieved, best.Id }, cancellationToken: cancel));
        return (int)ahead + 1;
    }
}

using Dapper;

namespace Velmora.Server.Storage;

/// <summary>
/// The ranking over each character's best score per song and difficulty (written by <see cref="GradeWriter"/>): highest
/// score first, an equal score ranked by who reached it first. The index grades_ranking (score DESC, achieved, id) serves
/// it as a walk of its first rows.
/// </summary>
public sealed class GradeStore(ServerDatabase database)
{
    private const string RankingColumns =
        "g.id AS Id, g.character_id AS CharacterId, g.song_id AS SongId, g.score AS Score, g.extra AS Extra, g.achieved AS Achieved, " +
        "c.name AS Name, c.country AS Country, c.account_id AS AccountId, c.created AS Created";

    /// <summary>The first <paramref name="take"/> grades of the ranking, best first.</summary>
    public async Task<IReadOnlyList<RankedGrade>> RankingAsync(int take, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        var rows = await connection.QueryAsync<RankedGrade>(new CommandDefinition(
            $"SELECT {RankingColumns} FROM grades g JOIN characters c ON c.id = g.character_id ORDER BY g.score DESC, g.achieved, g.id LIMIT @take",
            new { take }, cancellationToken: cancel));
        return rows.AsList();
    }
}

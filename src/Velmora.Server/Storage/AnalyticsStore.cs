/*
 * Appends batches of analytics events and counts the rows stored. A batch runs in one
 * ServerDatabase transaction, so it is kept whole or not at all.
 */
using Dapper;

namespace Velmora.Server.Storage;

/// <summary>The analytics events the collector has taken, one row per event with its JSON as received.</summary>
public sealed class AnalyticsStore(ServerDatabase database)
{
    /// <summary>
    /// Every row of the batch gets the same received value. An empty batch still opens and commits
    /// a transaction, and returns 0.
    /// </summary>
    public Task<int> AddAsync(IReadOnlyList<AnalyticsEvent> events, long received, CancellationToken cancel = default)
    {
        return database.InTransactionAsync(async (connection, transaction) =>
        {
            foreach (var e in events)
            {
                await connection.ExecuteAsync("INSERT INTO analytics_events (received, app_id, account, name, body) VALUES (@received, @AppId, @Account, @Name, @Body)",
                    new { received, e.AppId, e.Account, e.Name, e.Body }, transaction);
            }

            return events.Count;
        }, cancel);
    }

    public async Task<long> CountAsync(CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        return await connection.ExecuteScalarAsync<long>(new CommandDefinition("SELECT COUNT(*) FROM analytics_events", cancellationToken: cancel));
    }
}

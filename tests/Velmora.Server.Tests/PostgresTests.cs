using Npgsql;

namespace Velmora.Server.Tests;

/// <summary>
/// The suite's database theories run on PostgreSQL too when it is configured; this test makes its absence visible as a
/// skip and, when it is there, checks that the ranking can be read through its index rather than by sorting the table.
/// </summary>
public sealed class PostgresTests
{
    [PostgresFact]
    public async Task The_ranking_is_read_through_its_index()
    {
        await using var server = await TestServer.StartAsync("postgres");
        await using var connection = new NpgsqlConnection(server.Settings.ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(
            "SET enable_seqscan = off; EXPLAIN SELECT g.id FROM grades g JOIN characters c ON c.id = g.character_id ORDER BY g.score DESC, g.achieved, g.id LIMIT 20",
            connection);
        var plan = new List<string>();
        await using (var reader = await command.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
                plan.Add(reader.GetString(0));
        }

        Assert.Contains(plan, line => line.Contains("grades_ranking", StringComparison.Ordinal));
        Assert.DoesNotContain(plan, line => line.Contains("Sort", StringComparison.Ordinal));
    }
}

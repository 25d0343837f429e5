/*
 * Turns the listed tables into one long text, a line per row, and returns its SHA-256 with the row
 * count. Equal hashes before and after a load mean that the text read was the same.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;
using Velmora.Server.Storage;

namespace Velmora.ServerBench;

/// <summary>Every row of every server table, hashed, so two snapshots tell whether anything at all changed.</summary>
public static class DatabaseSnapshot
{
    /// <summary>
    /// The order is part of the hash, and a new table must be added here for its changes to be
    /// noticed.
    /// </summary>
    private static readonly string[] Tables = ["schema_version", "characters", "grades", "wallets", "bags", "items", "pay_products", "analytics_events"];

    public static async Task<(string Hash, long Rows)> TakeAsync(string dataDir)
    {
        // Read-only, so taking a snapshot cannot alter the data; unpooled, so disposal really
        // closes the file.
        await using var connection = new SqliteConnection($"Data Source={Path.Combine(dataDir, ServerDatabase.SqliteFileName)};Mode=ReadOnly;Pooling=False");
        await connection.OpenAsync();
        var text = new StringBuilder();
        long rows = 0;
        foreach (var table in Tables)
        {
            await using var command = connection.CreateCommand();
            // The table names are this file's own constants.
            command.CommandText = $"SELECT * FROM {table} ORDER BY 1";
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync())
            {
                rows++;
                // A row of table t holding 7 and null becomes "t|7|NULL".
                text.Append(table);
                for (var i = 0; i < reader.FieldCount; i++)
                    text.Append('|').Append(reader.IsDBNull(i) ? "NULL" : reader.GetValue(i));
                text.Append('\n');
            }
        }

        return (Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()))), rows);
    }
}

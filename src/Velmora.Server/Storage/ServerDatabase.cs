using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Velmora.Server.Storage;

/// <summary>
/// Where the server keeps characters, grades, wallets, bags, catalogues and analytics: one SQLite file, or a PostgreSQL
/// database. Every statement is written once and runs on both; only the schema's key columns differ (see <see cref="Schema"/>).
/// </summary>
public sealed class ServerDatabase : IAsyncDisposable
{
    public const string SqliteFileName = "velmora-server.db";

    private readonly string connectionString;
    private readonly NpgsqlDataSource? postgres;

    // SQLite takes one writer at a time; queueing writers here spares them its busy-wait retries.
    private readonly SemaphoreSlim sqliteWriter = new(1, 1);

    private ServerDatabase(DatabaseKind kind, string connectionString, NpgsqlDataSource? postgres)
    {
        Kind = kind;
        this.connectionString = connectionString;
        this.postgres = postgres;
    }

    public DatabaseKind Kind { get; }

    /// <summary>A SQLite file in <paramref name="folder"/>, created when missing.</summary>
    public static ServerDatabase Sqlite(string folder)
    {
        SqliteProvider.Ensure();
        Directory.CreateDirectory(folder);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, SqliteFileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = true,
            // Writers wait for each other instead of failing with "database is locked".
            DefaultTimeout = 30,
            Pooling = true,
        };
        return new ServerDatabase(DatabaseKind.Sqlite, builder.ConnectionString, null);
    }

    public static ServerDatabase Postgres(string connectionString)
    {
        if (string.IsNullOrWhiteSpace(connectionString))
            throw new InvalidOperationException("Database is \"postgres\" but no ConnectionString is set");
        return new ServerDatabase(DatabaseKind.Postgres, connectionString, NpgsqlDataSource.Create(connectionString));
    }

    public async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        if (postgres != null)
            return await postgres.OpenConnectionAsync(cancel);
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        await using (var command = connection.CreateCommand())
        {
            // With the WAL journal a commit stays atomic and the file sound; only a power loss may undo the last commits.
            command.CommandText = "PRAGMA synchronous = NORMAL";
            await command.ExecuteNonQueryAsync(cancel);
        }

        return connection;
    }

    /// <summary>Opens a connection and runs <paramref name="work"/> in one transaction, committed when it returns.</summary>
    public async Task<T> InTransactionAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancel = default)
    {
        var serialized = Kind == DatabaseKind.Sqlite;
        if (serialized)
            await sqliteWriter.WaitAsync(cancel);
        try
        {
            await using var connection = await OpenAsync(cancel);
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            var result = await work(connection, transaction);
            await transaction.CommitAsync(cancel);
            return result;
        }
        finally
        {
            if (serialized)
                sqliteWriter.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (postgres != null)
            await postgres.DisposeAsync();
        else
            SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }
}

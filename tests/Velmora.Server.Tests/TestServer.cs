/*
 * Starts a real server for a test, gives it isolated storage, and removes that storage on
 * disposal. StartAsync fills in the settings, creates a PostgreSQL database if asked, and hands
 * over to VelmoraServer. Tests then talk to it through GetAsync and PostFormAsync, unwrap replies
 * with EnvelopeAsync, and use ScalarAsync to look at the database behind the API. Whether a
 * PostgreSQL database was created and who owns the data folder are remembered from the start,
 * because they decide what DisposeAsync may delete.
 */
using System.Net.Http.Json;
using System.Reflection;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Npgsql;
using Velmora.Server.Hosting;
using Velmora.Server.Storage;

namespace Velmora.Server.Tests;

/// <summary>
/// A real server on a free loopback port with a fresh database: a SQLite file in a temporary folder, or a new database
/// on the PostgreSQL that VELMORA_TEST_POSTGRES names (.ci/run sets one up on a scratch cluster).
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string AppKey = "0a1b2c3d-1111-2222-3333-444455556666";
    /// <summary>
    /// The server is started with this secret and the score tests encrypt with it, so the two sides
    /// agree on keys.
    /// </summary>
    public const string AppSecret = "570123abcd-4567-89ab-cdef-0123456789ab";
    public const string PostgresVariable = "VELMORA_TEST_POSTGRES";

    /// <summary>
    /// Null on SQLite. Otherwise it names the database to drop on disposal, and it also tells
    /// ScalarAsync which driver to use.
    /// </summary>
    private readonly string? postgresDatabase;
    /// <summary>
    /// True when StartAsync made the folder itself. A folder passed in by the caller is left in
    /// place, which lets a test restart a server on it.
    /// </summary>
    private readonly bool ownsDataDir;

    private TestServer(RunningServer running, ServerSettings settings, string? postgresDatabase, bool ownsDataDir)
    {
        this.ownsDataDir = ownsDataDir;
        Running = running;
        Settings = settings;
        this.postgresDatabase = postgresDatabase;
        Http = new HttpClient { BaseAddress = new Uri(running.BaseUrl) };
        Http.DefaultRequestHeaders.Add("version", "1.0.0");
    }

    public RunningServer Running { get; }
    public ServerSettings Settings { get; }
    public HttpClient Http { get; }

    /// <summary>
    /// A variable set to an empty string counts as not configured, the same as one that is missing.
    /// </summary>
    public static string? PostgresConnection => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } text ? text : null;

    /// <summary>
    /// The path comes from assembly metadata under the key ServerAssets, which the build has to
    /// supply; Single throws if the entry is missing or repeated.
    /// </summary>
    public static string AssetsFolder => typeof(TestServer).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ServerAssets").Value!;

    /// <summary>The database kinds the suite runs on: SQLite always, PostgreSQL when one is configured.</summary>
    public static TheoryData<string> Databases()
    {
        var kinds = new TheoryData<string> { "sqlite" };
        if (PostgresConnection != null)
            kinds.Add("postgres");
        return kinds;
    }

    /// <summary>
    /// Any database name other than "postgres" leaves the database settings at their defaults,
    /// which the suite relies on for "sqlite". The caller must dispose the result, or the server
    /// and its storage stay behind.
    /// </summary>
    public static async Task<TestServer> StartAsync(string database, Action<ServerSettings>? adjust = null, string? dataDir = null)
    {
        var settings = new ServerSettings
        {
            AppKey = AppKey,
            AppSecret = AppSecret,
            AssetsDir = AssetsFolder,
            DataDir = dataDir ?? Directory.CreateTempSubdirectory("velmora-server-test").FullName,
            CreatePerMinute = 1000,
            SavePerMinute = 1000,
        };
        string? postgresDatabase = null;
        if (database == "postgres")
        {
            // The "N" format gives 32 hex digits without hyphens, so the name is a valid SQL
            // identifier without quotes and parallel tests do not collide.
            postgresDatabase = "velmora_test_" + Guid.NewGuid().ToString("N");
            await AdminAsync($"CREATE DATABASE {postgresDatabase}");
            settings.Database = "postgres";
            // Keeps the host and credentials of the configured connection and swaps in the new
            // database, which must already exist when the server connects.
            settings.ConnectionString = new NpgsqlConnectionStringBuilder(PostgresConnection) { Database = postgresDatabase }.ConnectionString;
        }

        // Runs after the defaults are set and before the server starts, so a test can override any
        // of them.
        adjust?.Invoke(settings);
        return new TestServer(await VelmoraServer.StartAsync(settings), settings, postgresDatabase, dataDir == null);
    }

    public Task<HttpResponseMessage> PostFormAsync(string path, IEnumerable<(string Key, string Value)> fields, string? token = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value))),
        };
        // The token is the entire header value, with no scheme before it, so it is added without
        // the parsing that typed authorization headers go through.
        if (token != null)
            request.Headers.TryAddWithoutValidation("authorization", token);
        return Http.SendAsync(request);
    }

    public Task<HttpResponseMessage> GetAsync(string path, string? token = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, path)
        {
            // The game sends the form content type on GET too, with an empty body.
            Content = new ByteArrayContent([]),
        };
        request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded");
        if (token != null)
            request.Headers.TryAddWithoutValidation("authorization", token);
        return Http.SendAsync(request);
    }

    /// <summary>The reply's envelope, after checking the status.</summary>
    public static async Task<JsonElement> EnvelopeAsync(HttpResponseMessage reply, int status = 200)
    {
        // Checked before the body is read, so an unexpected status fails as such and not as a JSON
        // error. Refusals that arrive with 200 still have to be spotted by the envelope's code.
        Assert.Equal(status, (int)reply.StatusCode);
        return await reply.Content.ReadFromJsonAsync<JsonElement>();
    }

    /// <summary>Creates a character and returns its token and id.</summary>
    public async Task<(string Token, int Id)> CreateCharacterAsync(string name = "Mia", string country = "Japan")
    {
        // Goes through the public endpoint, so the character gets its starting wallet and bag as a
        // player's would. The code check stops a test early when creation is refused.
        var envelope = await EnvelopeAsync(await PostFormAsync("character/create", [("appKey", AppKey), ("name", name), ("country", country)]));
        Assert.Equal(1, envelope.GetProperty("code").GetInt32());
        var data = envelope.GetProperty("data");
        return (data.GetProperty("authorization").GetString()!, data.GetProperty("character").GetProperty("id").GetInt32());
    }

    /// <summary>One value read straight from the server's database.</summary>
    public async Task<T?> ScalarAsync<T>(string sql)
    {
        // Opens its own connection beside the server's, so it sees committed data and not what the
        // server might hold in memory.
        if (postgresDatabase != null)
        {
            await using var pg = new NpgsqlConnection(Settings.ConnectionString);
            await pg.OpenAsync();
            await using var command = new NpgsqlCommand(sql, pg);
            // Drivers return different number types for the same SQL; ChangeType lets a test ask
            // for long whether the column arrives as int or long.
            return (T?)Convert.ChangeType(await command.ExecuteScalarAsync(), typeof(T));
        }

        await using var connection = new SqliteConnection($"Data Source={Path.Combine(Settings.DataDir, ServerDatabase.SqliteFileName)}");
        await connection.OpenAsync();
        await using var sqlite = connection.CreateCommand();
        sqlite.CommandText = sql;
        return (T?)Convert.ChangeType(await sqlite.ExecuteScalarAsync(), typeof(T));
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        // The server stops before its database is dropped or its folder deleted, so it is not
        // still using them.
        await Running.DisposeAsync();
        if (postgresDatabase != null)
        {
            NpgsqlConnection.ClearAllPools();
            // Idle pooled connections would block the drop, so the pools are cleared first; FORCE
            // ends any sessions that remain.
            await AdminAsync($"DROP DATABASE IF EXISTS {postgresDatabase} WITH (FORCE)");
        }

        if (!ownsDataDir)
            return;
        // Releases the SQLite file handles held by the pool, without which the delete below can
        // fail on Windows.
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Settings.DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind harms nothing.
        }
    }

    /// <summary>
    /// Connects to the configured database, not the test's own, because PostgreSQL cannot drop the
    /// database a session is connected to.
    /// </summary>
    private static async Task AdminAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(PostgresConnection);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}

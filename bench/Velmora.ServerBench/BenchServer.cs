using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Velmora.Game.Online;
using Velmora.Server;
using Velmora.Server.Hosting;

namespace Velmora.ServerBench;

/// <summary>
/// The server under test on a free loopback port with a fresh SQLite file, its rate limits raised so the load is not
/// refused, and the characters the scenarios play as.
/// </summary>
public sealed class BenchServer : IAsyncDisposable
{
    public const string AppKey = "8d8c4cfd-32ab-4329-84bc-2c81edec7dad";
    public const string AppSecret = "aef658a6-30a6-460a-9d0c-9bac9a0d6c1a";

    private BenchServer(RunningServer running, ServerSettings settings)
    {
        Running = running;
        Settings = settings;
    }

    public RunningServer Running { get; }
    public ServerSettings Settings { get; }

    public static string AssetsFolder => typeof(BenchServer).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ServerAssets").Value!;

    public static async Task<BenchServer> StartAsync()
    {
        var settings = new ServerSettings
        {
            AppKey = AppKey,
            AppSecret = AppSecret,
            AssetsDir = AssetsFolder,
            DataDir = Directory.CreateTempSubdirectory("velmora-server-bench").FullName,
            CreatePerMinute = int.MaxValue,
            SavePerMinute = int.MaxValue,
        };
        return new BenchServer(await VelmoraServer.StartAsync(settings), settings);
    }

    /// <summary>Creates a character over HTTP and returns its token and id.</summary>
    public static async Task<(string Token, int Id)> CreateAsync(HttpClient http, string name, string country)
    {
        using var reply = await http.PostAsync("character/create", Form(("appKey", AppKey), ("name", name), ("country", country)));
        using var json = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        var data = json.RootElement.GetProperty("data");
        return (data.GetProperty("authorization").GetString()!, data.GetProperty("character").GetProperty("id").GetInt32());
    }

    /// <summary>The "Grade/Save" form exactly as the game builds it.</summary>
    public static FormUrlEncodedContent SaveForm(int id, int score, int song) =>
        Form(("value", ScoreUpload.ValueText(score, id.ToString(CultureInfo.InvariantCulture), AppSecret)), ("extra", ScoreUpload.ExtraText(song, "ball_red", AppSecret)));

    public static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));

    public async ValueTask DisposeAsync()
    {
        await Running.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(Settings.DataDir, recursive: true);
    }
}

using Velmora.Server.Storage;

namespace Velmora.Server;

/// <summary>A server started by <see cref="VelmoraServer.StartAsync"/>; disposing it stops it and closes its database.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ServerDatabase database;

    internal RunningServer(WebApplication app, ServerDatabase database, string baseUrl)
    {
        this.app = app;
        this.database = database;
        BaseUrl = baseUrl;
    }

    /// <summary>The bound address, ending in "/", such as "http://127.0.0.1:40123/".</summary>
    public string BaseUrl { get; }

    /// <summary>The song-package root below <see cref="BaseUrl"/>.</summary>
    public string DownloadUrl => BaseUrl + Endpoints.PackageEndpoints.Root;

    /// <summary>The analytics collector below <see cref="BaseUrl"/>.</summary>
    public string AnalyticsCollectorUrl => BaseUrl + Endpoints.AnalyticsEndpoints.CollectorPath;

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        await database.DisposeAsync();
    }
}

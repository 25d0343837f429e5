using Velmora.Server.Hosting;

namespace Velmora.Server;

/// <summary>A server started by <see cref="VelmoraServer.StartAsync"/>; disposing it stops it and closes its database.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ServerContext server;
    private int disposed;

    internal RunningServer(WebApplication app, ServerContext server, string baseUrl)
    {
        this.app = app;
        this.server = server;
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
        if (Interlocked.Exchange(ref disposed, 1) == 1)
            return;
        await app.StopAsync();
        await app.DisposeAsync();
        await server.DisposeAsync();
    }
}

/*
 * Starts a bare web host on a free loopback port and stops it again on disposal. StartAsync is the
 * only way in: it builds and starts the host before wrapping it, so an instance is created only
 * once the server is up and its address is known.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Velmora.ServerBench;

/// <summary>The yardstick: a minimal Kestrel endpoint answering "Hello, World!" in plain text, in the same process.</summary>
public sealed class PlaintextServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private PlaintextServer(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    public static async Task<PlaintextServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        app.MapGet("/plaintext", () => Results.Text("Hello, World!"));
        await app.StartAsync();
        // The chosen port is known only after the start, so the address is read here and not from
        // the builder.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new PlaintextServer(app, address.TrimEnd('/') + "/");
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

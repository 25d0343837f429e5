/*
 * Runs a real local HTTP server inside a test. Start binds Kestrel, reads back the port the system
 * chose and returns the wrapper; each request is then parsed and queued in Requests before the
 * test's handler answers it. Server threads fill that queue while the test thread reads it, hence
 * the concurrent collection. Json builds a handler with a fixed reply, and RefusingUrl needs no
 * server at all.
 */
using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Velmora.Game.Tests.Online;

/// <summary>
/// A test-only Kestrel app on 127.0.0.1 with a free port, answering every request with the handler given; it records what
/// arrived (path, headers, form) so a test can check the wire form.
/// </summary>
internal sealed class ReplyServer : IAsyncDisposable, IDisposable
{
    private readonly WebApplication app;

    private ReplyServer(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>The bound address, ending in "/".</summary>
    public string BaseUrl { get; }

    public ConcurrentQueue<Received> Requests { get; } = new();

    public static ReplyServer Start(Func<HttpContext, Task> handler)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel().UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        // The lambda below captures this variable, not its value, so it may be assigned after the
        // app has started. Callers learn the URL only when Start returns, by which time it is set.
        ReplyServer? server = null;
        app.Run(async http =>
        {
            // ReadFormAsync throws when the content type is not a form, so other requests get an
            // empty list. A list of pairs keeps the field order, which a dictionary would not
            // promise.
            var form = http.Request.HasFormContentType ? (await http.Request.ReadFormAsync()).Select(f => (f.Key, f.Value.ToString())).ToList() : [];
            var headers = http.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
            // Queued before the handler runs, so a client that has its reply can already find its
            // request here.
            server!.Requests.Enqueue(new Received(http.Request.Method, http.Request.Path + http.Request.QueryString, headers, form));
            await handler(http);
        });
        // Port 0 becomes a real port only once the server has started, so the address has to be
        // read after this blocking call.
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetService(typeof(IServer)) is IServer s ? s.Features.Get<IServerAddressesFeature>()!.Addresses.First() : throw new InvalidOperationException();
        server = new ReplyServer(app, address.TrimEnd('/') + "/");
        return server;
    }

    /// <summary>A reply with the status and JSON body.</summary>
    public static Func<HttpContext, Task> Json(int status, string body) => async http =>
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = "application/json";
        await http.Response.WriteAsync(body);
    };

    /// <summary>An address nothing listens on.</summary>
    public static string RefusingUrl()
    {
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        // Stopping the listener frees the port again, so a connection to it is refused at once
        // instead of waiting for a timeout.
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    internal sealed record Received(string Method, string PathAndQuery, Dictionary<string, string> Headers, List<(string Key, string Value)> Form);
}

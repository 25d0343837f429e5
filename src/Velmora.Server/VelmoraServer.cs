using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Configuration.EnvironmentVariables;
using Velmora.Server.Content;
using Velmora.Server.Endpoints;
using Velmora.Server.Hosting;
using Velmora.Server.Storage;
using Velmora.Server.Wire;

namespace Velmora.Server;

/// <summary>
/// The Velmora server: open-platform endpoints, the song-package download root and the analytics collector on one
/// Kestrel. <see cref="StartAsync"/> runs it inside another process (the desktop game, tests, benchmarks) with the
/// settings given and nothing read from files or the environment; <see cref="RunAsync"/> is the stand-alone executable.
/// </summary>
public static class VelmoraServer
{
    /// <summary>Where the stand-alone server listens when no --urls is given.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The in-process start's address: loopback, a free port.</summary>
    public const string LoopbackAnyPort = "http://127.0.0.1:0";

    private const string EnvironmentPrefix = "VELMORA_";

    private static readonly Dictionary<string, string> SwitchMappings = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = nameof(ServerSettings.DataDir),
        ["--assets-dir"] = nameof(ServerSettings.AssetsDir),
    };

    /// <summary>
    /// Starts a server with exactly <paramref name="settings"/> on <paramref name="url"/> (a free loopback port by default) and
    /// returns once it listens. Dispose the result to stop it. Fails, with the reason, when the content or the database
    /// cannot be opened. Any thread may call it.
    /// </summary>
    public static async Task<RunningServer> StartAsync(ServerSettings settings, string url = LoopbackAnyPort, Action<ILoggingBuilder>? logging = null, CancellationToken cancel = default)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        // Only the settings given count: not the host process's appsettings.json or environment.
        builder.Configuration.Sources.Clear();
        builder.Logging.ClearProviders();
        logging?.Invoke(builder.Logging);
        var (app, server) = await BuildAsync(builder, settings, cancel);
        app.Urls.Add(url);
        try
        {
            await app.StartAsync(cancel);
        }
        catch
        {
            await app.DisposeAsync();
            await server.DisposeAsync();
            throw;
        }

        return new RunningServer(app, server, BoundUrl(app));
    }

    /// <summary>The stand-alone server: settings from appsettings.json beside it, VELMORA_ variables and the command line; runs until stopped.</summary>
    public static async Task RunAsync(string[] args)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // Only VELMORA_ variables are settings: a stray DATABASE or APPKEY in the environment must not reconfigure the server.
        var unprefixed = builder.Configuration.Sources.OfType<EnvironmentVariablesConfigurationSource>().Where(source => string.IsNullOrEmpty(source.Prefix)).ToList();
        foreach (var source in unprefixed)
            builder.Configuration.Sources.Remove(source);
        builder.Configuration.AddEnvironmentVariables(EnvironmentPrefix);
        builder.Configuration.AddCommandLine(args, SwitchMappings);
        var settings = builder.Configuration.Get<ServerSettings>() ?? new ServerSettings();
        if (string.IsNullOrEmpty(builder.Configuration[WebHostDefaults.ServerUrlsKey]))
            builder.WebHost.UseUrls(DefaultUrl);
        var (app, server) = await BuildAsync(builder, settings, CancellationToken.None);
        await using (server)
            await app.RunAsync();
    }

    private static async Task<(WebApplication App, ServerContext Server)> BuildAsync(WebApplicationBuilder builder, ServerSettings settings, CancellationToken cancel)
    {
        Check(settings);
        var content = ShippedContent.Load(settings.ResolvedAssetsDir);
        var countries = CountryList.Load(Path.Combine(AppContext.BaseDirectory, CountryList.FileName));
        var database = settings.Database.Equals("postgres", StringComparison.OrdinalIgnoreCase)
            ? ServerDatabase.Postgres(settings.ConnectionString)
            : ServerDatabase.Sqlite(settings.ResolvedDataDir);
        try
        {
            await Schema.MigrateAsync(database, cancel);
            await new CatalogueStore(database, settings.AppId).SeedAsync(content.Items, content.PayProducts, cancel);
        }
        catch
        {
            await database.DisposeAsync();
            throw;
        }

        var server = new ServerContext(settings, content, countries, database);
        builder.Services.AddSingleton(server);

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = 1024 * 1024;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        builder.Services.Configure<FormOptions>(FormFields.Configure);
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.PropertyNamingPolicy = null);
        builder.Services.AddRateLimiter(limits => ConfigureRateLimits(limits, settings));

        var app = builder.Build();
        app.UseExceptionHandler(new ExceptionHandlerOptions { ExceptionHandler = WriteInternalErrorAsync, StatusCodeSelector = _ => StatusCodes.Status500InternalServerError });
        app.UseRateLimiter();
        CharacterEndpoints.Map(app);
        GradeEndpoints.Map(app);
        CatalogueEndpoints.Map(app);
        PackageEndpoints.Map(app, new PackageFolder(content.PackagesFolder));
        AnalyticsEndpoints.Map(app);
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Velmora.Server");
        foreach (var problem in content.Problems)
            log.LogWarning("Uploads are refused for a song whose chart cannot be read: {Problem}", problem);
        return (app, server);
    }

    private static void Check(ServerSettings settings)
    {
        if (string.IsNullOrWhiteSpace(settings.AppKey) || string.IsNullOrWhiteSpace(settings.AppSecret))
            throw new InvalidOperationException("AppKey and AppSecret must be set (appsettings.json beside the server, or VELMORA_AppKey and VELMORA_AppSecret)");
        if (settings.CreatePerMinute < 1 || settings.SavePerMinute < 1)
            throw new InvalidOperationException("CreatePerMinute and SavePerMinute must be at least 1");
    }

    private static void ConfigureRateLimits(RateLimiterOptions limits, ServerSettings settings)
    {
        limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limits.AddPolicy(CharacterEndpoints.CreateRateLimit, http => PerClient(http, settings.CreatePerMinute));
        limits.AddPolicy(GradeEndpoints.SaveRateLimit, http => PerClient(http, settings.SavePerMinute));
    }

    private static RateLimitPartition<string> PerClient(HttpContext http, int perMinute) =>
        RateLimitPartition.GetFixedWindowLimiter(http.Connection.RemoteIpAddress?.ToString() ?? "", _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = perMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        });

    private static async Task WriteInternalErrorAsync(HttpContext http)
    {
        // The cause goes to the log (the exception handler logs it); the client learns only that the server failed.
        http.Response.StatusCode = StatusCodes.Status500InternalServerError;
        await http.Response.WriteAsJsonAsync(new Envelope(Envelope.Refused, "internal server error", null));
    }

    private static string BoundUrl(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        var first = addresses?.FirstOrDefault() ?? throw new InvalidOperationException("the server bound no address");
        return first.EndsWith('/') ? first : first + "/";
    }
}

using Velmora.Server.Accounts;
using Velmora.Server.Content;
using Velmora.Server.Storage;

namespace Velmora.Server.Hosting;

/// <summary>Everything an endpoint needs, made once at start: settings, shipped content, the country list and the stores.</summary>
public sealed class ServerContext(ServerSettings settings, ShippedContent content, CountryList countries, ServerDatabase database) : IAsyncDisposable
{
    /// <summary>The request header that carries the access token, raw, with no scheme word.</summary>
    public const string AuthorizationHeader = "authorization";

    public ServerSettings Settings { get; } = settings;
    public ShippedContent Content { get; } = content;
    public CountryList Countries { get; } = countries;
    public ServerDatabase Database { get; } = database;
    public CharacterStore Characters { get; } = new(database);
    public GradeWriter GradeWriter { get; } = new(database);
    public CatalogueStore Catalogue { get; } = new(database, settings.AppId);
    public AnalyticsStore Analytics { get; } = new(database);
    public RankingCache Ranking { get; } = new(new GradeStore(database), Endpoints.GradeEndpoints.MaxTake);
    private TokenCache Tokens { get; } = new();

    /// <summary>The character the request's token belongs to, or none when the header is missing or the token unknown.</summary>
    public async Task<int?> AuthenticateAsync(HttpRequest request)
    {
        var header = request.Headers[AuthorizationHeader];
        if (header.Count != 1 || string.IsNullOrEmpty(header[0]))
            return null;
        var hash = AccessToken.Hash(header[0]!);
        if (Tokens.TryGet(hash, out var cached))
            return cached;
        var found = await Characters.FindByTokenHashAsync(hash, request.HttpContext.RequestAborted);
        if (found is { } id)
            Tokens.Add(hash, id);
        return found;
    }

    /// <summary>Answers the uploads still waiting to be written, then closes the database.</summary>
    public async ValueTask DisposeAsync()
    {
        await GradeWriter.DisposeAsync();
        await Database.DisposeAsync();
    }
}

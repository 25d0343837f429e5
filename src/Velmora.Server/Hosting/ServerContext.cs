using Velmora.Server.Accounts;
using Velmora.Server.Content;
using Velmora.Server.Storage;

namespace Velmora.Server.Hosting;

/// <summary>Everything an endpoint needs, made once at start: settings, shipped content, the country list and the stores.</summary>
public sealed class ServerContext(ServerSettings settings, ShippedContent content, CountryList countries, ServerDatabase database)
{
    /// <summary>The request header that carries the access token, raw, with no scheme word.</summary>
    public const string AuthorizationHeader = "authorization";

    public ServerSettings Settings { get; } = settings;
    public ShippedContent Content { get; } = content;
    public CountryList Countries { get; } = countries;
    public ServerDatabase Database { get; } = database;
    public CharacterStore Characters { get; } = new(database);
    public GradeStore Grades { get; } = new(database);
    public CatalogueStore Catalogue { get; } = new(database, settings.AppId);
    public AnalyticsStore Analytics { get; } = new(database);

    /// <summary>The character the request's token belongs to, or none when the header is missing or the token unknown.</summary>
    public async Task<int?> AuthenticateAsync(HttpRequest request)
    {
        var header = request.Headers[AuthorizationHeader];
        if (header.Count != 1 || string.IsNullOrEmpty(header[0]))
            return null;
        return await Characters.FindByTokenHashAsync(AccessToken.Hash(header[0]!), request.HttpContext.RequestAborted);
    }
}

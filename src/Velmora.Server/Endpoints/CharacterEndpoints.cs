/*
 * Creates a character from a posted form and answers with its record and access token. CreateAsync
 * checks the fields in order and refuses at the first failure, so nothing is generated or stored
 * for a bad request. ToRecord shapes a stored row for the wire and also serves the ranking in
 * GradeEndpoints.
 */
using System.Security.Cryptography;
using System.Text;
using OpenPlatform.Entity;
using Velmora.Server.Accounts;
using Velmora.Server.Hosting;
using Velmora.Server.Storage;
using Velmora.Server.Wire;

namespace Velmora.Server.Endpoints;

/// <summary>"character/create": checks the app key, the nickname and the country, creates the character and hands out its token.</summary>
public static class CharacterEndpoints
{
    public const string CreatePath = "character/create";
    public const string CreateRateLimit = "create";

    public const string UnknownAppKey = "unknown app key";
    public const string BadNickname = "the nickname must have 1 to 20 characters, not all blank, and no control characters";
    public const string UnknownCountry = "unknown country";
    public const string UnreadableForm = "the request's form fields cannot be read";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost(CreatePath, CreateAsync).RequireRateLimiting(CreateRateLimit);
    }

    private static async Task<IResult> CreateAsync(HttpContext http, ServerContext server)
    {
        var form = await FormFields.ReadAsync(http.Request);
        if (form == null)
            return Replies.Refuse(UnreadableForm);
        var appKey = FormFields.Single(form, "appKey");
        var name = FormFields.Single(form, "name");
        var country = FormFields.Single(form, "country");
        if (appKey == null || !SameText(appKey, server.Settings.AppKey))
            return Replies.Refuse(UnknownAppKey);
        if (name == null || !Nickname.IsValid(name))
            return Replies.Refuse(BadNickname);
        if (country == null || !server.Countries.Contains(country))
            return Replies.Refuse(UnknownCountry);

        // The plain token leaves only in this reply, while the store gets its hash.
        // ServerContext.AuthenticateAsync hashes the request header the same way to find the
        // character, so both must keep using AccessToken.Hash.
        var token = AccessToken.New();
        var created = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var accountId = Guid.NewGuid().ToString();
        var id = await server.Characters.CreateAsync(name, country, AccessToken.Hash(token), accountId, created,
            server.Content.StartingWallets, server.Content.StartingBag, http.RequestAborted);
        // Built from the values just stored plus the id the store returned, so the reply needs no
        // second read.
        var row = new CharacterRow { Id = id, Name = name, Country = country, AccountId = accountId, Created = created };
        return Replies.Ok(new Characterinfo { authorization = token, character = ToRecord(row, server.Settings.AppId) });
    }

    /// <summary>The wire record of a stored character.</summary>
    public static character ToRecord(CharacterRow row, int appId) => new()
    {
        id = row.Id,
        appId = appId,
        name = row.Name,
        accountId = row.AccountId,
        created = DateTimeOffset.FromUnixTimeMilliseconds(row.Created).UtcDateTime,
        country = row.Country,
    };

    /// <summary>
    /// An empty configured key matches nothing, so creation is refused until AppKey is set. The
    /// comparison takes the same time wherever equally long texts differ, so timing does not show
    /// how much of a guess was right.
    /// </summary>
    private static bool SameText(string a, string b) =>
        b.Length > 0 && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));
}

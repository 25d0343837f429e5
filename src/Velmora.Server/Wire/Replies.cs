using Velmora.Server.Hosting;

namespace Velmora.Server.Wire;

/// <summary>The HTTP results the endpoints answer with: an envelope with status 200, or 401 for a missing or unknown token.</summary>
public static class Replies
{
    public const string UnknownToken = "missing or unknown token";

    public static IResult Ok(object? data) => Results.Json(Envelope.Ok(data));

    public static IResult Refuse(string message) => Results.Json(Envelope.Refuse(message));

    public static IResult Unauthorized() => Results.Json(new Envelope(StatusCodes.Status401Unauthorized, UnknownToken, null), statusCode: StatusCodes.Status401Unauthorized);

    /// <summary>Runs <paramref name="handle"/> for the request's character, or answers 401 when it has none.</summary>
    public static async Task<IResult> ForCharacterAsync(HttpContext http, ServerContext server, Func<int, Task<IResult>> handle)
    {
        var characterId = await server.AuthenticateAsync(http.Request);
        return characterId is { } id ? await handle(id) : Unauthorized();
    }
}

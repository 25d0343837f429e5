using Microsoft.Net.Http.Headers;
using Velmora.Server.Content;

namespace Velmora.Server.Endpoints;

/// <summary>
/// The download root: GET or HEAD "assetbundle/Velmora/{name}" serves a song package with its length, byte ranges for a
/// resumed download, and its SHA-256 in the "Repr-Digest" header (RFC 9530: "sha-256=:BASE64:") for the whole file,
/// also on a partial reply, so the client can check what it has put together.
/// </summary>
public static class PackageEndpoints
{
    public const string Root = "assetbundle/Velmora/";
    public const string DigestHeader = "Repr-Digest";

    public static void Map(IEndpointRouteBuilder app, PackageFolder packages)
    {
        app.MapMethods(Root + "{name}", [HttpMethods.Get, HttpMethods.Head], async (HttpContext http, string name) =>
        {
            var file = await packages.FindAsync(name, http.RequestAborted);
            if (file == null)
                return Results.NotFound();
            http.Response.Headers[DigestHeader] = "sha-256=:" + file.Sha256Base64 + ":";
            var etag = new EntityTagHeaderValue("\"" + file.Sha256Base64 + "\"");
            return Results.File(file.Path, "application/octet-stream", lastModified: file.LastWriteUtc, entityTag: etag, enableRangeProcessing: true);
        });
    }
}

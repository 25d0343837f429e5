/*
 * Maps four GET routes that read from the server's catalogue store and wrap the result in a reply.
 * The wallet and bag routes run inside Replies.ForCharacterAsync, which supplies the character id.
 * The item and pay-product routes call the store directly.
 */
using Velmora.Server.Hosting;
using Velmora.Server.Wire;

namespace Velmora.Server.Endpoints;

/// <summary>The character's gold wallet and bag (token needed) and the shared item and pay-product catalogues (no token needed).</summary>
public static class CatalogueEndpoints
{
    public const string GoldWallet = "default";
    public const string NoWallet = "the character has no gold wallet";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("Wallet/GetWallet", (HttpContext http, ServerContext server) => Replies.ForCharacterAsync(http, server, async id =>
        {
            // Only the wallet named by GoldWallet is asked for. Null becomes a refusal with a
            // message, so the client never gets an empty record as success.
            var wallet = await server.Catalogue.WalletAsync(id, GoldWallet, http.RequestAborted);
            return wallet == null ? Replies.Refuse(NoWallet) : Replies.Ok(wallet);
        }));
        app.MapGet("Bag/GetBags", (HttpContext http, ServerContext server) => Replies.ForCharacterAsync(http, server,
            async id => Replies.Ok(await server.Catalogue.BagAsync(id, http.RequestAborted))));
        app.MapGet("Item/GetAllItems", async (HttpContext http, ServerContext server) => Replies.Ok(await server.Catalogue.ItemsAsync(http.RequestAborted)));
        app.MapGet("Pay/GetPayProducts", async (HttpContext http, ServerContext server) => Replies.Ok(await server.Catalogue.PayProductsAsync(http.RequestAborted)));
    }
}

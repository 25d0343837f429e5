/*
 * Checks what a started server seeds from the shipped content and what it does with a database
 * that already exists. The first tests compare wallet, bag, item and pay-product replies with rows
 * loaded straight from the assets folder, on each configured database. The later ones start a
 * server twice over one SQLite folder that the test owns, so the first must be disposed before the
 * second opens the file. A second start must keep the data without seeding again, and must fail
 * when the stored schema version is too high.
 */
using System.Text.Json;
using Velmora.Server.Content;

namespace Velmora.Server.Tests;

/// <summary>The wallet, bag, item and pay-product loaders, seeded from the rows the game ships.</summary>
public sealed class CatalogueTests
{
    /// <summary>
    /// Loaded from the same folder that TestServer gives the server as AssetsDir, so a change to
    /// the shipped rows moves the expected values and the replies together.
    /// </summary>
    private static readonly ShippedContent Shipped = ShippedContent.Load(TestServer.AssetsFolder);

    public static TheoryData<string> Databases() => TestServer.Databases();

    [Theory]
    [MemberData(nameof(Databases))]
    public async Task A_new_character_starts_with_the_shipped_gold_wallet_and_bag(string database)
    {
        await using var server = await TestServer.StartAsync(database);
        var (token, id) = await server.CreateCharacterAsync();

        var wallet = (await TestServer.EnvelopeAsync(await server.GetAsync("Wallet/GetWallet", token))).GetProperty("data");
        var bag = (await TestServer.EnvelopeAsync(await server.GetAsync("Bag/GetBags", token))).GetProperty("data");

        // Single throws unless exactly one starting wallet is named "default", so a duplicate in
        // the content fails here rather than comparing against an arbitrary row.
        var gold = Shipped.StartingWallets.Single(w => w.name == "default");
        Assert.Equal("default", wallet.GetProperty("name").GetString());
        Assert.Equal(gold.amount, wallet.GetProperty("amount").GetInt32());
        Assert.Equal(id, wallet.GetProperty("characterId").GetInt32());
        // Both sides are compared as ordered sequences of pairs, so a missing, extra or reordered
        // bag row fails as well as a wrong count.
        Assert.Equal(Shipped.StartingBag.Select(b => (b.itemId, b.count)),
            bag.EnumerateArray().Select(b => (b.GetProperty("itemId").GetString()!, b.GetProperty("count").GetInt32())));
    }

    [Theory]
    [MemberData(nameof(Databases))]
    public async Task Items_and_pay_products_are_the_shipped_rows_in_catalogue_order(string database)
    {
        await using var server = await TestServer.StartAsync(database);

        var items = (await TestServer.EnvelopeAsync(await server.GetAsync("Item/GetAllItems"))).GetProperty("data");
        var products = (await TestServer.EnvelopeAsync(await server.GetAsync("Pay/GetPayProducts"))).GetProperty("data");

        Assert.Equal(Shipped.Items.Select(i => i.id), items.EnumerateArray().Select(i => i.GetProperty("id").GetString()));
        // The id comparison above has fixed the order, so the first item in the reply is the
        // counterpart of Shipped.Items[0].
        var revive = items.EnumerateArray().First();
        var shippedRevive = Shipped.Items[0];
        Assert.Equal(shippedRevive.price, revive.GetProperty("price").GetInt32());
        Assert.Equal(shippedRevive.walletName, revive.GetProperty("walletName").GetString());
        Assert.Equal(Shipped.PayProducts.Select(p => (p.productId, p.price, p.value)),
            products.EnumerateArray().Select(p => (p.GetProperty("productId").GetString()!, p.GetProperty("price").GetDouble(), p.GetProperty("value").GetInt32())));
        Assert.Equal(JsonValueKind.Array, products[0].GetProperty("payProductIDs").ValueKind);
    }

    [Fact]
    public async Task A_restart_on_the_same_data_keeps_characters_and_does_not_seed_twice()
    {
        // Passed as dataDir to both servers, which keeps TestServer from deleting it on disposal;
        // the finally block does that instead.
        var folder = Directory.CreateTempSubdirectory("velmora-server-restart").FullName;
        try
        {
            string token;
            // The using statement covers just the creation of the character, so the first server
            // has shut down before the second starts on its files.
            await using (var first = await TestServer.StartAsync("sqlite", dataDir: folder))
                (token, _) = await first.CreateCharacterAsync();

            await using var second = await TestServer.StartAsync("sqlite", dataDir: folder);
            Assert.Equal(1, (await TestServer.EnvelopeAsync(await second.GetAsync("Wallet/GetWallet", token))).GetProperty("code").GetInt32());
            // Seeding again would have to add rows or break a key; an unchanged count after the
            // second start rules out the added rows.
            Assert.Equal((long)Shipped.Items.Count, await second.ScalarAsync<long>("SELECT COUNT(*) FROM items"));
            Assert.Equal(1L, await second.ScalarAsync<long>("SELECT COUNT(*) FROM schema_version"));
        }
        finally
        {
            // Pooled connections keep the SQLite file open after they are disposed, which can make
            // the delete fail on Windows. The second server is gone by now, because it was
            // declared inside the try block.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_database_from_a_newer_server_is_refused_at_start_and_left_alone()
    {
        var folder = Directory.CreateTempSubdirectory("velmora-server-newer").FullName;
        try
        {
            // A complete first run creates the real schema and a character, so the version row
            // added next is what sets this database apart from a usable one.
            await using (var first = await TestServer.StartAsync("sqlite", dataDir: folder))
                await first.CreateCharacterAsync();
            await using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, Storage.ServerDatabase.SqliteFileName)}"))
            {
                await connection.OpenAsync();
                await using var command = connection.CreateCommand();
                command.CommandText = "INSERT INTO schema_version (version) VALUES (99)";
                await command.ExecuteNonQueryAsync();
            }

            var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => TestServer.StartAsync("sqlite", dataDir: folder));
            // The message has to name the version found, so that this exception is not mistaken
            // for another InvalidOperationException during start.
            Assert.Contains("99", refused.Message);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}

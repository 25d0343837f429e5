/*
 * Seeds the item and pay product tables from given lists and reads them back, along with a
 * character's wallets and bag. Seeding is one write transaction, while each read opens its own
 * connection and disposes it on return. The tables read here supply no app id: the constructor's
 * appId is passed into each SELECT as a parameter and comes back as a column, so every entity
 * carries the same one.
 */
using Dapper;
using OpenPlatform.Entity;

namespace Velmora.Server.Storage;

/// <summary>
/// The shared catalogues (items, pay products) and each character's wallets and bag. The catalogues are seeded at
/// start from the rows the game ships: rows missing here are added, rows already here are left as an operator set them.
/// </summary>
public sealed class CatalogueStore(ServerDatabase database, int appId)
{
    /// <summary>
    /// Safe to repeat at each start, since ON CONFLICT DO NOTHING skips ids already present. Both
    /// catalogues share the transaction, so a failure among the products also undoes the items
    /// added before it.
    /// </summary>
    public Task SeedAsync(IReadOnlyList<item> items, IReadOnlyList<payProduct> products, CancellationToken cancel = default)
    {
        return database.InTransactionAsync(async (connection, transaction) =>
        {
            // The list position becomes the item's sequence, and so its place in ItemsAsync. Rows
            // already stored keep their old number: an item newly placed at index 2 gets sequence
            // 2 even if an older row holds 2, and the id then decides between them.
            for (var i = 0; i < items.Count; i++)
            {
                var x = items[i];
                await connection.ExecuteAsync(
                    """
                    INSERT INTO items (id, sequence, name, type, type_group, color, price, wallet_name, recovery_price, max_count, intro, relevancy, value, expire)
                    VALUES (@id, @sequence, @name, @type, @typeGroup, @color, @price, @walletName, @recoveryPrice, @maxCount, @intro, @relevancy, @value, @expire)
                    ON CONFLICT (id) DO NOTHING
                    """,
                    new { x.id, sequence = i, x.name, x.type, x.typeGroup, x.color, x.price, x.walletName, x.recoveryPrice, x.maxCount, x.intro, x.relevancy, x.value, x.expire },
                    transaction);
            }

            // Products bring their own sequence, so their order in this list does not matter.
            foreach (var p in products)
            {
                await connection.ExecuteAsync(
                    """
                    INSERT INTO pay_products (product_id, sequence, name, type, price, amount, relevancy, value)
                    VALUES (@productId, @sequence, @name, @type, @price, @amount, @relevancy, @value)
                    ON CONFLICT (product_id) DO NOTHING
                    """,
                    new { p.productId, p.sequence, p.name, p.type, p.price, p.amount, p.relevancy, p.value }, transaction);
            }

            // InTransactionAsync needs a result to return; callers see only a Task, so the value
            // carries no meaning.
            return true;
        }, cancel);
    }

    public async Task<IReadOnlyList<item>> ItemsAsync(CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        // The aliases matter: Dapper fills members by column name, and by default type_group would
        // not match typeGroup.
        var rows = await connection.QueryAsync<item>(new CommandDefinition(
            "SELECT id, @appId AS appId, name, type, type_group AS typeGroup, color, price, wallet_name AS walletName, recovery_price AS recoveryPrice, " +
            "max_count AS maxCount, intro, relevancy, value, expire FROM items ORDER BY sequence, id", new { appId }, cancellationToken: cancel));
        return rows.AsList();
    }

    public async Task<IReadOnlyList<payProduct>> PayProductsAsync(CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        var rows = await connection.QueryAsync<payProduct>(new CommandDefinition(
            "SELECT product_id AS productId, @appId AS appId, sequence, name, type, price, amount, relevancy, value FROM pay_products ORDER BY sequence, product_id",
            new { appId }, cancellationToken: cancel));
        return rows.AsList();
    }

    /// <summary>The character's wallet of that name ("default" is gold), or none.</summary>
    public async Task<wallet?> WalletAsync(int characterId, string name, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        // No matching row gives null, but two would make QuerySingleOrDefaultAsync throw, so a
        // character must have at most one wallet of each name.
        return await connection.QuerySingleOrDefaultAsync<wallet>(new CommandDefinition(
            "SELECT id, @appId AS appId, character_id AS characterId, name, amount FROM wallets WHERE character_id = @characterId AND name = @name",
            new { appId, characterId, name }, cancellationToken: cancel));
    }

    /// <summary>
    /// A character with an empty bag and an id that does not exist both give an empty list, not
    /// null.
    /// </summary>
    public async Task<IReadOnlyList<bag>> BagAsync(int characterId, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        var rows = await connection.QueryAsync<bag>(new CommandDefinition(
            "SELECT id, @appId AS appId, character_id AS characterId, item_id AS itemId, count FROM bags WHERE character_id = @characterId ORDER BY id",
            new { appId, characterId }, cancellationToken: cancel));
        return rows.AsList();
    }
}

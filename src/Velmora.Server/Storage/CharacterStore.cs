/*
 * Stores characters and finds them by id or by token hash. Creation writes the character, its
 * wallets and its bag in one transaction, so no character is left with only part of its starting
 * goods. Lookups go through their own connection and answer null when nothing matches. The token
 * hash stays inside this class: GetAsync leaves it out of the row it returns.
 */
using Dapper;
using OpenPlatform.Entity;
using Velmora.Server.Accounts;

namespace Velmora.Server.Storage;

/// <summary>Characters and the token each one is known by.</summary>
public sealed class CharacterStore(ServerDatabase database)
{
    /// <summary>Creates a character with its starting wallets and bag in one transaction and returns its id.</summary>
    public Task<int> CreateAsync(string name, string country, string tokenHash, string accountId, long created,
        IReadOnlyList<wallet> wallets, IReadOnlyList<bag> bag, CancellationToken cancel = default)
    {
        return database.InTransactionAsync(async (connection, transaction) =>
        {
            // The database assigns the id and RETURNING hands it back in the same statement. It
            // has to come first, because the wallet and bag rows below refer to it.
            var id = await connection.ExecuteScalarAsync<int>(
                "INSERT INTO characters (name, country, account_id, created, token_hash) VALUES (@name, @country, @accountId, @created, @tokenHash) RETURNING id",
                new { name, country, accountId, created, tokenHash }, transaction);
            foreach (var w in wallets)
            {
                // Only the name and amount are taken from the given wallet; the owner is the new
                // id, whatever characterId the object holds.
                await connection.ExecuteAsync("INSERT INTO wallets (character_id, name, amount) VALUES (@id, @name, @amount)",
                    new { id, w.name, w.amount }, transaction);
            }

            foreach (var b in bag)
            {
                await connection.ExecuteAsync("INSERT INTO bags (character_id, item_id, count) VALUES (@id, @itemId, @count)",
                    new { id, b.itemId, b.count }, transaction);
            }

            return id;
        }, cancel);
    }

    /// <summary>The character whose token hashes to <paramref name="tokenHash"/>, or none.</summary>
    public async Task<int?> FindByTokenHashAsync(string tokenHash, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        var found = await connection.QuerySingleOrDefaultAsync<TokenRow>(new CommandDefinition(
            "SELECT id AS Id, token_hash AS TokenHash FROM characters WHERE token_hash = @tokenHash", new { tokenHash }, cancellationToken: cancel));
        // The row the query found counts only if AccessToken.HashesMatch accepts the stored hash
        // as well; otherwise the answer is the same null as for an unknown token.
        if (found == null || !AccessToken.HashesMatch(found.TokenHash, tokenHash))
            return null;
        return found.Id;
    }

    public async Task<CharacterRow?> GetAsync(int id, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        return await connection.QuerySingleOrDefaultAsync<CharacterRow>(new CommandDefinition(
            "SELECT id AS Id, name AS Name, country AS Country, account_id AS AccountId, created AS Created FROM characters WHERE id = @id",
            new { id }, cancellationToken: cancel));
    }

    /// <summary>
    /// Carries the stored hash from the query to the comparison, which CharacterRow cannot do as it
    /// has no such field.
    /// </summary>
    private sealed class TokenRow
    {
        public int Id { get; set; }
        public string TokenHash { get; set; } = "";
    }
}

using System.Collections.Concurrent;

namespace Velmora.Server.Accounts;

/// <summary>
/// Token hashes already found, with their character: a token never changes owner and is never withdrawn, so a hit needs
/// no query. Only known tokens are kept (unknown ones would let a client fill the memory), at most <see cref="Capacity"/>.
/// </summary>
public sealed class TokenCache
{
    public const int Capacity = 100_000;

    private readonly ConcurrentDictionary<string, int> known = new(StringComparer.Ordinal);

    public bool TryGet(string tokenHash, out int characterId) => known.TryGetValue(tokenHash, out characterId);

    public void Add(string tokenHash, int characterId)
    {
        // Starting over when full keeps the bound without bookkeeping; the next calls refill it from the database.
        if (known.Count >= Capacity)
            known.Clear();
        known[tokenHash] = characterId;
    }
}

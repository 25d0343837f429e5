using System.Security.Cryptography;
using System.Text;

namespace Velmora.Server.Accounts;

/// <summary>
/// The access token a character is created with: 256 random bits in URL-safe Base64. The server keeps only its SHA-256
/// hash, looks a character up by that hash and compares the hashes in constant time, so neither the stored rows nor the
/// time a check takes reveal a token.
/// </summary>
public static class AccessToken
{
    private const int TokenBytes = 32;

    public static string New()
    {
        var bytes = RandomNumberGenerator.GetBytes(TokenBytes);
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>The stored form: the SHA-256 of the token's UTF-8 bytes, as lowercase hex.</summary>
    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static bool HashesMatch(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(a), Encoding.ASCII.GetBytes(b));
}

using System.Security.Cryptography;
using System.Text;

namespace Korvane.Utils;

/// <summary>
/// Hashing, encoding and cipher routines; stateless. The AES pair protects the uploaded score and the ranking's extras, so its
/// key, IV, padding and Base64 form are part of the wire and must not change.
/// </summary>
public static class SecretHelper
{
    private const int AesKeyLength = 16;
    private const string InvalidSource = "source is not valid";

    /// <summary>
    /// AES-128-CBC with PKCS#7 padding and a zero IV; the key is the UTF-8 bytes of <paramref name="secret"/> cut to 16 bytes or
    /// filled up with zero bytes. Returns the ciphertext in standard Base64.
    /// </summary>
    public static string AESEncrypt(string text, string secret)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var aes = CreateAes(secret);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(text), new byte[AesKeyLength], PaddingMode.PKCS7));
    }

    /// <summary>The inverse of <see cref="AESEncrypt"/>; fails with a <see cref="FormatException"/> or <see cref="CryptographicException"/> on text it did not make.</summary>
    public static string AESDecrypt(string text, string secret)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var aes = CreateAes(secret);
        var plain = aes.DecryptCbc(Convert.FromBase64String(text), new byte[AesKeyLength], PaddingMode.PKCS7);
        return new UTF8Encoding(false, true).GetString(plain);
    }

    /// <summary>SHA-256 of the text's UTF-8 bytes, in Base64 (44 characters).</summary>
    public static string SHA256Encrypt(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(str)));
    }

    /// <summary>SHA-512 of the text's UTF-8 bytes, in Base64 (88 characters).</summary>
    public static string SHA512Encrypt(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return Convert.ToBase64String(SHA512.HashData(Encoding.UTF8.GetBytes(str)));
    }

    /// <summary>DES-CBC with PKCS#7 padding of the text written as one line (UTF-8, a line feed after it); key and IV are 8 ASCII characters each.</summary>
    public static string DesEncode(string plain, string key, string iv)
    {
        ArgumentNullException.ThrowIfNull(plain);
        using var des = CreateDes(key);
        return Convert.ToBase64String(des.EncryptCbc(Encoding.UTF8.GetBytes(plain + "\n"), DesBytes(iv, nameof(iv)), PaddingMode.PKCS7));
    }

    /// <summary>The inverse of <see cref="DesEncode"/>: the first line of the decrypted text, without its line break.</summary>
    public static string DesDecode(string cipher, string key, string iv)
    {
        ArgumentNullException.ThrowIfNull(cipher);
        using var des = CreateDes(key);
        var text = new UTF8Encoding(false, true).GetString(des.DecryptCbc(Convert.FromBase64String(cipher), DesBytes(iv, nameof(iv)), PaddingMode.PKCS7));
        using var reader = new StringReader(text);
        return reader.ReadLine() ?? "";
    }

    /// <summary>The ASCII bytes of the standard Base64 text of <paramref name="source"/>; an empty or absent array is refused.</summary>
    public static byte[] Base64Encode(byte[]? source)
    {
        if (source == null || source.Length == 0) throw new ArgumentException(InvalidSource, nameof(source));
        return Encoding.ASCII.GetBytes(Convert.ToBase64String(source));
    }

    /// <summary>The bytes encoded by the Base64 text held in <paramref name="source"/>; an empty or absent array is refused.</summary>
    public static byte[] Base64Decode(byte[]? source)
    {
        if (source == null || source.Length == 0) throw new ArgumentException(InvalidSource, nameof(source));
        return Convert.FromBase64String(Encoding.ASCII.GetString(source));
    }

    private static Aes CreateAes(string secret)
    {
        ArgumentNullException.ThrowIfNull(secret);
        var key = new byte[AesKeyLength];
        var bytes = Encoding.UTF8.GetBytes(secret);
        Array.Copy(bytes, key, Math.Min(bytes.Length, AesKeyLength));
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }

    private static DES CreateDes(string key)
    {
        // DES is what this routine is defined as; it has no caller in the game's flows and guards nothing of the player's.
#pragma warning disable CA5351
        var des = DES.Create();
#pragma warning restore CA5351
        des.Key = DesBytes(key, nameof(key));
        return des;
    }

    private static byte[] DesBytes(string text, string name)
    {
        ArgumentNullException.ThrowIfNull(text, name);
        var bytes = Encoding.ASCII.GetBytes(text);
        if (bytes.Length != 8) throw new ArgumentException("must be 8 ASCII characters", name);
        return bytes;
    }
}

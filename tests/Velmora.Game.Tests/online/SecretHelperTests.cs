/*
 * Pins the observable results of SecretHelper's static routines: AES, SHA digests, DES and Base64.
 * The AES cases matter most, because a change made to both encryption and decryption would still
 * round-trip while breaking the exchange with the server. The other tests fix how keys are fitted,
 * how long outputs are and which inputs throw.
 */
using System.Security.Cryptography;
using System.Text;
using Korvane.Utils;

namespace Velmora.Game.Tests.Online;

public sealed class SecretHelperTests
{
    // The server decrypts what the game encrypts with another implementation, so the exact bytes are pinned.
    [Theory]
    [InlineData("1234", "570123abcd-4567-", "GTXLHnaDQiOgsNxehbgcrQ==")]
    [InlineData("", "0123abcd-4567-89", "0/2TVcd5rfAiqqOGYnAOlw==")]
    public void Aes_gives_the_known_answers_and_reverses(string text, string secret, string expected)
    {
        // Each direction is compared with the pinned text, not with the other direction's output.
        // The empty text still encrypts to one full 16-byte block, which is 24 Base64 characters.
        Assert.Equal(expected, SecretHelper.AESEncrypt(text, secret));
        Assert.Equal(text, SecretHelper.AESDecrypt(expected, secret));
    }

    [Fact]
    public void A_short_secret_is_filled_with_zero_bytes_and_a_long_one_cut_to_16()
    {
        Assert.Equal(SecretHelper.AESEncrypt("57", "abc\0\0\0\0\0\0\0\0\0\0\0\0\0"), SecretHelper.AESEncrypt("57", "abc"));
        // Both secrets share their first 16 characters, so what follows must not matter. The next
        // check changes the 16th character, which must still count.
        Assert.Equal(SecretHelper.AESEncrypt("57", "0123456789abcdefXYZ"), SecretHelper.AESEncrypt("57", "0123456789abcdef-other"));
        Assert.NotEqual(SecretHelper.AESEncrypt("57", "0123456789abcdeX"), SecretHelper.AESEncrypt("57", "0123456789abcdef"));
    }

    [Fact]
    public void Aes_round_trips_any_text_and_refuses_broken_base64()
    {
        // The texts take 6, 1, 16 and 33 bytes in UTF-8, which covers part of a block, exactly one
        // block and one byte past two blocks.
        foreach (var text in new[] { "简单", "a", new string('x', 16), new string('y', 33) })
            Assert.Equal(text, SecretHelper.AESDecrypt(SecretHelper.AESEncrypt(text, "k"), "k"));
        Assert.Throws<FormatException>(() => SecretHelper.AESDecrypt("not base64!", "k"));
    }

    [Fact]
    public void Digests_are_base64_of_the_utf8_bytes()
    {
        Assert.Equal(Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes("简单"))), SecretHelper.SHA256Encrypt("简单"));
        // A 32-byte digest takes 44 Base64 characters and a 64-byte one 88, whatever the input
        // length.
        Assert.Equal(44, SecretHelper.SHA256Encrypt("").Length);
        Assert.Equal(88, SecretHelper.SHA512Encrypt("x").Length);
    }

    [Fact]
    public void Des_round_trips_one_line_and_needs_8_byte_keys()
    {
        var cipher = SecretHelper.DesEncode("hello 世界", "12345678", "abcdefgh");
        Assert.Equal("hello 世界", SecretHelper.DesDecode(cipher, "12345678", "abcdefgh"));
        // The text is 12 bytes in UTF-8, 6 for "hello " and 3 for each of the two other
        // characters, so padding brings it to two 8-byte blocks.
        Assert.Equal(16, Convert.FromBase64String(cipher).Length);
        Assert.Throws<ArgumentException>(() => SecretHelper.DesEncode("x", "short", "abcdefgh"));
    }

    [Fact]
    public void Base64_routines_refuse_an_empty_or_absent_source()
    {
        Assert.Equal("AQID", Encoding.ASCII.GetString(SecretHelper.Base64Encode([1, 2, 3])));
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, SecretHelper.Base64Decode(Encoding.ASCII.GetBytes("AQIDBA==")));
        foreach (var source in new[] { null, Array.Empty<byte>() })
        {
            // The suffix is what ArgumentException adds for its parameter name, so this also fixes
            // that name as "source".
            Assert.Equal("source is not valid" + " (Parameter 'source')", Assert.Throws<ArgumentException>(() => SecretHelper.Base64Encode(source)).Message);
            Assert.StartsWith("source is not valid", Assert.Throws<ArgumentException>(() => SecretHelper.Base64Decode(source)).Message);
        }
    }
}

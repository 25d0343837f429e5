using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Korvane.Utils;
using OpenPlatform.Entity;

namespace Velmora.Server.Scores;

/// <summary>
/// Decrypts and checks the two form fields of a score upload: "value", the score under the key text of the character's
/// id digits followed by the application secret, and "extra", a JSON array of key values each encrypted under the secret
/// alone. Every way the fields can fail to decrypt or parse gives the one message <see cref="Unreadable"/>.
/// </summary>
public static class ScoreUploadReader
{
    public const string Unreadable = "the upload does not decrypt or parse";

    /// <summary>The most extras an upload may carry; the game sends three.</summary>
    private const int MaxExtras = 16;

    /// <summary>The longest difficulty text kept; it is part of the key of a character's best.</summary>
    private const int MaxDifficultyLength = 32;

    /// <summary>The upload, or none when a field does not decrypt, is not a whole number, or lacks a required key.</summary>
    public static ScoreUpload? Read(string value, string extra, int characterId, string appSecret)
    {
        var scoreText = Decrypt(value, characterId.ToString(CultureInfo.InvariantCulture) + appSecret);
        if (scoreText == null || !int.TryParse(scoreText, NumberStyles.None, CultureInfo.InvariantCulture, out var score))
            return null;
        var extras = ReadExtras(extra, appSecret);
        if (extras == null
            || !extras.TryGetValue(nameof(ScoreKey.SongId), out var songText)
            || !int.TryParse(songText, NumberStyles.None, CultureInfo.InvariantCulture, out var songId)
            || !extras.TryGetValue(nameof(ScoreKey.DifficultyMode), out var difficulty)
            || difficulty.Length is 0 or > MaxDifficultyLength
            || !extras.ContainsKey(nameof(ScoreKey.RoleModle)))
        {
            return null;
        }

        return new ScoreUpload(score, songId, difficulty, extra);
    }

    /// <summary>The decrypted extras by key; none when the text is not such an array, a key repeats or a value does not decrypt.</summary>
    private static Dictionary<string, string>? ReadExtras(string extra, string appSecret)
    {
        List<keyValue?>? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<List<keyValue?>>(extra, OnlineJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }

        if (parsed == null || parsed.Count > MaxExtras)
            return null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var element in parsed)
        {
            if (element?.key == null || element.value == null)
                return null;
            var plain = Decrypt(element.value, appSecret);
            if (plain == null || !values.TryAdd(element.key, plain))
                return null;
        }

        return values;
    }

    private static string? Decrypt(string text, string secret)
    {
        try
        {
            return SecretHelper.AESDecrypt(text, secret);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            return null;
        }
    }
}

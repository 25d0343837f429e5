using System.Text.Json;
using Korvane.Utils;

namespace OpenPlatform.Entity;

/// <summary>One score of one character on the server; the ranking is a list of these.</summary>
public sealed class grade
{
    /// <summary>The last ranking received; none until then.</summary>
    public static List<grade>? gradelist { get; set; }

    public int id { get; set; }
    public int characterId { get; set; }
    public int appId { get; set; }
    public int type { get; set; }
    public int value { get; set; }

    /// <summary>JSON array of <see cref="keyValue"/> whose values are encrypted under the application secret; may be null.</summary>
    public string? extra { get; set; }

    public List<keyValue>? keyValues { get; set; }
    public character? character { get; set; }

    /// <summary>
    /// The extras with their values decrypted, in their order, or none when <see cref="extra"/> is null. Throws when the text is
    /// not a JSON array of key values or a value does not decrypt under the application secret.
    /// </summary>
    public List<keyValue>? ParsingStringExtra()
    {
        if (extra == null) return null;
        var parsed = JsonSerializer.Deserialize<List<keyValue>>(extra, OnlineJson.Options) ?? throw new JsonException("extra is null");
        var secret = GameConfig.GetAppSecret();
        var result = new List<keyValue>(parsed.Count);
        foreach (var element in parsed)
        {
            if (element == null) throw new JsonException("extra holds a null element");
            element.value = SecretHelper.AESDecrypt(element.value, secret);
            result.Add(element);
        }
        return result;
    }
}

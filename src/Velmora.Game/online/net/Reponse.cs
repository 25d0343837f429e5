using System.Text.Json;

namespace OpenPlatform.Entity;

/// <summary>The envelope of every server reply: code 1 is success; data's shape depends on the endpoint.</summary>
public sealed class Reponse
{
    public const int SuccessCode = 1;

    public int code { get; set; }
    public string msg { get; set; } = "";
    public JsonElement? data { get; set; }

    /// <summary>
    /// The payload as the callbacks receive it: empty when absent or null, a string's characters without quotes, any other
    /// value as its JSON text.
    /// </summary>
    public string DataText()
    {
        if (data is not { } value) return "";
        return value.ValueKind switch
        {
            JsonValueKind.Undefined or JsonValueKind.Null => "",
            JsonValueKind.String => value.GetString() ?? "",
            _ => value.GetRawText(),
        };
    }
}

using System.Text.Json.Serialization;

namespace Velmora.Server.Wire;

/// <summary>The reply every open-platform endpoint sends, {code, msg, data}: code 1 for success, any other code for a refused call.</summary>
public sealed record Envelope(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("msg")] string Msg,
    [property: JsonPropertyName("data")] object? Data)
{
    public const int Success = 1;
    public const int Refused = 0;

    public static Envelope Ok(object? data) => new(Success, "ok", data);

    public static Envelope Refuse(string message) => new(Refused, message, null);
}

using System.Text.Encodings.Web;
using System.Text.Json;

namespace OpenPlatform.Entity;

/// <summary>The JSON conventions of every server reply and record: members matched without regard to case, unknown ones ignored.</summary>
public static class OnlineJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        // The extras and logs carry Chinese texts; keep them readable rather than \u-escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
}

/*
 * Takes a POSTed batch of analytics events through to the store. ReadAsync parses the body, Check
 * validates each element and turns it into a row, and the handler passes the finished list on in a
 * single call. Null from either step means refusal, so a bad batch ends before the store is
 * touched. The batch shares one receive time, in Unix milliseconds.
 */
using System.Text.Json;
using Velmora.Server.Hosting;
using Velmora.Server.Storage;

namespace Velmora.Server.Endpoints;

/// <summary>
/// The analytics collector: POST "analytics/events" with a JSON array of events, each an object with at least a text
/// "event" and an object "params" of texts. A batch is taken whole (204) or refused whole (400), so the client's
/// retry never stores an event twice from a half-taken batch.
/// </summary>
public static class AnalyticsEndpoints
{
    public const string CollectorPath = "analytics/events";
    public const int MaxBatch = 500;
    public const int MaxNameLength = 64;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost(CollectorPath, async (HttpContext http, ServerContext server) =>
        {
            var events = await ReadAsync(http.Request);
            if (events == null)
                return Results.BadRequest();
            await server.Analytics.AddAsync(events, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), http.RequestAborted);
            return Results.NoContent();
        });
    }

    private static async Task<List<AnalyticsEvent>?> ReadAsync(HttpRequest request)
    {
        if (!request.HasJsonContentType())
            return null;
        JsonDocument document;
        try
        {
            document = await JsonDocument.ParseAsync(request.Body, cancellationToken: request.HttpContext.RequestAborted);
        }
        catch (Exception e) when (e is JsonException or BadHttpRequestException or IOException)
        {
            return null;
        }

        // The document can be disposed on return because the rows hold strings made from it, not
        // elements that still point into it.
        using (document)
            return Check(document.RootElement);
    }

    private static List<AnalyticsEvent>? Check(JsonElement root)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array. An
        // empty array is refused; 500 events pass and 501 do not.
        if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() is 0 or > MaxBatch)
            return null;
        var events = new List<AnalyticsEvent>(root.GetArrayLength());
        foreach (var element in root.EnumerateArray())
        {
            // TryGetProperty throws on a non-object, so the kind test must come first. A name of
            // 64 characters passes, one of 65 does not.
            if (element.ValueKind != JsonValueKind.Object
                || !TryText(element, "event", out var name) || name.Length is 0 or > MaxNameLength
                || !element.TryGetProperty("params", out var parameters) || parameters.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            foreach (var parameter in parameters.EnumerateObject())
            {
                if (parameter.Value.ValueKind != JsonValueKind.String)
                    return null;
            }

            // The results are ignored because these two are optional: a missing or non-text value
            // is stored as "". The raw text keeps the whole element, including properties not
            // checked here.
            TryText(element, "appId", out var appId);
            TryText(element, "account", out var account);
            events.Add(new AnalyticsEvent(appId, account, name, element.GetRawText()));
        }

        return events;
    }

    private static bool TryText(JsonElement element, string name, out string text)
    {
        text = element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
        return text.Length > 0;
    }
}

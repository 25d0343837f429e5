namespace Velmora.Engine.Net;

/// <summary>How a request ended: its state, the reply's status and body, and what went wrong when there was no reply.</summary>
public sealed class HttpResponse
{
    internal HttpResponse(HttpRequest request, HttpRequestState state, int statusCode, string statusMessage, string body, string? error)
    {
        Request = request;
        State = state;
        StatusCode = statusCode;
        StatusMessage = statusMessage;
        Body = body;
        Error = error;
    }

    public HttpRequest Request { get; }

    public HttpRequestState State { get; }

    /// <summary>The reply's HTTP status; 0 when no reply arrived.</summary>
    public int StatusCode { get; }

    /// <summary>The reply's reason phrase, or a description of the failure when no reply arrived.</summary>
    public string StatusMessage { get; }

    /// <summary>The reply's body as UTF-8 text; empty when none.</summary>
    public string Body { get; }

    /// <summary>What went wrong when the state is not <see cref="HttpRequestState.Completed"/>; null otherwise.</summary>
    public string? Error { get; }

    /// <summary>True when a reply arrived with a status of 200 to 299 or 304.</summary>
    public bool IsSuccessStatus => State == HttpRequestState.Completed && IsSuccessCode(StatusCode);

    /// <summary>The statuses the game treats as success: 200 to 299, and 304.</summary>
    public static bool IsSuccessCode(int statusCode) => statusCode is >= 200 and <= 299 or 304;

    public override string ToString() => State == HttpRequestState.Completed ? $"{Request}: {StatusCode} {StatusMessage}" : $"{Request}: {State} ({Error})";
}

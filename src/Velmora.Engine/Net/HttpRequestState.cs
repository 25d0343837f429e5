namespace Velmora.Engine.Net;

/// <summary>How an HTTP request ended.</summary>
public enum HttpRequestState
{
    /// <summary>Not ended yet.</summary>
    Pending,

    /// <summary>The server replied; the status code tells whether it accepted the request.</summary>
    Completed,

    /// <summary>No connection could be made within the connect time-out.</summary>
    ConnectTimedOut,

    /// <summary>Connected, but the whole reply did not arrive within the request time-out.</summary>
    TimedOut,

    /// <summary>No reply: connection refused or dropped, unknown host, a file that could not be written, a reply cut short.</summary>
    Failed,

    /// <summary>Cancelled by the caller's token or by the destruction of the owner.</summary>
    Cancelled,
}

using Velmora.Engine.Scenes;

namespace Velmora.Engine.Net;

/// <summary>A request in flight: cancel it, or see on the main thread whether it has ended and how.</summary>
public class HttpOperation
{
    private readonly CancellationTokenSource cancellation;

    internal HttpOperation(HttpRequest request, Component? owner, CancellationToken token)
    {
        Request = request;
        Owner = owner;
        cancellation = CancellationTokenSource.CreateLinkedTokenSource(token);
    }

    public HttpRequest Request { get; }

    /// <summary>The component whose destruction cancels the request and drops its completion; none when not tied to one.</summary>
    public Component? Owner { get; }

    /// <summary>True once the completion has been handed over on the main thread.</summary>
    public bool IsDone { get; private set; }

    /// <summary>How the request ended; null until <see cref="IsDone"/>.</summary>
    public HttpResponse? Response { get; private set; }

    public HttpRequestState State => Response?.State ?? HttpRequestState.Pending;

    internal CancellationToken Token => cancellation.Token;

    internal bool IsCancellationRequested => cancellation.IsCancellationRequested;

    internal bool OwnerGone => Owner is { IsDestroyed: true };

    /// <summary>Stops the transfer; the completion still comes, with the state Cancelled, unless it has already been delivered. Any thread.</summary>
    public void Cancel()
    {
        try
        {
            cancellation.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Already finished.
        }
    }

    internal void Finish(HttpResponse response)
    {
        Response = response;
        IsDone = true;
        cancellation.Dispose();
    }
}

using System.Net;
using System.Net.Sockets;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Net;

/// <summary>
/// Sends HTTP requests and streams downloads on background tasks; every completion is handed to the main thread. Call
/// <see cref="Send"/> and <see cref="Download"/> from the main thread; a request tied to an owner component is cancelled
/// when that component is destroyed and its completion is dropped.
/// </summary>
public sealed partial class HttpService : IDisposable
{
    /// <summary>Size of the pieces a download is read and written in; it bounds the memory one download holds.</summary>
    public const int FragmentSize = 1024 * 1024;

    private static readonly Lazy<HttpService> shared = new(() => new HttpService());

    private readonly HttpClient client;
    private readonly Action<Action> postToMainThread;

    /// <summary>A service with a 5 s connect time-out whose completions go to the running host's main-thread queue.</summary>
    public HttpService()
        : this(TimeSpan.FromSeconds(5))
    {
    }

    /// <param name="connectTimeout">How long opening a connection may take.</param>
    /// <param name="postToMainThread">Hands an action to the main thread; the running host's queue when none.</param>
    public HttpService(TimeSpan connectTimeout, Action<Action>? postToMainThread = null)
    {
        ConnectTimeout = connectTimeout;
        this.postToMainThread = postToMainThread ?? PostToRunningHost;
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = ConnectAsync,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // Each request carries its own time-out, so the client's shared one stays off.
        client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>The process-wide service, made on first use.</summary>
    public static HttpService Shared => shared.Value;

    public TimeSpan ConnectTimeout { get; }

    /// <summary>Sends <paramref name="request"/>; <paramref name="onComplete"/> runs on the main thread once it has ended, however it ended.</summary>
    public HttpOperation Send(HttpRequest request, Action<HttpResponse> onComplete, Component? owner = null, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onComplete);
        var operation = new HttpOperation(request, owner, cancellation);
        Watch(operation);
        _ = Task.Run(() => SendAsync(operation, onComplete));
        return operation;
    }

    /// <summary>
    /// Streams a GET of <paramref name="url"/> into <paramref name="tempPath"/> (deleted first: every download starts from the
    /// first byte) and renames it to <paramref name="finalPath"/>, replacing any file there, once the reply is complete.
    /// <paramref name="onFinished"/> runs on the main thread at the end. A reply that is not a success writes no file; a reply cut
    /// short leaves the temporary file and the final one untouched. The request's time-out is the longest wait for the reply to
    /// start or for its next piece.
    /// </summary>
    public FileDownload Download(string url, string finalPath, string tempPath, Action<FileDownload> onFinished, Component? owner = null,
        CancellationToken cancellation = default)
    {
        return StartDownload(url, finalPath, tempPath, onFinished, owner, cancellation, DownloadAsync);
    }

    // Both kinds of download check their arguments alike, are watched alike and run their transfer off the main thread.
    private FileDownload StartDownload(string url, string finalPath, string tempPath, Action<FileDownload> onFinished, Component? owner,
        CancellationToken cancellation, Func<FileDownload, Action<FileDownload>, Task> transfer)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(finalPath);
        ArgumentException.ThrowIfNullOrWhiteSpace(tempPath);
        ArgumentNullException.ThrowIfNull(onFinished);
        var request = HttpRequest.Get(url).SetHeader("Cache-Control", "no-cache");
        var download = new FileDownload(request, Path.GetFullPath(finalPath), Path.GetFullPath(tempPath), owner, cancellation);
        Watch(download);
        _ = Task.Run(() => transfer(download, onFinished));
        return download;
    }

    public void Dispose() => client.Dispose();

    private void Watch(HttpOperation operation)
    {
        if (operation.Owner == null) return;
        if (operation.OwnerGone)
        {
            operation.Cancel();
            return;
        }
        Runtime.CurrentOrNull?.FrameSystem<HttpOwnerWatch>().Add(operation);
    }

    private async Task SendAsync(HttpOperation operation, Action<HttpResponse> onComplete)
    {
        var request = operation.Request;
        HttpResponse response;
        try
        {
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(operation.Token);
            limit.CancelAfter(request.Timeout);
            using var message = BuildMessage(request);
            using var reply = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
            var body = await reply.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            response = new HttpResponse(request, HttpRequestState.Completed, (int)reply.StatusCode, reply.ReasonPhrase ?? "", body, null);
        }
        catch (Exception e)
        {
            response = Failure(operation, e);
        }
        Deliver(operation, response, () => onComplete(response));
    }

    private async Task DownloadAsync(FileDownload download, Action<FileDownload> onFinished)
    {
        HttpResponse response;
        try
        {
            response = await ReceiveAsync(download).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            response = Failure(download, e);
        }
        if (!response.IsSuccessStatus || !download.IsSaved) Log.Warning($"Download of {download.Request.Url} did not finish: {response}");
        Deliver(download, response, () => onFinished(download));
    }

    private async Task<HttpResponse> ReceiveAsync(FileDownload download)
    {
        var request = download.Request;
        Directory.CreateDirectory(Path.GetDirectoryName(download.FinalPath)!);
        Directory.CreateDirectory(Path.GetDirectoryName(download.TempPath)!);
        File.Delete(download.TempPath);

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(download.Token);
        limit.CancelAfter(request.Timeout);
        using var message = BuildMessage(request);
        using var reply = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
        int status = (int)reply.StatusCode;
        string reason = reply.ReasonPhrase ?? "";
        if (!HttpResponse.IsSuccessCode(status)) return new HttpResponse(request, HttpRequestState.Completed, status, reason, "", null);

        download.SetExpectedLength(reply.Content.Headers.ContentLength ?? 0);
        var input = await reply.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
        await using (input.ConfigureAwait(false))
        {
            var output = new FileStream(download.TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 64 * 1024, useAsync: true);
            await using (output.ConfigureAwait(false))
            {
                var buffer = new byte[FragmentSize];
                while (true)
                {
                    // The time-out restarts with each piece, so a long download only fails when the data stops coming.
                    limit.CancelAfter(request.Timeout);
                    int count = await input.ReadAsync(buffer, limit.Token).ConfigureAwait(false);
                    if (count == 0) break;
                    await output.WriteAsync(buffer.AsMemory(0, count), download.Token).ConfigureAwait(false);
                    download.AddReceived(count);
                }
            }
        }

        long expected = download.ExpectedLength, received = download.ReceivedLength;
        if (expected > 0 && received < expected)
        {
            var error = $"the reply ended after {received} of {expected} bytes";
            return new HttpResponse(request, HttpRequestState.Failed, status, error, "", error);
        }
        File.Move(download.TempPath, download.FinalPath, overwrite: true);
        download.MarkSaved();
        return new HttpResponse(request, HttpRequestState.Completed, status, reason, "", null);
    }

    private void Deliver(HttpOperation operation, HttpResponse response, Action complete)
    {
        try
        {
            postToMainThread(() =>
            {
                operation.Finish(response);
                if (operation.OwnerGone) return;
                complete();
            });
        }
        catch (Exception e)
        {
            Log.Warning($"HTTP completion of {operation.Request} not handed to the main thread: {e.Message}");
        }
    }

    internal static HttpRequestMessage BuildMessage(HttpRequest request)
    {
        var message = new HttpRequestMessage(request.Method, request.Uri);
        HttpContent? content = request.Form == null ? null : new FormUrlEncodedContent(request.Form);
        var headers = request.Headers;
        for (int i = 0; i < headers.Count; i++)
        {
            var (name, value) = (headers[i].Key, headers[i].Value);
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            // Content headers such as Content-Type need a body to ride on; a GET gets an empty one.
            content ??= new ByteArrayContent([]);
            content.Headers.Remove(name);
            content.Headers.TryAddWithoutValidation(name, value);
        }
        message.Content = content;
        return message;
    }

    private static HttpResponse Failure(HttpOperation operation, Exception e)
    {
        var request = operation.Request;
        if (operation.IsCancellationRequested) return NoReply(request, HttpRequestState.Cancelled, "cancelled");
        if (Has<ConnectTimeoutException>(e)) return NoReply(request, HttpRequestState.ConnectTimedOut, e.InnerException?.Message ?? e.Message);
        if (e is OperationCanceledException) return NoReply(request, HttpRequestState.TimedOut, $"no complete reply within {request.Timeout.TotalSeconds:0.##} s");
        return NoReply(request, HttpRequestState.Failed, Describe(e));
    }

    private static HttpResponse NoReply(HttpRequest request, HttpRequestState state, string error) => new(request, state, 0, error, "", error);

    private static bool Has<T>(Exception e) where T : Exception
    {
        for (Exception? inner = e; inner != null; inner = inner.InnerException)
        {
            if (inner is T) return true;
        }
        return false;
    }

    private static string Describe(Exception e) => e.InnerException == null ? e.Message : $"{e.Message} ({e.InnerException.Message})";

    private async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        try
        {
            // A server this process is still starting is waited for (its start is bounded); the connect then has the usual time-out.
            await StartingServer.WaitAsync(context.DnsEndPoint.Host, context.DnsEndPoint.Port, token).ConfigureAwait(false);
            limit.CancelAfter(ConnectTimeout);
            await socket.ConnectAsync(context.DnsEndPoint, limit.Token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            socket.Dispose();
            throw new ConnectTimeoutException($"no connection to {context.DnsEndPoint.Host}:{context.DnsEndPoint.Port} within {ConnectTimeout.TotalSeconds:0.##} s");
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private static void PostToRunningHost(Action action)
    {
        if (!MainThread.Post(action)) Log.Warning("An HTTP completion was dropped: no engine host is running.");
    }

    private sealed class ConnectTimeoutException(string message) : TimeoutException(message);
}

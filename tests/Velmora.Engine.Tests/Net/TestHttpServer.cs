/*
 * Serves HTTP over a raw TcpListener, so a test controls the bytes, the announced length and the
 * moment of the reply. The constructor starts AcceptLoop, which hands each connection to Serve;
 * Serve reads one request, records it, calls the handler and closes the connection. Connections
 * run concurrently, so the request list is used under its own lock. Dispose ends the accept loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velmora.Engine.Tests.Net;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 with a free port: each connection carries one request, answered by the handler.</summary>
internal sealed class TestHttpServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly Func<ReceivedRequest, NetworkStream, Task> handler;
    private readonly CancellationTokenSource stop = new();
    private readonly List<ReceivedRequest> requests = new();

    public TestHttpServer(Func<ReceivedRequest, NetworkStream, Task> handler, int port = 0)
    {
        this.handler = handler;
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        // With port 0 the system picks a port during Start, so the real number can be read only
        // afterwards.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";

    public List<ReceivedRequest> Requests
    {
        // Returns a copy, so a test can go through it while Serve adds more requests.
        get { lock (requests) return requests.ToList(); }
    }

    /// <summary>A port nothing listens on right now.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>A handler that answers every request with the status and body.</summary>
    public static Func<ReceivedRequest, NetworkStream, Task> Answer(int status, string body, bool sendLength = true) =>
        (_, stream) => Reply(stream, status, Encoding.UTF8.GetBytes(body), sendLength);

    /// <summary>
    /// Without a length the client must read until the connection closes; an announcedLength larger
    /// than the body, such as 100 for 10 bytes, looks like a reply cut short.
    /// </summary>
    public static async Task Reply(NetworkStream stream, int status, byte[] body, bool sendLength = true, int? announcedLength = null)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} Status{status}\r\nConnection: close\r\n");
        if (sendLength) head.Append($"Content-Length: {announcedLength ?? body.Length}\r\n");
        head.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    public void Dispose()
    {
        // Cancelling ends a pending accept, and AcceptLoop treats that exception as its normal
        // end.
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient connection;
            try
            {
                connection = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a handler that is slow to answer does not hold up the next
            // connection.
            _ = Serve(connection);
        }
    }

    private async Task Serve(TcpClient connection)
    {
        using (connection)
        {
            try
            {
                var stream = connection.GetStream();
                var request = await ReadRequest(stream);
                // Recorded before the handler runs, so a request counts even when its reply fails.
                lock (requests) requests.Add(request);
                await handler(request, stream);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away; that is what some tests look for.
            }
        }
    }

    private static async Task<ReceivedRequest> ReadRequest(NetworkStream stream)
    {
        var bytes = new List<byte>();
        // Reads single bytes so that nothing of the body is taken along with the headers.
        var one = new byte[1];
        while (!EndsWithBlankLine(bytes))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed before the headers ended");
            bytes.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(bytes.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // "GET /a HTTP/1.1" splits into the method at 0 and the target at 1.
        var start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        // A request without Content-Length gets an empty body.
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        int read = 0;
        while (read < body.Length) read += await stream.ReadAsync(body.AsMemory(read));
        return new ReceivedRequest(start[0], start[1], headers, Encoding.UTF8.GetString(body));
    }

    private static bool EndsWithBlankLine(List<byte> bytes) =>
        bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n';
}

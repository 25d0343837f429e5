/*
 * Checks HttpService.Send with real sockets on the loopback address: what goes over the wire, how
 * replies and failures map to HttpRequestState, and who gets the completion. Transfers run in the
 * background while NetPump.Until steps the host on the test thread, and that is where completions
 * are called. The tests therefore start requests, pump until a captured variable is set, then
 * compare. The last test covers the two ways to stop a request, destroying its owner and
 * cancelling a token.
 */
using System.Net;
using System.Net.Sockets;
using Velmora.Engine.Hosting;
using Velmora.Engine.Net;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tests.Platform;

namespace Velmora.Engine.Tests.Net;

[Collection(PlatformTestScope.Collection)]
public sealed class HttpServiceTests : IDisposable
{
    private readonly PlatformTestScope scope = new();
    private readonly HeadlessHost host = new();
    private readonly HttpService http = new(TimeSpan.FromSeconds(2));

    public void Dispose()
    {
        http.Dispose();
        host.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void A_get_carries_its_headers_and_query_and_completes_on_the_main_thread()
    {
        using var server = new TestHttpServer(TestHttpServer.Answer(200, "{\"code\":1,\"msg\":\"好\"}"));
        // The test thread plays the main thread, because it is the one that steps the host.
        int mainThread = Environment.CurrentManagedThreadId;
        HttpResponse? response = null;
        int completionThread = -1;

        // Content-Type is set although a GET has no body, and the authorization value is a bare
        // token; both must reach the server exactly as given.
        var request = HttpRequest.Get(server.Url("Grade/Ranking?take=20"))
            .SetHeader("Content-Type", "application/x-www-form-urlencoded")
            .SetHeader("version", "1.0.3")
            .SetHeader("authorization", "token-without-scheme");
        http.Send(request, r => (response, completionThread) = (r, Environment.CurrentManagedThreadId));
        NetPump.Until(host, () => response != null);

        Assert.Equal(mainThread, completionThread);
        // The non-ASCII character in the body shows that the reply is decoded correctly and not
        // byte by byte.
        Assert.Equal((HttpRequestState.Completed, 200, "{\"code\":1,\"msg\":\"好\"}", true), (response!.State, response.StatusCode, response.Body, response.IsSuccessStatus));
        var received = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/Grade/Ranking?take=20"), (received.Method, received.Target));
        Assert.Equal("application/x-www-form-urlencoded", received.Headers["Content-Type"]);
        Assert.Equal("1.0.3", received.Headers["version"]);
        Assert.Equal("token-without-scheme", received.Headers["authorization"]);
    }

    [Fact]
    public void A_post_sends_its_form_fields_url_encoded_in_the_order_added()
    {
        using var server = new TestHttpServer(TestHttpServer.Answer(201, "made"));
        HttpResponse? response = null;

        // The values cover the special cases of form encoding: a space becomes +, & and = are
        // escaped, Chinese characters become UTF-8 bytes, and an empty value keeps its key and
        // equals sign.
        var request = HttpRequest.Post(server.Url("character/create")).AddField("name", "小 明&co").AddField("appKey", "k=1").AddField("country", "");
        http.Send(request, r => response = r);
        NetPump.Until(host, () => response != null);

        var received = Assert.Single(server.Requests);
        Assert.Equal("POST", received.Method);
        // Compares the start only, so a charset parameter may follow the media type.
        Assert.StartsWith("application/x-www-form-urlencoded", received.Headers["Content-Type"]);
        Assert.Equal("name=%E5%B0%8F+%E6%98%8E%26co&appKey=k%3D1&country=", received.Body);
        Assert.Equal((201, "made"), (response!.StatusCode, response.Body));
    }

    [Theory]
    [InlineData(500, false)]
    [InlineData(401, false)]
    [InlineData(304, true)]
    [InlineData(204, true)]
    public void Any_status_is_a_completed_reply_and_only_2xx_and_304_count_as_success(int status, bool success)
    {
        // HTTP allows no body with 204 and 304, so these are answered with an empty one.
        using var server = new TestHttpServer(TestHttpServer.Answer(status, status == 304 || status == 204 ? "" : "nope"));
        HttpResponse? response = null;

        http.Send(HttpRequest.Get(server.Url("x")), r => response = r);
        NetPump.Until(host, () => response != null);

        Assert.Equal((HttpRequestState.Completed, status, success), (response!.State, response.StatusCode, response.IsSuccessStatus));
        Assert.Equal("Status" + status, response.StatusMessage);
    }

    [Fact]
    public void A_refused_connection_fails_and_a_silent_server_times_out()
    {
        // Accepts the connection and then says nothing for 30 s, far beyond the 300 ms the request
        // allows.
        using var silent = new TestHttpServer((_, _) => Task.Delay(TimeSpan.FromSeconds(30)));
        HttpResponse? refused = null, timedOut = null;

        // Nothing listens on a free port, so the connect is refused at once. No reply means status
        // code 0.
        http.Send(HttpRequest.Get($"http://127.0.0.1:{TestHttpServer.FreePort()}/x"), r => refused = r);
        var slow = HttpRequest.Get(silent.Url("x"));
        // This limit belongs to the single request and is shorter than the 2 s given to the
        // service.
        slow.Timeout = TimeSpan.FromMilliseconds(300);
        http.Send(slow, r => timedOut = r);
        NetPump.Until(host, () => refused != null && timedOut != null);

        Assert.Equal((HttpRequestState.Failed, 0, false), (refused!.State, refused.StatusCode, refused.IsSuccessStatus));
        Assert.False(string.IsNullOrEmpty(refused.Error));
        Assert.Equal((HttpRequestState.TimedOut, 0), (timedOut!.State, timedOut.StatusCode));
    }

    [Fact]
    public void A_server_that_never_takes_the_connection_is_a_connect_time_out()
    {
        // A listener whose backlog is full and that never accepts leaves further connects hanging in the handshake.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start(0);
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var fillers = new List<TcpClient>();
        // The service's own limit covers connecting, so the short value here leads to
        // ConnectTimedOut, not to the TimedOut of a server that accepts and stays silent.
        using var quick = new HttpService(TimeSpan.FromMilliseconds(300));
        HttpResponse? response = null;
        try
        {
            for (int i = 0; i < 4; i++)
            {
                var filler = new TcpClient();
                fillers.Add(filler);
                // The tasks are not awaited, because connects beyond the backlog may not finish
                // until the clients are disposed.
                _ = filler.ConnectAsync(IPAddress.Loopback, port);
            }
            // Gives the fillers time to occupy the backlog; a request sent too early could take a
            // place in it and connect.
            Thread.Sleep(100);

            quick.Send(HttpRequest.Get($"http://127.0.0.1:{port}/x"), r => response = r);
            NetPump.Until(host, () => response != null);
        }
        finally
        {
            fillers.ForEach(f => f.Dispose());
            listener.Stop();
        }

        Assert.Equal(HttpRequestState.ConnectTimedOut, response!.State);
    }

    [Fact]
    public void Destroying_the_owner_stops_the_transfer_and_drops_the_completion_while_a_token_cancel_still_completes()
    {
        // Completed by the server when its connection for "/owned" ends, so the test can see the
        // hang-up from the far side.
        var hungUp = new TaskCompletionSource();
        using var server = new TestHttpServer(async (request, stream) =>
        {
            // The client closing its end ends this read; the server never answers by itself.
            var buffer = new byte[1];
            try
            {
                while (await stream.ReadAsync(buffer).AsTask().WaitAsync(TimeSpan.FromSeconds(20)) > 0) { }
            }
            finally
            {
                // In a finally block because a closed connection can end the read with 0 bytes or
                // with an exception.
                if (request.Target == "/owned") hungUp.TrySetResult();
            }
        });
        var owner = new SceneObject("Panel").AddComponent<Probe>();
        host.Step();
        int ownerCompletions = 0;
        HttpResponse? cancelled = null;
        using var cancel = new CancellationTokenSource();

        var owned = http.Send(HttpRequest.Get(server.Url("owned")), _ => ownerCompletions++, owner);
        http.Send(HttpRequest.Get(server.Url("token")), r => cancelled = r, cancellation: cancel.Token);
        // Waits until both requests have arrived, so that they are stopped in mid-transfer and not
        // before they were sent.
        NetPump.Until(host, () => server.Requests.Count == 2);
        SceneObject.Destroy(owner.SceneObject);
        cancel.Cancel();
        // The owned request is watched through IsDone, since its callback is not going to come.
        NetPump.Until(host, () => owned.IsDone && cancelled != null);
        // A few more frames give a completion wrongly left in the queue the chance to run and be
        // counted.
        host.Step(3);

        // The Cancelled state alone would not prove that the connection was closed; this does.
        NetPump.Until(host, () => hungUp.Task.IsCompleted);
        Assert.Equal(0, ownerCompletions);
        Assert.Equal(HttpRequestState.Cancelled, owned.State);
        Assert.Equal(HttpRequestState.Cancelled, cancelled!.State);
    }

    /// <summary>
    /// Empty on purpose: the test needs just a component whose destruction ends the request it
    /// owns.
    /// </summary>
    private sealed class Probe : Component
    {
    }
}

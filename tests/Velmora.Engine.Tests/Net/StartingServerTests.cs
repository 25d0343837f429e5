/*
 * Holds back a real request and a reachability check with StartingServer, which is given an
 * address and a task for the outcome of the start. Each test picks a free port, registers it
 * before sending, and completes the task itself, so it decides when the waiting ends. NetPump then
 * steps the host until the response callback has run.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Net;
using Velmora.Engine.Tests.Platform;

namespace Velmora.Engine.Tests.Net;

/// <summary>Requests and reachability checks made while this process's server is still starting wait for it instead of being refused.</summary>
[Collection(PlatformTestScope.Collection)]
public sealed class StartingServerTests : IDisposable
{
    private readonly PlatformTestScope scope = new();
    private readonly HeadlessHost host = new();
    private readonly HttpService http = new(TimeSpan.FromSeconds(2));

    public void Dispose()
    {
        // StartingServer is static, so the registered address is cleared here or it would carry
        // over into the next test.
        StartingServer.Clear();
        http.Dispose();
        host.Dispose();
        scope.Dispose();
    }

    [Fact]
    public async Task A_request_and_a_check_made_before_the_server_listens_are_answered_once_it_does()
    {
        int port = TestHttpServer.FreePort();
        // Continuations run asynchronously, so SetResult returns without running the waiting
        // request's code inside the test's own call.
        var started = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        StartingServer.Set("127.0.0.1", port, started.Task);
        Reachability.SetTarget("127.0.0.1", port);
        HttpResponse? response = null;
        http.Send(HttpRequest.Get($"http://127.0.0.1:{port}/Item/GetAllItems"), r => response = r);
        var check = Reachability.Refresh();

        // Longer than the check's one-second connect time-out: a refused connect would have ended both by now.
        await Task.Delay(1500);
        Assert.Null(response);
        Assert.False(check.IsCompleted);
        // The server has to listen on the port before the task completes, as the waiters connect
        // once it does.
        using var server = new TestHttpServer(TestHttpServer.Answer(200, "{\"code\":1}"), port);
        started.SetResult(true);
        NetPump.Until(host, () => response != null);

        Assert.Equal((HttpRequestState.Completed, 200, "{\"code\":1}"), (response!.State, response.StatusCode, response.Body));
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, await check);
    }

    [Fact]
    public void A_start_that_fails_lets_the_waiting_request_fail_and_other_addresses_never_wait()
    {
        int port = TestHttpServer.FreePort();
        var started = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        StartingServer.Set("127.0.0.1", port, started.Task);
        HttpResponse? waiting = null, other = null;
        http.Send(HttpRequest.Get($"http://127.0.0.1:{port}/"), r => waiting = r);
        // This address is not the registered one, so the request is refused while the first still
        // waits.
        http.Send(HttpRequest.Get($"http://127.0.0.1:{TestHttpServer.FreePort()}/"), r => other = r);

        NetPump.Until(host, () => other != null);
        Assert.Equal(HttpRequestState.Failed, other!.State);
        Assert.Null(waiting);
        started.SetResult(false);
        NetPump.Until(host, () => waiting != null);
        Assert.Equal(HttpRequestState.Failed, waiting!.State);
    }
}

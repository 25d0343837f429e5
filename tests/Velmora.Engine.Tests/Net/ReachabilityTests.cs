/*
 * Checks Reachability against real sockets on the loopback address. The tests set the static
 * target and cache time, then compare Status, which answers at once from the last result, with
 * Refresh, which is awaited for a new one. Reachability is static, so the class joins the platform
 * collection and disposes a PlatformTestScope after each test.
 */
using System.Net;
using System.Net.Sockets;
using Velmora.Engine.Net;
using Velmora.Engine.Tests.Platform;

namespace Velmora.Engine.Tests.Net;

[Collection(PlatformTestScope.Collection)]
public sealed class ReachabilityTests : IDisposable
{
    private readonly PlatformTestScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public async Task A_listening_server_is_reachable_and_the_result_is_cached_until_refreshed()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        Reachability.CacheTime = TimeSpan.FromMinutes(5);
        Reachability.SetTarget($"http://127.0.0.1:{port}/api/");

        // No check has finished yet, so Status says NotReachable although the listener is up; the
        // awaited Refresh gives the real answer.
        Assert.Equal(NetworkReachability.NotReachable, Reachability.Status);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, await Reachability.Refresh());
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Reachability.Status);

        listener.Stop();
        // The server is gone, but the five-minute cache still holds the old answer until the next
        // Refresh replaces it.
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Reachability.Status);
        Assert.Equal(NetworkReachability.NotReachable, await Reachability.Refresh());
        Assert.Equal(NetworkReachability.NotReachable, Reachability.Status);
    }

    [Fact]
    public async Task A_stale_result_is_checked_again_in_the_background_on_read()
    {
        // With zero cache time a result is stale as soon as it is stored, so the Status reads in
        // the loop below are what start new checks.
        Reachability.CacheTime = TimeSpan.Zero;
        Reachability.SetTarget("127.0.0.1", TestHttpServer.FreePort());
        await Reachability.Refresh();
        Assert.True(Reachability.HasResult);

        var listener = new TcpListener(IPAddress.Loopback, Reachability.Port);
        listener.Start();
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (Reachability.Status != NetworkReachability.ReachableViaLocalAreaNetwork && DateTime.UtcNow < deadline) await Task.Delay(10);
            Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Reachability.Status);
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public async Task Without_a_target_nothing_is_reachable()
    {
        Reachability.ClearTarget();

        Assert.Equal(NetworkReachability.NotReachable, await Reachability.Refresh());
        Assert.True(Reachability.HasResult);
        Assert.Throws<ArgumentException>(() => Reachability.SetTarget("not a url"));
    }
}

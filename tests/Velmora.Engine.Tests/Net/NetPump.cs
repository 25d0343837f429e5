using System.Diagnostics;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Net;

internal static class NetPump
{
    /// <summary>Steps frames, giving background work real time between them, until the condition holds; fails after 10 s.</summary>
    public static void Until(HeadlessHost host, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "gave up waiting for background work");
            Thread.Sleep(2);
            host.Step();
        }
    }
}

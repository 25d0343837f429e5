/*
 * Checks that work posted from any thread waits until RunPending is called, then runs on the
 * caller's thread in posting order. RunPending returns how many actions it took, including those
 * that threw, and a fresh queue serves each test.
 */
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

[Collection(PlatformTestScope.Collection)]
public sealed class MainThreadQueueTests : IDisposable
{
    private readonly PlatformTestScope scope = new();
    private readonly MainThreadQueue queue = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Posts_from_several_threads_all_run_on_the_calling_thread()
    {
        const int threads = 8, perThread = 500;
        int ran = 0, offThread = 0;
        int mainThread = Environment.CurrentManagedThreadId;

        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < perThread; i++)
            {
                // Plain increments are enough, because the actions run one after another on the
                // thread that calls RunPending.
                queue.Post(() =>
                {
                    ran++;
                    if (Environment.CurrentManagedThreadId != mainThread) offThread++;
                });
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        // Waiting for the workers first makes the count exact: 8 threads times 500 posts is 4000.
        workers.ForEach(t => t.Join());

        Assert.Equal(threads * perThread, queue.PendingCount);
        Assert.Equal(threads * perThread, queue.RunPending());
        Assert.Equal(threads * perThread, ran);
        Assert.Equal(0, offThread);
        Assert.Equal(0, queue.RunPending());
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_others_still_run_in_order()
    {
        var order = new List<int>();
        queue.Post(() => order.Add(1));
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(() => order.Add(3));

        // The throwing action is counted too, and its exception goes to the log instead of the
        // caller.
        Assert.Equal(3, queue.RunPending());

        Assert.Equal([1, 3], order);
        Assert.True(scope.LogSink.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void Actions_posted_while_running_wait_for_the_next_call()
    {
        var order = new List<string>();
        queue.Post(() =>
        {
            order.Add("first");
            queue.Post(() => order.Add("posted during run"));
            // A nested call does nothing and returns 0, so an action cannot start the queue again
            // from inside a run.
            Assert.Equal(0, queue.RunPending());
        });

        // The action posted during the run is left out of this count, so work that keeps posting
        // more cannot hold up one call forever.
        Assert.Equal(1, queue.RunPending());
        Assert.Equal(["first"], order);

        Assert.Equal(1, queue.RunPending());
        Assert.Equal(["first", "posted during run"], order);
    }
}

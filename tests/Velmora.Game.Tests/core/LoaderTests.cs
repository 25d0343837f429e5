/*
 * Drives loaders by hand through start, success, failure and finish, and checks the combined
 * success flag, the order of the hooks, the stopwatch and the log line. A loader joins the static
 * Loader.Loaders list by being constructed, and OnAnySuccess is static too. Global.Reset therefore
 * runs before and after each test, so that loaders from one test don't count in the next.
 */
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Core;

public sealed class LoaderTests : IDisposable
{
    public LoaderTests() => Global.Reset();

    public void Dispose() => Global.Reset();

    [Theory]
    [InlineData(new Loader.LoaderStatus[0], true)]
    [InlineData(new[] { Loader.LoaderStatus.Success, Loader.LoaderStatus.Success }, true)]
    [InlineData(new[] { Loader.LoaderStatus.Success, Loader.LoaderStatus.Create }, false)]
    [InlineData(new[] { Loader.LoaderStatus.Start, Loader.LoaderStatus.Success }, false)]
    [InlineData(new[] { Loader.LoaderStatus.Success, Loader.LoaderStatus.Fail }, false)]
    public void All_loaded_only_when_every_loader_succeeded(Loader.LoaderStatus[] statuses, bool expected)
    {
        foreach (var status in statuses)
        {
            var loader = new Loader("step");
            // A loader that is only constructed keeps the status Create, which is enough to hold
            // the combined flag at false even when its neighbour has succeeded.
            if (status != Loader.LoaderStatus.Create) loader.Start();
            if (status == Loader.LoaderStatus.Success) loader.Success();
            if (status == Loader.LoaderStatus.Fail) loader.Fail();
        }

        Assert.Equal(statuses.Length, Loader.Loaders.Count);
        // With no loaders at all the flag is true, as the empty case shows.
        Assert.Equal(expected, Loader.IsAllLoaderSuccess);
    }

    [Fact]
    public void Success_logs_the_time_taken_and_calls_the_step_hook_before_the_shared_one()
    {
        using var log = new LogCapture();
        var calls = new List<string>();
        Loader.OnAnySuccess = l => calls.Add("any:" + l.Name + ":" + Loader.IsAllLoaderSuccess);
        var loader = new Loader("DBDatasLoader")
        {
            OnStart = l => { calls.Add("start"); l.Success(); },
            OnSuccess = _ => calls.Add("success"),
            OnFinish = _ => calls.Add("finish"),
        };

        // OnStart reports success itself, so the loader has already succeeded when Start returns.
        loader.Start();
        loader.Finish();

        // The "True" recorded by the shared hook shows that the status is set before that hook
        // runs, so the hook can ask whether this was the last loader outstanding.
        Assert.Equal(new[] { "start", "success", "any:DBDatasLoader:True", "finish" }, calls);
        Assert.Equal(Loader.LoaderStatus.Success, loader.Status);
        Assert.False(loader.stopwatch.IsRunning);
        Assert.Matches(@"^加载器成功:DBDatasLoader,耗时\d+(\.\d+)?$", Assert.Single(log.Messages, m => m.StartsWith("加载器成功", StringComparison.Ordinal)));
    }

    [Fact]
    public void Failure_calls_only_the_fail_hook_and_leaves_the_stopwatch_running()
    {
        var calls = new List<string>();
        Loader.OnAnySuccess = _ => calls.Add("any");
        var loader = new Loader("step") { OnFail = _ => calls.Add("fail"), OnSuccess = _ => calls.Add("success") };

        loader.Start();
        loader.Fail();
        loader.Finish();

        Assert.Equal(new[] { "fail" }, calls);
        Assert.Equal(Loader.LoaderStatus.Fail, loader.Status);
        Assert.True(loader.stopwatch.IsRunning);
    }
}

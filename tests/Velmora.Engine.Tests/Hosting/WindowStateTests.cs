/*
 * Checks how minimising and focus changes turn into pause and focus callbacks on components. The
 * constructor builds a host with a loaded scene and a Watcher, tests call SetWindowState, and the
 * watcher's list shows which callbacks came and in what order. xUnit creates a new instance per
 * test case, so each one starts with a fresh host and an empty list.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Hosting;

public sealed class WindowStateTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Watcher watcher;

    /// <summary>
    /// The first step runs the requested scene load before the watcher is created, and the second
    /// gives the watcher a frame in the scene before any window state changes.
    /// </summary>
    public WindowStateTests()
    {
        SceneManager.Register("Main", _ => { });
        SceneManager.LoadScene("Main");
        host.Step();
        watcher = new SceneObject("watcher").AddComponent<Watcher>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Records both callbacks in one list, so their relative order can be checked too.
    /// </summary>
    private sealed class Watcher : Component
    {
        public List<string> Seen { get; } = new();

        protected internal override void OnApplicationPause(bool paused) => Seen.Add(paused ? "paused" : "resumed");
        protected internal override void OnApplicationFocus(bool focused) => Seen.Add(focused ? "focused" : "unfocused");
    }

    /// <summary>
    /// The order mirrors itself: focus is reported before the pause on leaving and after the resume
    /// on coming back. A window minimised but still focused gives no focus callback.
    /// </summary>
    [Theory]
    [InlineData("focus lost", false, false, "unfocused paused", "resumed focused")]
    [InlineData("minimised", true, true, "paused", "resumed")]
    [InlineData("minimised and unfocused", true, false, "unfocused paused", "resumed focused")]
    public void Leaving_the_window_pauses_the_application_once_and_coming_back_resumes_it(string what, bool minimized, bool focused, string away, string back)
    {
        // The same state is reported twice on purpose; the second report must add no callbacks.
        host.SetWindowState(minimized, focused);
        host.SetWindowState(minimized, focused);
        Assert.True(Application.IsPaused, what);
        Assert.Equal(away.Split(' '), watcher.Seen);

        watcher.Seen.Clear();
        host.SetWindowState(minimized: false, focused: true);
        host.SetWindowState(minimized: false, focused: true);
        Assert.False(Application.IsPaused, what);
        Assert.Equal(back.Split(' '), watcher.Seen);
    }

    [Fact]
    public void A_window_still_minimised_when_focus_returns_stays_paused()
    {
        host.SetWindowState(minimized: true, focused: false);
        watcher.Seen.Clear();

        // Focus returns but the window is still minimised. The application runs only when it is
        // both focused and not minimised, so "focused" arrives without "resumed".
        host.SetWindowState(minimized: true, focused: true);

        Assert.True(Application.IsPaused);
        Assert.Equal(new[] { "focused" }, watcher.Seen);
    }
}

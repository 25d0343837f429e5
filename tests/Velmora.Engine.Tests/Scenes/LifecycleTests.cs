/*
 * Pins down the order and timing of component callbacks as objects are created, toggled,
 * reparented, destroyed or throw. Each test spawns Recorder components, which write every callback
 * to the shared CallLog, then steps a headless host and compares the lines kept for one object
 * name. Recorder.Ambient is static, so it is set before anything is spawned and cleared on
 * disposal. Several tests clear the log after a first step, so that only the callbacks caused by
 * the change under test remain.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, the tests see exactly one FixedUpdate per step, and the delayed destroy
    /// can be counted in frames.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameSeconds = 0.02f };
    private readonly CallLog log = new();

    public LifecycleTests()
    {
        // Awake runs inside AddComponent, so a recorder spawned before this assignment would lose
        // its first lines.
        Recorder.Ambient = log;
        SceneManager.Register("Main", _ => { });
        SceneManager.LoadScene("Main");
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        Recorder.Ambient = null;
    }

    /// <summary>
    /// Returns with Awake and OnEnable already logged if the object is active in its hierarchy. A
    /// null parent makes a root object.
    /// </summary>
    private Recorder Spawn(string name, Transform? parent = null)
    {
        var obj = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        return obj.AddComponent<Recorder>();
    }

    [Fact]
    public void A_component_goes_through_its_callbacks_in_order()
    {
        var probe = Spawn("a");
        // This one step produces Start, FixedUpdate, Update and LateUpdate. The later steps add
        // none of them, as the object is inactive by then.
        host.Step();
        probe.SceneObject.SetActive(false);
        host.Step();
        SceneObject.Destroy(probe.SceneObject);
        host.Step();

        // Awake and OnEnable run when the component is added; its Start waits for the next frame.
        Assert.Equal(
            new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" },
            log.For("a"));
        Assert.True(probe.SceneObject.IsDestroyed);
        Assert.Empty(SceneManager.ActiveScene!.RootObjects);
    }

    [Fact]
    public void Awake_waits_until_the_object_is_first_active()
    {
        var obj = new SceneObject("b");
        // Deactivated before the component is added, so AddComponent cannot run Awake straight
        // away.
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(log.For("b"));

        obj.SetActive(true);
        // Activation runs both callbacks inside SetActive, before any further step.
        Assert.Equal(new[] { "Awake", "OnEnable" }, log.For("b"));
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, log.For("b"));
    }

    [Fact]
    public void Objects_created_activated_deactivated_and_destroyed_mid_frame()
    {
        var spawner = Spawn("spawner");
        Recorder? child = null;
        Recorder? doomed = Spawn("doomed");
        spawner.OnUpdate = self =>
        {
            // Update runs in both frames, and this check limits the spawning and destroying to the
            // first.
            if (child != null) return;
            child = Spawn("child");
            // The spawner was added first and so updates first, which means doomed has had its
            // FixedUpdate but not its Update when it is switched off.
            doomed.SceneObject.SetActive(false);
            SceneObject.Destroy(doomed.SceneObject);
        };
        host.Step();
        host.Step();

        // A component added during Update starts on the next frame, not in the one that made it.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, log.For("child"));
        // Deactivated by an earlier component's Update in the same frame: no Update, no LateUpdate.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "OnDisable", "OnDestroy" }, log.For("doomed"));
        Assert.True(doomed.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_enables_it_without_a_second_awake()
    {
        var parent = Spawn("p");
        var child = Spawn("c", parent.Transform);
        host.Step();
        log.Lines.Clear();

        parent.SceneObject.SetActive(false);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        // Only the parent's own flag changed. The child keeps its flag and is inactive merely
        // through its parent, which is why reactivating the parent brings it back.
        Assert.True(child.SceneObject.ActiveSelf);
        host.Step();
        parent.SceneObject.SetActive(true);

        Assert.Equal(new[] { "OnDisable", "OnEnable" }, log.For("c"));
        Assert.Equal(new[] { "OnDisable", "OnEnable" }, log.For("p"));
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_only()
    {
        var probe = Spawn("d");
        host.Step();
        log.Lines.Clear();
        probe.Enabled = false;
        host.Step();
        probe.Enabled = true;
        host.Step();
        // No second Awake or Start appears: toggling Enabled repeats only the OnDisable and
        // OnEnable pair.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate" }, log.For("d"));
    }

    [Fact]
    public void An_exception_is_logged_with_the_object_path_and_the_frame_goes_on()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var parent = Spawn("root");
            var faulty = Spawn("faulty", parent.Transform);
            // Recorder logs "Update" before it invokes this handler, so LateUpdate is the line
            // that proves the faulty component itself carried on.
            faulty.OnUpdate = _ => throw new InvalidOperationException("boom");
            var after = Spawn("after");
            host.Step();
            Assert.Contains("Update", log.For("after"));
            Assert.Contains("LateUpdate", log.For("faulty"));
            Assert.True(sink.Contains("root/faulty", LogLevel.Error));
            Assert.True(sink.Contains("boom", LogLevel.Error));
        }
        finally
        {
            // Log is shared between tests, so the sink is removed even when an assertion fails.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        var probe = Spawn("late");
        SceneObject.Destroy(probe.SceneObject, 0.1f);
        // A delay of 0.1 s is five frames of 0.02 s. Four frames reach 0.08 and six reach 0.12, so
        // the test stays clear of rounding at the fifth.
        host.Step(4);
        Assert.False(probe.SceneObject.IsDestroyed);
        host.Step(2);
        Assert.True(probe.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Find_by_name_sees_only_active_objects_and_follows_paths()
    {
        var a = Spawn("A");
        Spawn("B", a.Transform);
        Assert.Same(a.SceneObject, SceneObject.Find("A"));
        Assert.Equal("B", SceneObject.Find("A/B")!.Name);
        a.SceneObject.SetActive(false);
        Assert.Null(SceneObject.Find("A"));
        Assert.Null(SceneObject.Find("A/B"));
        // Transform.Find still returns the inactive child, unlike SceneObject.Find.
        Assert.NotNull(a.Transform.Find("B"));
    }

    /// <summary>
    /// Moves another object while its own is being disabled, which changes the hierarchy in the
    /// middle of the parent's deactivation. A null MoveTo would make the child a root.
    /// </summary>
    private sealed class Evictor : Component
    {
        public Transform? Child;
        public Transform? MoveTo;

        protected internal override void OnDisable() => Child?.SetParent(MoveTo);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_child_moved_out_during_its_parents_take_down_ends_up_live_only_where_it_lands(bool landsActive)
    {
        var parent = Spawn("parent");
        var child = Spawn("child", parent.Transform);
        var shelf = new SceneObject("shelf");
        shelf.SetActive(landsActive);
        var evictor = parent.SceneObject.AddComponent<Evictor>();
        // Child and MoveTo are set before the step, and the move happens only once the parent is
        // deactivated below.
        evictor.Child = child.Transform;
        evictor.MoveTo = shelf.Transform;
        host.Step();
        log.Lines.Clear();

        parent.SceneObject.SetActive(false);
        host.Step();

        Assert.Same(shelf.Transform, child.Transform.Parent);
        Assert.Equal(landsActive, child.IsActiveAndEnabled);
        // On an active shelf the child was never out of action, so it logs just a normal frame. On
        // an inactive one it gets a single OnDisable, not one for the parent and another for the
        // move.
        Assert.Equal(landsActive ? new[] { "FixedUpdate", "Update", "LateUpdate" } : new[] { "OnDisable" }, log.For("child"));
    }
}

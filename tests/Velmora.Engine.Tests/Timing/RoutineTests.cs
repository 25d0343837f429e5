/*
 * Runs coroutines on a headless host whose frames last 0.1 s, and checks from the order of
 * recorded strings when each wait lets its routine go on. The constructor loads an empty scene,
 * steps once and puts a Runner on a new object; each test then starts routines on that Runner and
 * steps the host by an exact number of frames. Routines write to a shared list of marks, so one
 * comparison shows both what ran and in which order. Disposing the test disposes the host.
 */
using System.Collections;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Tests.Timing;

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// Wait lengths below are chosen against this 0.1 s frame: 0.25 s falls between two frames and
    /// needs three steps.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameSeconds = 0.1f };
    private readonly Runner runner;

    public RoutineTests()
    {
        SceneManager.Register("Main", _ => { });
        SceneManager.LoadScene("Main");
        // This step already moves game time to 0.1 s, which the time-scale test subtracts later.
        host.Step();
        runner = new SceneObject("runner").AddComponent<Runner>();
    }

    public void Dispose() => host.Dispose();

    private sealed class Runner : Component
    {
    }

    /// <summary>
    /// A null wait holds the routine until a later frame, so ":done" is not added in the call that
    /// starts it.
    /// </summary>
    private static IEnumerator Mark(List<string> marks, string name, object wait)
    {
        marks.Add(name + ":start");
        yield return wait;
        marks.Add(name + ":done");
    }

    [Fact]
    public void At_time_scale_zero_game_waits_stand_still_while_real_waits_go_on()
    {
        var marks = new List<string>();
        Time.TimeScale = 0;
        var game = runner.StartRoutine(Mark(marks, "game", new WaitSeconds(0.25f)));
        var real = runner.StartRoutine(Mark(marks, "real", new WaitRealSeconds(0.25f)));
        // Five frames are 0.5 s of real time, enough for the 0.25 s real wait, while scaled time
        // gains nothing.
        host.Step(5);

        Assert.Equal(new[] { "game:start", "real:start", "real:done" }, marks);
        Assert.True(game.IsRunning);
        Assert.False(real.IsRunning);
        Assert.Equal(0, Time.GameTime - 0.1f, 3);

        Time.TimeScale = 1;
        // Two frames give 0.2 s of game time, short of 0.25 s; the third reaches 0.3 s and ends
        // the wait.
        host.Step(2);
        Assert.True(game.IsRunning);
        host.Step(1);
        Assert.Contains("game:done", marks);
    }

    [Fact]
    public void Waits_for_frames_conditions_other_routines_and_nested_iterators()
    {
        var marks = new List<string>();
        bool gate = false;
        IEnumerator Outer()
        {
            yield return new WaitFrames(2);
            marks.Add("frames");
            yield return new WaitUntil(() => gate);
            marks.Add("until");
            // The inner routine runs up to its first yield inside StartRoutine, so "inner:start"
            // comes before Outer waits on it.
            var inner = runner.StartRoutine(Mark(marks, "inner", null!));
            yield return inner;
            marks.Add("after-inner");
            // Yielding a bare iterator runs it to its end as part of this routine, without a
            // StartRoutine call.
            yield return Mark(marks, "nested", new WaitSeconds(0.1f));
            marks.Add("end");
        }

        var routine = runner.StartRoutine(Outer());
        host.Step(1);
        Assert.Empty(marks);
        host.Step(1);
        Assert.Equal(new[] { "frames" }, marks);
        // With the gate shut, three more frames must add nothing.
        host.Step(3);
        Assert.Equal(new[] { "frames" }, marks);
        gate = true;
        host.Step(1);
        host.Step(3);
        Assert.Equal(new[] { "frames", "until", "inner:start", "inner:done", "after-inner", "nested:start", "nested:done", "end" }, marks);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_routines_and_stop_all_stops_the_rest()
    {
        var marks = new List<string>();
        var first = runner.StartRoutine(Mark(marks, "a", null!));
        // No frame passes between start and deactivation, so "a:start" in the final list comes
        // from StartRoutine itself. Activating the object again must not revive the routine.
        runner.SceneObject.SetActive(false);
        runner.SceneObject.SetActive(true);
        host.Step(2);
        Assert.False(first.IsRunning);
        Assert.DoesNotContain("a:done", marks);

        var second = runner.StartRoutine(Mark(marks, "b", new WaitSeconds(1)));
        var third = runner.StartRoutine(Mark(marks, "c", new WaitSeconds(1)));
        runner.StopRoutine(second);
        Assert.False(second.IsRunning);
        Assert.True(third.IsRunning);
        runner.StopAllRoutines();
        Assert.False(third.IsRunning);

        var fourth = runner.StartRoutine(Mark(marks, "d", new WaitSeconds(1)));
        SceneObject.Destroy(runner.SceneObject);
        // Twenty frames are 2 s, twice the one-second waits, so a routine still alive would have
        // added its ":done" mark.
        host.Step(20);
        Assert.False(fourth.IsRunning);
        Assert.Equal(new[] { "a:start", "b:start", "c:start", "d:start" }, marks);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_in_the_same_frame()
    {
        var marks = new List<string>();
        var probe = runner.SceneObject.AddComponent<LateProbe>();
        probe.Marks = marks;
        host.Step();
        IEnumerator AtEnd()
        {
            yield return WaitForEndOfFrame.Instance;
            marks.Add("end-of-frame");
        }
        // Starting from Update puts the yield before LateUpdate of the same frame. The second
        // "late" must then come before "end-of-frame", with no third "late" between them.
        probe.Starter = () => runner.StartRoutine(AtEnd());
        host.Step();
        Assert.Equal(new[] { "late", "late", "end-of-frame" }, marks);
    }

    private sealed class LateProbe : Component
    {
        public List<string> Marks = new();
        public Action? Starter;

        protected internal override void Update()
        {
            Starter?.Invoke();
            // Cleared after the call so that later frames don't start the routine again.
            Starter = null;
        }

        protected internal override void LateUpdate() => Marks.Add("late");
    }
}

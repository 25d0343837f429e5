/*
 * Tests which components a frame calls in each phase and in what order. Small nested components
 * override one callback each and append "name:phase" to a static list, which the constructor and
 * the tests clear, so comparing that list checks both selection and order. Tests step once to get
 * the components started, clear the list, and judge a later frame.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Scenes;

/// <summary>Only components that override a per-step callback are called for it, in the order they started.</summary>
public sealed class PhaseDispatchTests : IDisposable
{
    /// <summary>
    /// Static so that the nested components can reach it without a reference to the test. The
    /// constructor empties it because it outlives each test instance.
    /// </summary>
    private static readonly List<string> calls = new();
    private readonly HeadlessHost host = new() { FrameSeconds = 0.02f };

    public PhaseDispatchTests()
    {
        SceneManager.Register("Main", _ => { });
        SceneManager.LoadScene("Main");
        host.Step();
        calls.Clear();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Each_phase_calls_its_overriders_in_start_order_including_inherited_overrides()
    {
        new SceneObject("A").AddComponent<UpdateOnly>();
        new SceneObject("B").AddComponent<LateOnly>();
        new SceneObject("C").AddComponent<InheritsUpdate>();
        new SceneObject("D").AddComponent<Silent>();
        new SceneObject("E").AddComponent<FixedOnly>();
        host.Step(1);
        // Drops the first frame, including the "D:Start" line, and leaves the list ready for a
        // plain frame.
        calls.Clear();

        host.Step(1);

        // The phase comes first and start order second: E was added last but leads because
        // FixedUpdate precedes Update. D overrides no per-step callback and is absent.
        Assert.Equal(new[] { "E:Fixed", "A:Update", "C:Update", "B:Late" }, calls);
    }

    [Fact]
    public void Disabling_and_enabling_within_a_frame_moves_the_component_to_the_end_once()
    {
        var first = new SceneObject("A").AddComponent<UpdateOnly>();
        var second = new SceneObject("B").AddComponent<UpdateOnly>();
        new SceneObject("C").AddComponent<UpdateOnly>();
        host.Step(1);

        second.Enabled = false;
        // Off and on again with no frame between puts B behind C, while A stays off.
        second.Enabled = true;
        first.Enabled = false;
        calls.Clear();
        host.Step(1);
        var afterToggle = calls.ToList();
        calls.Clear();
        host.Step(1);

        Assert.Equal(new[] { "C:Update", "B:Update" }, afterToggle);
        // A second frame shows that the new order lasts and that B is not listed twice.
        Assert.Equal(new[] { "C:Update", "B:Update" }, calls);
    }

    [Fact]
    public void A_component_disabled_by_an_earlier_one_in_the_same_phase_is_skipped()
    {
        var disabler = new SceneObject("A").AddComponent<UpdateOnly>();
        var victim = new SceneObject("B").AddComponent<UpdateOnly>();
        host.Step(1);
        // A started before B, so its Update switches B off while the same phase is still running.
        disabler.OnUpdate = () => victim.Enabled = false;
        calls.Clear();

        host.Step(1);

        Assert.Equal(new[] { "A:Update" }, calls);
    }

    private class UpdateOnly : Component
    {
        public Action? OnUpdate;

        protected internal override void Update()
        {
            calls.Add(Name + ":Update");
            OnUpdate?.Invoke();
        }
    }

    /// <summary>
    /// Declares no override of its own, so it is called only if an inherited Update counts.
    /// </summary>
    private sealed class InheritsUpdate : UpdateOnly
    {
    }

    private sealed class LateOnly : Component
    {
        protected internal override void LateUpdate() => calls.Add(Name + ":Late");
    }

    private sealed class FixedOnly : Component
    {
        protected internal override void FixedUpdate() => calls.Add(Name + ":Fixed");
    }

    private sealed class Silent : Component
    {
        protected internal override void Start() => calls.Add(Name + ":Start");
    }
}

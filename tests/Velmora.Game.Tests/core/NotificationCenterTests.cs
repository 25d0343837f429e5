/*
 * Pins down how the process-wide notification centre delivers posts: order, duplicates, arguments,
 * changes made during a post, nested posts and clearing. Handlers A and B write to a list held by
 * the test instance, and the tests compare that list with the expected calls. The centre outlives
 * each test, so handlers under the generated name stay registered but are not reached by other
 * tests' names.
 */
using Velmora.Game.Core;

namespace Velmora.Game.Tests.Core;

public class NotificationCenterTests
{
    private static readonly NotificationCenter Center = NotificationCenter.GetInstance();
    private readonly List<string> calls = new();
    // The centre lives for the process, so each test uses names of its own.
    private readonly string name = "Test" + Guid.NewGuid().ToString("N");

    private void A(object? sender, EventArgs e) => calls.Add("A");
    private void B(object? sender, EventArgs e) => calls.Add("B");

    [Fact]
    public void Posts_call_handlers_in_subscription_order_with_duplicates_and_last_registration_removal()
    {
        Center.AddNotificationHandler(name, A);
        Center.AddNotificationHandler(name, B);
        Center.AddNotificationHandler(name, A);
        Center.SendNotification(name);
        // A is registered twice, around B. Removing it once takes the later entry, so A, B, A
        // becomes A, B; taking the first would leave B, A and change the end of the expected list.
        Center.RemoveNotificationHandler(name, A);
        Center.SendNotification(name);

        Assert.Equal(new[] { "A", "B", "A", "A", "B" }, calls);
    }

    [Fact]
    public void Sender_and_arguments_reach_every_handler_and_a_post_without_arguments_passes_the_shared_empty_object()
    {
        var args = new EventArgsNormal { Type = 1, Value = 100 };
        var seen = new List<(object?, EventArgs)>();
        Center.AddNotificationHandler(name, (s, e) => seen.Add((s, e)));
        Center.AddNotificationHandler(name, (s, e) => seen.Add((s, e)));

        Center.SendNotification(name, "pad", args);
        Center.SendNotification(name);

        // Leaving out the arguments also leaves the sender null, and handlers get EventArgs.Empty,
        // so they can rely on a non-null second parameter.
        Assert.Equal(new (object?, EventArgs)[] { ("pad", args), ("pad", args), (null, EventArgs.Empty), (null, EventArgs.Empty) }, seen);
    }

    [Fact]
    public void Changes_during_a_post_apply_from_the_next_post_on()
    {
        Center.AddNotificationHandler(name, (_, _) =>
        {
            calls.Add("first");
            // B is removed while it still waits for its turn in this very post, and A is added
            // behind it. The first post still calls B and not A, so it works from the handlers as
            // they stood when it began.
            Center.RemoveNotificationHandler(name, B);
            Center.AddNotificationHandler(name, A);
        });
        Center.AddNotificationHandler(name, B);

        Center.SendNotification(name);
        Assert.Equal(new[] { "first", "B" }, calls);
        calls.Clear();
        Center.SendNotification(name);
        // The first handler adds A again during this post, yet A appears once, because that second
        // registration also waits for the next post.
        Assert.Equal(new[] { "first", "A" }, calls);
    }

    [Fact]
    public void A_post_inside_a_handler_runs_to_its_end_before_the_next_handler()
    {
        string inner = name + "Inner";
        Center.AddNotificationHandler(inner, (_, _) => calls.Add("inner"));
        // The nested post is synchronous: "inner" is recorded before SendNotification returns, and
        // so ahead of "outer2".
        Center.AddNotificationHandler(name, (_, _) => { calls.Add("outer1"); Center.SendNotification(inner); });
        Center.AddNotificationHandler(name, (_, _) => calls.Add("outer2"));

        Center.SendNotification(name);

        Assert.Equal(new[] { "outer1", "inner", "outer2" }, calls);
    }

    [Fact]
    public void Unknown_emptied_and_cleared_names_do_nothing_and_a_cleared_name_starts_afresh()
    {
        Center.SendNotification(name + "Unknown");
        Center.RemoveNotificationHandler(name + "Unknown", A);
        Center.ClearNotificationByName(name + "Unknown");
        Center.AddNotificationHandler(name, A);
        // This empties the list of a known name, a different case from the unknown name above. A
        // post to it must be just as quiet.
        Center.RemoveNotificationHandler(name, A);
        Center.SendNotification(name);
        Center.AddNotificationHandler(name, A);
        Center.ClearNotificationByName(name);
        Center.AddNotificationHandler(name, B);
        Center.SendNotification(name);

        Assert.Equal(new[] { "B" }, calls);
    }

    [Fact]
    public void Clearing_the_level_events_drops_exactly_their_handlers()
    {
        // These names are shared constants rather than names unique to the test, so clearing them
        // at the end of the run also leaves nothing of A behind.
        string[] level = [NotificationName.PhysicalStrength, NotificationName.ContinuousImpact, NotificationName.ScoreInGame];
        foreach (var levelName in level) Center.AddNotificationHandler(levelName, A);
        // B under an unrelated name is the control: it must survive, which a clearing of the whole
        // centre would fail.
        Center.AddNotificationHandler(name, B);

        Center.ClearLevelNotifications();
        foreach (var levelName in level) Center.SendNotification(levelName, null, new EventArgsNormal());
        Center.SendNotification(name);

        Assert.Equal(new[] { "B" }, calls);
    }
}

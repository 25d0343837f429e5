/*
 * Runs small physics worlds and checks which enter, stay and exit callbacks the two sides of a
 * contact receive. Each test creates a PhysicsFixture first, since the objects are then made
 * without being handed a world, adds ContactRecorder components to what it watches, steps the host
 * and reads the recorded strings. The cases cover bouncing, resting, triggers, objects that end
 * while touching, layer filters, failing callbacks and copies of templates.
 */
using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Ball_dropped_on_ground_bounces_with_enter_and_exit_on_both_objects()
    {
        using var world = new PhysicsFixture();
        var ground = PhysicsFixture.Ground();
        var groundLog = ground.AddComponent<ContactRecorder>();
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, 3), bounciness: 0.8f);
        var ballLog = ball.AddComponent<ContactRecorder>();
        var body = ball.GetComponent<Rigidbody>()!;

        // The limits of 200 and 50 steps make a missing event fail the test instead of running on
        // forever.
        Assert.True(world.Host.StepUntil(() => ballLog.Count("collision-enter") > 0, 200));
        Assert.True(world.Host.StepUntil(() => ballLog.Count("collision-exit") > 0, 50));

        Assert.True(body.Velocity.Y > 2f, $"the ball should leave the ground upwards, velocity {body.Velocity}");
        Assert.StartsWith("collision-enter:Ground", ballLog.Events[0]);
        Assert.StartsWith("collision-exit:Ground", ballLog.Events[^1]);
        // The normal the ball receives points up, from the ground towards the ball itself.
        Assert.Equal(0, ballLog.Normals[0].X, 3);
        Assert.Equal(1, ballLog.Normals[0].Y, 3);
        Assert.StartsWith("collision-enter:Ball", groundLog.Events[0]);
        Assert.Equal(ballLog.Count("collision-exit"), groundLog.Count("collision-exit:Ball"));
        Assert.Equal(0, ballLog.Count("trigger"));
    }

    [Fact]
    public void Resting_ball_reports_stay_on_every_step_of_the_contact()
    {
        using var world = new PhysicsFixture();
        PhysicsFixture.Ground();
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, 0.6f));
        var log = ball.AddComponent<ContactRecorder>();
        Assert.True(world.Host.StepUntil(() => log.Count("collision-enter") > 0, 100));
        // Remembers the step of the enter, so that later steps can be matched one to one with
        // stays: 60 more steps must give 60 stays.
        int enterStep = log.FixedSteps;

        world.Host.Step(60);

        Assert.Equal(1, log.Count("collision-enter"));
        Assert.Equal(0, log.Count("collision-exit"));
        // Stays have to go on even when the body falls asleep, which the same drop and 60 steps
        // lead to in EndingAnObjectInContactReportsExitToItsPartner.
        Assert.Equal(log.FixedSteps - enterStep, log.Count("collision-stay"));
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trigger_crossed_by_moving_body_reports_enter_and_exit_without_changing_its_path(bool continuous)
    {
        using var world = new PhysicsFixture();
        var pad = PhysicsFixture.Box("Pad", new Vector2(3, 0), new Vector2(1, 1), trigger: true);
        var padLog = pad.AddComponent<ContactRecorder>();
        var ball = PhysicsFixture.Ball("Player", Vector2.Zero, radius: 0.25f);
        var ballLog = ball.AddComponent<ContactRecorder>();
        var body = ball.GetComponent<Rigidbody>()!;
        body.GravityScale = 0;
        body.ContinuousCollision = continuous;
        body.Velocity = new Vector2(5, 0);

        world.Host.Step(60);

        // With gravity off, a change in velocity could only come from meeting the pad, so the
        // comparison is exact.
        Assert.Equal(new Vector2(5, 0), body.Velocity);
        Assert.Equal(0f, ball.Transform.Position.Y);
        // 60 steps at speed 5 cover 6 units, which means 0.02 s per step and ends beyond the pad
        // at 3.
        Assert.Equal(6f, ball.Transform.Position.X, 3);
        Assert.Equal(1, padLog.Count("trigger-enter:Player"));
        Assert.Equal(1, padLog.Count("trigger-exit:Player"));
        Assert.True(padLog.Count("trigger-stay:Player") > 0);
        Assert.Equal(1, ballLog.Count("trigger-enter:Pad"));
        Assert.Equal(1, ballLog.Count("trigger-exit:Pad"));
        Assert.Equal(0, ballLog.Count("collision"));
    }

    [Theory]
    [InlineData("deactivate other")]
    [InlineData("destroy other")]
    [InlineData("disable other collider")]
    [InlineData("deactivate ball parent")]
    public void EndingAnObjectInContactReportsExitToItsPartner(string how)
    {
        using var world = new PhysicsFixture();
        var ground = PhysicsFixture.Ground();
        var groundLog = ground.AddComponent<ContactRecorder>();
        var holder = new SceneObject("Holder");
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, 0.6f));
        ball.Transform.SetParent(holder.Transform);
        var ballLog = ball.AddComponent<ContactRecorder>();
        Assert.True(world.Host.StepUntil(() => ballLog.Count("collision-enter") > 0, 100));
        world.Host.Step(60);
        // Sleep matters here: a body at rest must still learn that its partner has ended.
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping, "a resting ball falls asleep");

        switch (how)
        {
            case "deactivate other": ground.SetActive(false); break;
            case "destroy other": SceneObject.Destroy(ground); break;
            case "disable other collider": ground.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate ball parent": holder.SetActive(false); break;
        }
        world.Host.Step(30);

        // The survivor is the side that was not ended: the ground when the ball's parent goes
        // inactive, otherwise the ball.
        var survivor = how == "deactivate ball parent" ? groundLog : ballLog;
        var ended = how == "deactivate ball parent" ? ballLog : groundLog;
        Assert.Equal(1, survivor.Count("collision-exit"));
        // Only an object that stays active (its collider alone was disabled) still hears its own exit.
        Assert.Equal(how == "disable other collider" ? 1 : 0, ended.Count("collision-exit"));
        // No pair may stay registered after the contact is over, whichever way it ended.
        Assert.Equal(0, world.Host.Runtime.Physics.Contacts.ActivePairCount);
        // The ball must also wake up and fall once nothing carries it.
        if (how != "deactivate ball parent") Assert.True(ball.Transform.Position.Y < 0, "without ground the ball falls");
    }

    [Fact]
    public void Ignored_layers_never_meet_but_other_layers_still_do()
    {
        using var world = new PhysicsFixture();
        Physics2D.IgnoreLayerCollision(8, 9);
        var hidden = PhysicsFixture.Box("Hidden", Vector2.Zero, new Vector2(2, 2), trigger: true);
        // The layer changes after the box already has its collider, so the filter has to follow
        // the new value.
        hidden.Layer = 9;
        var hiddenLog = hidden.AddComponent<ContactRecorder>();
        var open = PhysicsFixture.Box("Open", Vector2.Zero, new Vector2(2, 2), trigger: true);
        open.Layer = 10;
        var openLog = open.AddComponent<ContactRecorder>();
        var ball = PhysicsFixture.Ball("Ball", Vector2.Zero);
        ball.Layer = 8;
        // Without gravity the ball stays inside both boxes for the whole test.
        ball.GetComponent<Rigidbody>()!.GravityScale = 0;

        world.Host.Step(3);
        Assert.Empty(hiddenLog.Events);
        // The open box has the same place and size, so the layer pair alone explains the silence
        // of the hidden one.
        Assert.Equal(1, openLog.Count("trigger-enter:Ball"));

        Physics2D.IgnoreLayerCollision(8, 9, ignore: false);
        world.Host.Step(3);
        // The ball has not moved; lifting the rule is enough to start the contact, and it begins
        // with an enter.
        Assert.Equal(1, hiddenLog.Count("trigger-enter:Ball"));
        Assert.False(Physics2D.GetIgnoreLayerCollision(8, 9));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_layer_set_before_the_collider_is_added_still_filters_and_meets(bool ballWithBody)
    {
        using var world = new PhysicsFixture();
        // Here the layer is set in the initializer, before AddComponent creates the collider, the
        // reverse of the order in the test above.
        var area = new SceneObject("Area") { Layer = 9 };
        var box = area.AddComponent<BoxCollider>();
        box.Size = new Vector2(2, 2);
        box.IsTrigger = true;
        var areaLog = area.AddComponent<ContactRecorder>();
        // ballWithBody picks the ball's layer, 4 or 0; both cases add a Rigidbody.
        var ball = new SceneObject("Ball") { Tag = "Ball", Layer = ballWithBody ? 4 : 0 };
        // Starts above the area and falls into it within the 40 steps, so the contact begins in
        // motion and not at creation.
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<CircleCollider>().Radius = 0.5f;

        world.Host.Step(40);

        Assert.Equal(1, areaLog.Count("trigger-enter:Ball"));
    }

    [Fact]
    public void Callback_exception_is_logged_and_other_receivers_still_hear_the_contact()
    {
        using var world = new PhysicsFixture();
        // Log is static, so the sink is removed in the finally block even when an assertion fails.
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var pad = PhysicsFixture.Box("Pad", Vector2.Zero, new Vector2(2, 2), trigger: true);
            var failing = pad.AddComponent<ContactRecorder>();
            failing.ThrowOnEnter = true;
            // Added after the failing recorder on the same object, so it would miss the contact if
            // the exception ended the delivery.
            var second = pad.AddComponent<ContactRecorder>();
            var ball = PhysicsFixture.Ball("Ball", Vector2.Zero);
            ball.GetComponent<Rigidbody>()!.GravityScale = 0;

            world.Host.Step(3);

            Assert.True(sink.Contains("recorder failure", LogLevel.Error));
            Assert.Equal(1, second.Count("trigger-enter:Ball"));
            Assert.True(second.Count("trigger-stay:Ball") >= 1);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Templates_never_touch_and_each_copy_gets_its_own_body()
    {
        using var world = new PhysicsFixture();
        // The detached template is never moved away from the probe's place, so its empty log is
        // not a matter of distance.
        var template = SceneObject.CreateDetached("BallTemplate");
        template.AddComponent<Rigidbody>();
        template.AddComponent<CircleCollider>().IsTrigger = true;
        var templateLog = template.AddComponent<ContactRecorder>();
        var probe = PhysicsFixture.Ball("Probe", Vector2.Zero);
        probe.GetComponent<Rigidbody>()!.GravityScale = 0;

        // The first copy is left where it overlaps the probe, and the second is moved 5 units away
        // before any step, so reports that reached the wrong copy would show.
        var first = SceneObject.Instantiate(template);
        var second = SceneObject.Instantiate(template);
        second.Transform.Position = new Vector3(5, 0, 0);
        first.GetComponent<Rigidbody>()!.Velocity = new Vector2(0, 3);
        world.Host.Step(10);

        Assert.Empty(templateLog.Events);
        Assert.Equal(1, first.GetComponent<ContactRecorder>()!.Count("trigger-enter:Probe"));
        Assert.Empty(second.GetComponent<ContactRecorder>()!.Events);
        // Both copies fall alike, so the difference stays at the 3 given to the first; 2.9 allows
        // for rounding. A shared body would make it 0.
        Assert.True(first.GetComponent<Rigidbody>()!.Velocity.Y > second.GetComponent<Rigidbody>()!.Velocity.Y + 2.9f);
        Assert.Equal(5f, second.Transform.Position.X, 4);
    }
}

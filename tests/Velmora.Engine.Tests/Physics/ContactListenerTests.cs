/*
 * Keeps a ball resting on the ground and changes its ContactRecorder components meanwhile,
 * counting the stay reports each one gets per physics step.
 */
using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Physics;

/// <summary>Contact reports reach the components an object has at the time, as they come and go during a contact.</summary>
public class ContactListenerTests
{
    [Fact]
    public void Components_added_disabled_or_removed_during_a_contact_hear_only_while_live_and_enabled()
    {
        using var world = new PhysicsFixture();
        PhysicsFixture.Ground();
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, 0.6f));
        var first = ball.AddComponent<ContactRecorder>();
        Assert.True(world.Host.StepUntil(() => first.Count("collision-enter") > 0, 100));
        world.Host.Step(5);

        var late = ball.AddComponent<ContactRecorder>();
        world.Host.Step(3);
        // One stay per step, and no enter, since the contact began before this component existed.
        Assert.Equal(3, late.Count("collision-stay"));

        late.Enabled = false;
        world.Host.Step(3);
        Assert.Equal(3, late.Count("collision-stay"));

        late.Enabled = true;
        Component.Destroy(first);
        int firstStays = first.Count("collision-stay");
        world.Host.Step(3);

        Assert.Equal(6, late.Count("collision-stay"));
        // Destroy does not silence the component at once: it hears one more of the three steps,
        // then nothing.
        Assert.Equal(firstStays + 1, first.Count("collision-stay"));
        Assert.Equal(0, late.Count("collision-enter"));
    }
}

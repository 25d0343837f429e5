/*
 * Turns physics callbacks into lines of text, so tests can count and order contacts by comparing
 * strings. The handlers pass their kind and the other collider to Record. FixedUpdate counts the
 * steps, and Record stamps each line with that count.
 */
using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Physics;

/// <summary>Records the contact and trigger callbacks its object receives, with the physics step they came in.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<string> Events = new();
    public readonly List<Vector2> Normals = new();
    public int FixedSteps;
    public bool ThrowOnEnter;

    /// <summary>
    /// Matches by prefix: "trigger" counts all three trigger kinds, while "trigger-enter:Ball"
    /// narrows it to one kind and partner.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void FixedUpdate() => FixedSteps++;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Record("collision-enter", collision.OtherCollider);
        Normals.Add(collision.Normal);
        // Thrown after recording, so the event is still in the list when the callback fails.
        if (ThrowOnEnter) throw new InvalidOperationException("recorder failure");
    }

    protected internal override void OnCollisionStay(Collision collision) => Record("collision-stay", collision.OtherCollider);

    protected internal override void OnCollisionExit(Collision collision) => Record("collision-exit", collision.OtherCollider);

    protected internal override void OnTriggerEnter(Collider other)
    {
        Record("trigger-enter", other);
        if (ThrowOnEnter) throw new InvalidOperationException("recorder failure");
    }

    protected internal override void OnTriggerStay(Collider other) => Record("trigger-stay", other);

    protected internal override void OnTriggerExit(Collider other) => Record("trigger-exit", other);

    /// <summary>
    /// An enter with Ball after 12 steps gives "trigger-enter:Ball@12".
    /// </summary>
    private void Record(string kind, Collider other) => Events.Add($"{kind}:{other.SceneObject.Name}@{FixedSteps}");
}

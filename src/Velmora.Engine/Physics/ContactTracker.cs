using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Velmora.Engine.Scenes;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Velmora.Engine.Physics;

/// <summary>
/// Turns the world's touching contacts into enter, stay and exit reports per collider pair, delivered to the
/// components of both objects. Pairs and events are pooled so a steady scene reports without allocating.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Lifecycle lifecycle;
    private readonly Dictionary<PairKey, ContactPair> active = new();
    private readonly Stack<ContactPair> pool = new();
    private readonly List<ContactEvent> events = new();
    private readonly List<ContactPair> ended = new();
    private readonly List<ContactPair> scratch = new();
    private readonly List<ContactPair> leaving = new();
    private int stamp;
    private int observedThisStep;
    private bool delivering;

    public ContactTracker(Lifecycle lifecycle)
    {
        this.lifecycle = lifecycle;
    }

    public int ActivePairCount => active.Count;

    /// <summary>Starts a step: the pairs seen by the following <see cref="Observe(World)"/> calls are this step's.</summary>
    public void BeginStep()
    {
        stamp++;
        observedThisStep = 0;
    }

    /// <summary>Takes note of the world's touching contacts; a pair seen again in the same step is measured only the first time.</summary>
    public void Observe(World world)
    {
        var head = world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching) continue;
            if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) continue;
            Observe(a, b, contact);
        }
    }

    /// <summary>Ends the step: reports the pairs not seen in it as ended, then delivers every report of the step.</summary>
    public void EndStep()
    {
        // Every active pair seen again means none ended, which spares the walk over all of them.
        if (observedThisStep != active.Count) EndUnobservedPairs();
        Deliver();
    }

    private void EndUnobservedPairs()
    {
        scratch.Clear();
        foreach (var entry in active)
        {
            if (entry.Value.Stamp != stamp) scratch.Add(entry.Value);
        }
        for (int i = 0; i < scratch.Count; i++) End(scratch[i]);
        scratch.Clear();
    }

    /// <summary>Ends every pair of a collider that leaves the world and reports the exits at once.</summary>
    public void EndPairsOf(Collider collider)
    {
        // Collect first: ending a pair changes the dictionary being walked.
        leaving.Clear();
        foreach (var entry in active)
        {
            if (entry.Value.A == collider || entry.Value.B == collider) leaving.Add(entry.Value);
        }
        for (int i = 0; i < leaving.Count; i++) End(leaving[i]);
        leaving.Clear();
        Deliver();
    }

    private void Observe(Collider a, Collider b, Contact contact)
    {
        var key = PairKey.Of(a, b);
        if (active.TryGetValue(key, out var pair))
        {
            if (pair.Stamp == stamp) return;
            pair.Stamp = stamp;
            observedThisStep++;
            Measure(pair, contact);
            events.Add(new ContactEvent(pair, ContactEventKind.Stay));
            return;
        }
        pair = pool.Count > 0 ? pool.Pop() : new ContactPair();
        if (a.id == key.Low) pair.Begin(key, a, b);
        else pair.Begin(key, b, a);
        pair.Stamp = stamp;
        observedThisStep++;
        active.Add(key, pair);
        Measure(pair, contact);
        events.Add(new ContactEvent(pair, ContactEventKind.Enter));
    }

    private void End(ContactPair pair)
    {
        active.Remove(pair.Key);
        pair.Ended = true;
        ended.Add(pair);
        events.Add(new ContactEvent(pair, ContactEventKind.Exit));
    }

    private static void Measure(ContactPair pair, Contact contact)
    {
        if (pair.IsTrigger) return;
        var velocityA = pair.A.AttachedRigidbody?.PreStepVelocity ?? Vector2.Zero;
        var velocityB = pair.B.AttachedRigidbody?.PreStepVelocity ?? Vector2.Zero;
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        // The library leaves the manifold of a contact with no awake body alone, so unmoved bodies keep last step's point and normal.
        if (!pair.Unchanged(contact, bodyA, bodyB)) MeasureGeometry(pair, contact, bodyA, bodyB);
        pair.CollisionA.SetContact(pair.Point, pair.NormalForA, velocityB - velocityA);
        pair.CollisionB.SetContact(pair.Point, -pair.NormalForA, velocityA - velocityB);
    }

    private static void MeasureGeometry(ContactPair pair, Contact contact, Body bodyA, Body bodyB)
    {
        contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
        pair.Point = contact.Manifold.PointCount > 1
            ? (PhysicsMath.ToNumerics(points[0]) + PhysicsMath.ToNumerics(points[1])) * 0.5f
            : PhysicsMath.ToNumerics(points[0]);
        // The library's normal points from fixture A to fixture B; A's side is pushed the other way.
        var normalForA = PhysicsMath.ToNumerics(normal);
        if (contact.FixtureA.Tag == pair.A) normalForA = -normalForA;
        pair.NormalForA = normalForA;
        pair.Remember(contact, bodyA, bodyB);
    }

    /// <summary>Delivers the queued reports; reports queued by the callbacks themselves run in the same pass.</summary>
    private void Deliver()
    {
        if (delivering) return;
        delivering = true;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Kind != ContactEventKind.Exit && e.Pair.Ended) continue;
                DeliverTo(e.Pair.A, e.Pair.B, e.Pair.CollisionA, e.Kind, e.Pair.IsTrigger);
                DeliverTo(e.Pair.B, e.Pair.A, e.Pair.CollisionB, e.Kind, e.Pair.IsTrigger);
            }
        }
        finally
        {
            events.Clear();
            for (int i = 0; i < ended.Count; i++)
            {
                ended[i].Clear();
                pool.Push(ended[i]);
            }
            ended.Clear();
            delivering = false;
        }
    }

    private void DeliverTo(Collider self, Collider other, Collision collision, ContactEventKind kind, bool trigger)
    {
        var listeners = self.ContactListeners(lifecycle.ComponentSetVersion);
        if (listeners.Count == 0) return;
        // An object going inactive or being destroyed hears nothing more; only its partners hear the exit.
        if (!PhysicsWorld.StaysLive(self.SceneObject)) return;
        for (int i = 0; i < listeners.Count; i++)
        {
            var component = listeners[i];
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                Call(component, other, collision, kind, trigger);
            }
            catch (Exception exception)
            {
                lifecycle.LogException(component, exception);
            }
        }
    }

    private static void Call(Component component, Collider other, Collision collision, ContactEventKind kind, bool trigger)
    {
        switch (kind)
        {
            case ContactEventKind.Enter when trigger: component.OnTriggerEnter(other); break;
            case ContactEventKind.Stay when trigger: component.OnTriggerStay(other); break;
            case ContactEventKind.Exit when trigger: component.OnTriggerExit(other); break;
            case ContactEventKind.Enter: component.OnCollisionEnter(collision); break;
            case ContactEventKind.Stay: component.OnCollisionStay(collision); break;
            case ContactEventKind.Exit: component.OnCollisionExit(collision); break;
        }
    }

    private enum ContactEventKind
    {
        Enter,
        Stay,
        Exit,
    }

    private readonly record struct ContactEvent(ContactPair Pair, ContactEventKind Kind);

    private readonly record struct BodyPose(AVector2 Position, float Angle)
    {
        public bool Matches(Body body) =>
            (body.BodyType == AetherBodyType.Static || !body.Awake) && body.Position == Position && body.Rotation == Angle;
    }

    private readonly record struct PairKey(int Low, int High)
    {
        public static PairKey Of(Collider a, Collider b) => a.id < b.id ? new(a.id, b.id) : new(b.id, a.id);
    }

    /// <summary>Two colliders in contact, A having the lower id, with the collision each side is handed.</summary>
    private sealed class ContactPair
    {
        public PairKey Key;
        public Collider A = null!;
        public Collider B = null!;
        public Collision CollisionA = null!;
        public Collision CollisionB = null!;
        public bool IsTrigger;
        public bool Ended;
        public int Stamp;
        public Vector2 Point;
        public Vector2 NormalForA;
        private Contact? measured;
        private BodyPose poseA;
        private BodyPose poseB;

        /// <summary>True for the contact measured last whose bodies are not awake and stand where they stood then.</summary>
        public bool Unchanged(Contact contact, Body bodyA, Body bodyB) =>
            contact == measured && poseA.Matches(bodyA) && poseB.Matches(bodyB);

        public void Remember(Contact contact, Body bodyA, Body bodyB)
        {
            measured = contact;
            poseA = new BodyPose(bodyA.Position, bodyA.Rotation);
            poseB = new BodyPose(bodyB.Position, bodyB.Rotation);
        }

        public void Begin(PairKey key, Collider a, Collider b)
        {
            Key = key;
            A = a;
            B = b;
            IsTrigger = a.IsTrigger || b.IsTrigger;
            Ended = false;
            measured = null;
            if (CollisionA == null) CollisionA = new Collision(a, b);
            else CollisionA.Reset(a, b);
            if (CollisionB == null) CollisionB = new Collision(b, a);
            else CollisionB.Reset(b, a);
        }

        public void Clear()
        {
            measured = null;
            A = null!;
            B = null!;
            CollisionA.Reset(null!, null!);
            CollisionB.Reset(null!, null!);
        }
    }
}

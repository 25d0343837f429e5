using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Velmora.Engine.Physics;

/// <summary>
/// The physics of one runtime: the Aether world, the live rigidbodies and colliders, the layer matrix and the
/// contact reports. Each fixed step syncs transforms into bodies, applies forces and gravity, steps the world,
/// writes moved bodies back to their transforms and reports contacts.
/// </summary>
internal sealed class PhysicsWorld : IFixedStepSystem
{
    public const int LayerCount = 31;

    private readonly int[] layerMasks = new int[LayerCount];
    private readonly List<Rigidbody?> rigidbodies = new();
    private readonly List<Collider?> colliders = new();
    private readonly ImpactSweep sweep;
    private bool rigidbodiesHaveHoles;
    private bool collidersHaveHoles;
    private int nextColliderId;

    public PhysicsWorld(Lifecycle lifecycle)
    {
        // Gravity is applied per body (scaled), so the library's own gravity stays zero.
        World = new World(AVector2.Zero);
        World.ContactManager.PreSolve = DisableTriggerResponse;
        // The library's sweep pass allocates on every step it runs; continuous bodies sweep and sub-step instead (see Rigidbody).
        Settings.ContinuousPhysics = false;
        Contacts = new ContactTracker(lifecycle);
        sweep = new ImpactSweep(World);
        Array.Fill(layerMasks, AllLayers);
    }

    private const int AllLayers = int.MaxValue;

    public World World { get; }

    public ContactTracker Contacts { get; }

    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Changes whenever the layer matrix does, so colliders know to refresh their filters.</summary>
    public int FilterVersion { get; private set; }

    public int RigidbodyCount => rigidbodies.Count;

    public int ColliderCount => colliders.Count;

    /// <summary>False for an object that is inactive or being destroyed, with its ancestors.</summary>
    public static bool StaysLive(SceneObject obj)
    {
        if (!obj.IsLive) return false;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.PendingDestroy) return false;
        }
        return true;
    }

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        SetBit(layerA, layerB, collide);
        SetBit(layerB, layerA, collide);
        FilterVersion++;
    }

    public bool LayersCollide(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (layerMasks[layerA] & (1 << layerB)) != 0;
    }

    public static int FilterLayer(int layer) => layer is >= 0 and < LayerCount ? layer : 0;

    public Category CategoryOf(int layer) => (Category)(1 << FilterLayer(layer));

    public Category MaskOf(int layer) => (Category)layerMasks[FilterLayer(layer)];

    public void Step(float deltaTime)
    {
        int colliderCount = colliders.Count;
        for (int i = 0; i < colliderCount; i++) colliders[i]?.SyncBeforeStep();
        int bodyCount = rigidbodies.Count;
        bool anySweeping = false;
        for (int i = 0; i < bodyCount; i++)
        {
            var rigidbody = rigidbodies[i];
            if (rigidbody == null) continue;
            rigidbody.BeforeStep(deltaTime, Gravity);
            anySweeping |= rigidbody.Sweeps;
        }
        Contacts.BeginStep();
        float remaining = deltaTime;
        int subSteps = 1;
        if (anySweeping)
        {
            // The library caps what a body travels in one of its steps; the cap keeps holding per fixed step.
            for (int i = 0; i < bodyCount; i++) rigidbodies[i]?.LimitTravel(deltaTime, PhysicsRules.MaxStepTravel);
            remaining = StepToFirstImpact(deltaTime);
            for (int i = 0; i < bodyCount; i++) subSteps = Math.Max(subSteps, rigidbodies[i]?.SubStepsFor(remaining) ?? 1);
        }
        for (int i = 0; i < subSteps; i++)
        {
            World.Step(remaining / subSteps);
            // A pair that touches in any sub-step counts, so a fast body's brief touch is still reported.
            Contacts.Observe(World);
        }
        bodyCount = rigidbodies.Count;
        for (int i = 0; i < bodyCount; i++) rigidbodies[i]?.AfterStep();
        Contacts.EndStep();
        Compact(rigidbodies, ref rigidbodiesHaveHoles, static (r, slot) => r.slot = slot);
        Compact(colliders, ref collidersHaveHoles, static (c, slot) => c.slot = slot);
    }

    /// <summary>
    /// The fraction of <paramref name="seconds"/> after which <paramref name="rigidbody"/>, moving at
    /// <paramref name="velocity"/>, would first touch a solid collider of a static or kinematic body (those moving at
    /// their own velocity); 1 when it touches nothing new. Negative seconds look back along the same lines.
    /// </summary>
    public float FirstImpact(Rigidbody rigidbody, Vector2 velocity, float seconds) =>
        sweep.EarliestImpact(rigidbody, PhysicsMath.ToAether(velocity), seconds);

    // Steps the world to the first moment a sweeping body touches a solid collider, so it arrives at the surface
    // instead of sinking into it; the solver meets the new contact in the rest of the step. Returns the rest.
    private float StepToFirstImpact(float deltaTime)
    {
        float impact = 1f;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rigidbody = rigidbodies[i];
            if (rigidbody is { Sweeps: true }) impact = MathF.Min(impact, sweep.EarliestImpact(rigidbody, deltaTime));
        }
        if (impact >= 1f) return deltaTime;
        World.Step(deltaTime * impact);
        Contacts.Observe(World);
        return deltaTime * (1f - impact);
    }

    // Runs for every updated solid contact, touching or not, before the solver sees it; a disabled contact keeps its
    // touching state for the reports but never pushes.
    private static void DisableTriggerResponse(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is Collider { IsTrigger: true } || contact.FixtureB.Tag is Collider { IsTrigger: true })
        {
            contact.Enabled = false;
        }
    }

    public Body CreateBody(Vector3 position, Quaternion rotation, AetherBodyType type, object owner)
    {
        var body = World.CreateBody(PhysicsMath.ToAether(position), PhysicsMath.ZRadians(rotation), type);
        body.Tag = owner;
        body.IgnoreGravity = true;
        return body;
    }

    public void AddRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.slot >= 0) return;
        rigidbody.slot = rigidbodies.Count;
        rigidbodies.Add(rigidbody);
    }

    public void RemoveRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.slot < 0) return;
        rigidbodies[rigidbody.slot] = null;
        rigidbody.slot = -1;
        rigidbodiesHaveHoles = true;
    }

    public void AddCollider(Collider collider)
    {
        if (collider.id == 0) collider.id = ++nextColliderId;
        if (collider.slot >= 0) return;
        collider.slot = colliders.Count;
        colliders.Add(collider);
    }

    public void RemoveCollider(Collider collider)
    {
        if (collider.slot < 0) return;
        colliders[collider.slot] = null;
        collider.slot = -1;
        collidersHaveHoles = true;
    }

    private void SetBit(int layer, int other, bool on)
    {
        if (on) layerMasks[layer] |= 1 << other;
        else layerMasks[layer] &= ~(1 << other);
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or >= LayerCount) throw new ArgumentOutOfRangeException(name, layer, $"Collision layers are 0 to {LayerCount - 1}.");
    }

    private static void Compact<T>(List<T?> list, ref bool hasHoles, Action<T, int> setSlot) where T : class
    {
        if (!hasHoles) return;
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var item = list[read];
            if (item == null) continue;
            setSlot(item, write);
            list[write++] = item;
        }
        list.RemoveRange(write, list.Count - write);
        hasHoles = false;
    }
}

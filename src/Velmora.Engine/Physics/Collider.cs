using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Velmora.Engine.Physics;

/// <summary>
/// A shape attached to a scene object that takes part in contacts; triggers report overlaps without pushing.
/// The collider belongs to the enabled <see cref="Rigidbody"/> on the same object, or else forms a static body at
/// its object's transform that follows the transform when it moves. Its size follows the object's world scale.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector2 offset;
    private float friction = 0.4f;
    private float bounciness;
    [NotCopied] private PhysicsWorld? world;
    [NotCopied] private Fixture? fixture;
    [NotCopied] private Body? ownBody;
    [NotCopied] private Rigidbody? attachedRigidbody;
    [NotCopied] private Vector3 builtScale;
    [NotCopied] private int builtLayer = -1;
    [NotCopied] private int builtFilterVersion = -1;
    [NotCopied] private Vector3 syncedPosition;
    [NotCopied] private Quaternion syncedRotation;
    [NotCopied] private readonly List<Component> contactListeners = new();
    [NotCopied] private int listenersVersion = -1;
    [NotCopied] internal int id;
    [NotCopied] internal int slot = -1;

    /// <summary>A trigger reports enter, stay and exit to both objects but never pushes or is pushed.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (fixture == null) return;
            // The pair changes kind: report the old kind's exit; the new kind enters on the next step.
            world!.Contacts.EndPairsOf(this);
        }
    }

    /// <summary>Centre of the shape relative to the object's origin, in local units (scaled with the object).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value) return;
            offset = value;
            RebuildShape();
        }
    }

    /// <summary>Friction coefficient; a contact uses the square root of both colliders' product.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            if (fixture != null) fixture.Friction = value;
        }
    }

    /// <summary>Restitution from 0 (no bounce) to 1; a contact uses the larger of both colliders' values.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            if (fixture != null) fixture.Restitution = value;
        }
    }

    /// <summary>The rigidbody this collider moves with, or null when it stands as a static body of its own.</summary>
    public Rigidbody? AttachedRigidbody => attachedRigidbody;

    /// <summary>Half the shape's smallest width in world units, as built; what a fast body may move per sub-step is measured by it.</summary>
    internal float SmallestHalfExtent { get; private set; }

    /// <summary>The shape as the library's distance queries take it, built with the fixture.</summary>
    internal DistanceProxy Proxy { get; private set; }

    internal Fixture? Fixture => fixture;

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool IsInWorld => fixture?.Body != null;

    /// <summary>The library shape in body space for the given absolute world scale.</summary>
    internal abstract Shape CreateShape(Vector2 scale, Vector2 scaledOffset);

    /// <summary>Rebuilds the shape after a size change; shape subclasses call it from their setters.</summary>
    protected void RebuildShape()
    {
        if (fixture?.Body == null)
        {
            // Not in the world: drop the cached fixture so the next enable builds the new shape.
            fixture = null;
            return;
        }
        var body = fixture.Body;
        body.Remove(fixture);
        fixture = BuildFixture();
        body.Add(fixture);
        ApplyFilter(fixture);
        attachedRigidbody?.ApplyMass();
    }

    protected internal sealed override void OnEnable()
    {
        world = Runtime.Current.Physics;
        world.AddCollider(this);
        if (fixture == null || Transform.LossyScale != builtScale) fixture = BuildFixture();
        var rigidbody = GetComponent<Rigidbody>();
        MoveTo(rigidbody != null && rigidbody.HasLiveBody ? rigidbody : null);
    }

    protected internal sealed override void OnDisable()
    {
        if (world == null) return;
        world.RemoveCollider(this);
        world.Contacts.EndPairsOf(this);
        LeaveBody();
    }

    protected internal sealed override void OnDestroy()
    {
        if (ownBody == null || world == null) return;
        world.World.Remove(ownBody);
        ownBody = null;
    }

    /// <summary>
    /// The components of this collider's object that override a contact or trigger callback, in component order;
    /// rebuilt when <paramref name="componentSetVersion"/> says components came, went or changed state.
    /// </summary>
    internal List<Component> ContactListeners(int componentSetVersion)
    {
        if (listenersVersion == componentSetVersion) return contactListeners;
        listenersVersion = componentSetVersion;
        contactListeners.Clear();
        var obj = SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if ((ComponentCallbackCache.Of(component) & ComponentCallbacks.Contacts) != 0) contactListeners.Add(component);
        }
        return contactListeners;
    }

    /// <summary>Puts the fixture on <paramref name="rigidbody"/>'s body, or on the collider's own static body for null.</summary>
    internal void MoveTo(Rigidbody? rigidbody)
    {
        LeaveBody();
        if (fixture == null || world == null) return;
        if (rigidbody != null)
        {
            attachedRigidbody = rigidbody;
            rigidbody.Body!.Add(fixture);
            rigidbody.AttachCollider(this);
        }
        else
        {
            ownBody ??= world.CreateBody(Transform.Position, Transform.Rotation, AetherBodyType.Static, this);
            SyncOwnBody(force: true);
            ownBody.Add(fixture);
        }
        // Aether refilters through the fixture's body, so the filter can only be set once the fixture is on one.
        ApplyFilter(fixture);
    }

    /// <summary>Follows scale, layer and filter changes, and moves the own static body with the transform.</summary>
    internal void SyncBeforeStep()
    {
        if (fixture == null) return;
        if (Transform.LossyScale != builtScale) RebuildShape();
        if (SceneObject.Layer != builtLayer || world!.FilterVersion != builtFilterVersion) ApplyFilter(fixture);
        if (attachedRigidbody == null && ownBody != null) SyncOwnBody(force: false);
    }

    private void LeaveBody()
    {
        fixture?.Body?.Remove(fixture);
        var rigidbody = attachedRigidbody;
        attachedRigidbody = null;
        rigidbody?.DetachCollider(this);
    }

    private void SyncOwnBody(bool force)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (!force && position == syncedPosition && rotation == syncedRotation) return;
        syncedPosition = position;
        syncedRotation = rotation;
        ownBody!.SetTransform(PhysicsMath.ToAether(position), PhysicsMath.ZRadians(rotation));
    }

    private Fixture BuildFixture()
    {
        builtScale = Transform.LossyScale;
        var scale = new Vector2(MathF.Abs(builtScale.X), MathF.Abs(builtScale.Y));
        var shape = CreateShape(scale, offset * new Vector2(builtScale.X, builtScale.Y));
        SmallestHalfExtent = HalfExtentOf(shape);
        Proxy = new DistanceProxy(shape, 0);
        // Triggers are solid fixtures whose contacts the world disables every step (see PhysicsWorld): the
        // library's sensor overlap test allocates on every step a pair overlaps, its shape manifolds do not.
        var built = new Fixture(shape)
        {
            Friction = friction,
            Restitution = bounciness,
            Tag = this,
        };
        return built;
    }

    private static float HalfExtentOf(Shape shape)
    {
        if (shape is not PolygonShape) return shape.Radius;
        var identity = nkast.Aether.Physics2D.Common.Transform.Identity;
        shape.ComputeAABB(out var bounds, ref identity, 0);
        return MathF.Min(bounds.Width, bounds.Height) * 0.5f;
    }

    private void ApplyFilter(Fixture target)
    {
        builtLayer = SceneObject.Layer;
        builtFilterVersion = world?.FilterVersion ?? Runtime.Current.Physics.FilterVersion;
        var physics = world ?? Runtime.Current.Physics;
        target.CollisionCategories = physics.CategoryOf(builtLayer);
        target.CollidesWith = physics.MaskOf(builtLayer);
    }
}

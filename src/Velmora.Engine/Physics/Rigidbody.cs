using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Velmora.Engine.Physics;

/// <summary>
/// A physics body for its object and the colliders on that object. Dynamic bodies move by gravity, forces and
/// contacts and write their position and z rotation back to the transform after each step (keeping the
/// transform's z); moving the transform from code moves the body. Units are world units, seconds and degrees.
/// </summary>
public sealed class Rigidbody : Component
{
    private BodyType bodyType = BodyType.Dynamic;
    private float mass = 1f;
    private float gravityScale = 1f;
    private RigidbodyConstraints constraints;
    private Vector2 velocity;
    private float angularVelocity;
    private bool continuousCollision;
    [NotCopied] private PhysicsWorld? world;
    [NotCopied] private Body? body;
    [NotCopied] private readonly List<Collider> colliders = new();
    [NotCopied] private Vector2 pendingForce;
    [NotCopied] private bool hasMoveTarget;
    [NotCopied] private Vector2 moveTarget;
    [NotCopied] private bool restoreVelocity;
    [NotCopied] private AVector2 velocityBeforeMove;
    [NotCopied] private AVector2 frozenPosition;
    [NotCopied] private Vector3 syncedPosition;
    [NotCopied] private Quaternion syncedRotation;
    [NotCopied] private AVector2 writtenPosition;
    [NotCopied] private float writtenAngle;
    [NotCopied] internal int slot = -1;

    public BodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (body == null) return;
            body.BodyType = ToAether(value);
            ApplyMass();
        }
    }

    /// <summary>Mass in kilograms, independent of the colliders' sizes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive and finite.");
            mass = value;
            ApplyMass();
        }
    }

    /// <summary>Multiplier of the world gravity for this body; 0 makes it float.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set => gravityScale = value;
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (body == null) return;
            body.FixedRotation = (value & RigidbodyConstraints.FreezeRotation) != 0;
            ApplyMass();
            body.LinearVelocity = Mask(body.LinearVelocity);
        }
    }

    /// <summary>
    /// Keeps a moving body from passing through or sinking into colliders: the world first steps to the moment the
    /// body touches a static or kinematic solid collider, and the rest of a step in which it would still move more
    /// than half its smallest collider extent is split into sub-steps of the whole world (at most
    /// <see cref="MaxSubSteps"/>). Off by default, as this costs time. Turn it on for small fast bodies such as a
    /// slammed ball.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set => continuousCollision = value;
    }

    /// <summary>The most sub-steps one fast body splits a step into; beyond that speed it may still tunnel.</summary>
    public const int MaxSubSteps = 64;

    /// <summary>Linear velocity in world units per second; setting it wakes the body.</summary>
    public Vector2 Velocity
    {
        get => body != null ? PhysicsMath.ToNumerics(body.LinearVelocity) : velocity;
        set
        {
            velocity = value;
            if (body != null) body.LinearVelocity = Mask(PhysicsMath.ToAether(value));
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body != null ? PhysicsMath.ToDegrees(body.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = value;
            if (body != null && !body.FixedRotation) body.AngularVelocity = PhysicsMath.ToRadians(value);
        }
    }

    /// <summary>The body's position in the world, or the transform's while the body is not in the world.</summary>
    public Vector2 Position => body != null ? PhysicsMath.ToNumerics(body.Position) : new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>The body's rotation about z in degrees.</summary>
    public float Rotation => body != null ? PhysicsMath.ToDegrees(body.Rotation) : PhysicsMath.ToDegrees(PhysicsMath.ZRadians(Transform.Rotation));

    /// <summary>True while the body rests asleep; it wakes on a force, a velocity, a contact with a moving body or <see cref="WakeUp"/>.</summary>
    public bool IsSleeping => body != null && body.Enabled && !body.Awake;

    /// <summary>The velocity at the start of the last physics step, used for the relative velocity of contacts.</summary>
    internal Vector2 PreStepVelocity { get; private set; }

    internal Body? Body => body;

    /// <summary>The colliders moving with this body.</summary>
    internal List<Collider> Colliders => colliders;

    internal bool HasLiveBody => body != null && slot >= 0;

    /// <summary>
    /// Adds a force for the next physics step (velocity change force × step ÷ mass, also when called from a
    /// per-frame update), or an impulse that changes the velocity by impulse ÷ mass at once.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (bodyType != BodyType.Dynamic) return;
        if (mode == ForceMode.Force)
        {
            pendingForce += force;
            return;
        }
        if (body == null)
        {
            velocity += force / mass;
            return;
        }
        body.Awake = true;
        body.LinearVelocity = Mask(body.LinearVelocity + PhysicsMath.ToAether(force / mass));
    }

    /// <summary>Puts the body to sleep: it stops and stays where it is until something wakes it.</summary>
    public void Sleep()
    {
        pendingForce = Vector2.Zero;
        if (body != null) body.Awake = false;
    }

    public void WakeUp()
    {
        if (body != null) body.Awake = true;
    }

    /// <summary>Moves the body to <paramref name="position"/> in the next step; kinematic bodies sweep there and push what they meet.</summary>
    public void MovePosition(Vector2 position)
    {
        hasMoveTarget = true;
        moveTarget = position;
    }

    protected internal override void OnEnable()
    {
        world = Runtime.Current.Physics;
        if (body == null) CreateBody();
        else ReviveBody();
        world.AddRigidbody(this);
        AdoptColliders();
        ApplyMass();
    }

    protected internal override void OnDisable()
    {
        if (world == null || body == null) return;
        velocity = PhysicsMath.ToNumerics(body.LinearVelocity);
        angularVelocity = PhysicsMath.ToDegrees(body.AngularVelocity);
        world.RemoveRigidbody(this);
        ReleaseColliders();
        body.Enabled = false;
    }

    protected internal override void OnDestroy()
    {
        if (world == null || body == null) return;
        world.World.Remove(body);
        body = null;
    }

    internal void AttachCollider(Collider collider)
    {
        if (!colliders.Contains(collider)) colliders.Add(collider);
        ApplyMass();
    }

    internal void DetachCollider(Collider collider)
    {
        colliders.Remove(collider);
        ApplyMass();
    }

    /// <summary>Keeps the chosen mass whatever the colliders' areas, scaling the rotational inertia with it.</summary>
    internal void ApplyMass()
    {
        if (body == null || !body.Enabled || bodyType != BodyType.Dynamic) return;
        body.ResetMassData();
        float computedMass = body.Mass;
        float inertia = body.Inertia;
        body.Mass = mass;
        if (inertia > 0 && !body.FixedRotation) body.Inertia = inertia * mass / computedMass;
    }

    internal void BeforeStep(float deltaTime, Vector2 gravity)
    {
        if (body == null) return;
        SyncFromTransform();
        PreStepVelocity = PhysicsMath.ToNumerics(body.LinearVelocity);
        if (hasMoveTarget) StartMove(deltaTime);
        if (bodyType != BodyType.Dynamic) return;
        var v = body.LinearVelocity;
        if (pendingForce != Vector2.Zero)
        {
            body.Awake = true;
            v.X += pendingForce.X * deltaTime / mass;
            v.Y += pendingForce.Y * deltaTime / mass;
            pendingForce = Vector2.Zero;
        }
        if (body.Awake)
        {
            v.X += gravity.X * gravityScale * deltaTime;
            v.Y += gravity.Y * gravityScale * deltaTime;
            body.LinearVelocity = Mask(v);
        }
        frozenPosition = body.Position;
    }

    /// <summary>True for a moving body with continuous collision, whose steps end at its first impact.</summary>
    internal bool Sweeps => continuousCollision && body != null && bodyType == BodyType.Dynamic && body.Awake && body.LinearVelocity != nkast.Aether.Physics2D.Common.Vector2.Zero;

    /// <summary>How many sub-steps this step needs so the body moves at most half its smallest extent in each.</summary>
    internal int SubStepsFor(float deltaTime)
    {
        if (!Sweeps) return 1;
        float extent = float.MaxValue;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!colliders[i].IsTrigger) extent = MathF.Min(extent, colliders[i].SmallestHalfExtent);
        }
        if (extent == float.MaxValue) return 1;
        float travel = body!.LinearVelocity.Length() * deltaTime;
        return (int)Math.Clamp(MathF.Ceiling(travel / (extent * 0.5f)), 1, MaxSubSteps);
    }

    /// <summary>Slows a dynamic body that would travel farther than <paramref name="maxTravel"/> in <paramref name="deltaTime"/>.</summary>
    internal void LimitTravel(float deltaTime, float maxTravel)
    {
        if (body == null || bodyType != BodyType.Dynamic) return;
        var velocity = body.LinearVelocity;
        float travel = velocity.Length() * deltaTime;
        if (travel <= maxTravel) return;
        body.LinearVelocity = velocity * (maxTravel / travel);
    }

    internal void AfterStep()
    {
        if (body == null || bodyType == BodyType.Static) return;
        if (restoreVelocity)
        {
            restoreVelocity = false;
            body.LinearVelocity = velocityBeforeMove;
        }
        if (bodyType == BodyType.Dynamic) HoldFrozenAxes();
        WriteToTransform();
    }

    private void CreateBody()
    {
        body = world!.CreateBody(Transform.Position, Transform.Rotation, ToAether(bodyType), this);
        body.FixedRotation = (constraints & RigidbodyConstraints.FreezeRotation) != 0;
        RememberTransform();
        RestoreMotion();
    }

    private void ReviveBody()
    {
        body!.Enabled = true;
        if (body.BodyType != ToAether(bodyType)) body.BodyType = ToAether(bodyType);
        body.SetTransform(PhysicsMath.ToAether(Transform.Position), PhysicsMath.ZRadians(Transform.Rotation));
        RememberTransform();
        RestoreMotion();
    }

    private void RestoreMotion()
    {
        body!.LinearVelocity = Mask(PhysicsMath.ToAether(velocity));
        if (!body.FixedRotation) body.AngularVelocity = PhysicsMath.ToRadians(angularVelocity);
    }

    private void AdoptColliders()
    {
        var obj = SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is Collider collider && collider.IsInWorld && collider.AttachedRigidbody != this) collider.MoveTo(this);
        }
    }

    private void ReleaseColliders()
    {
        // An object going inactive takes its colliders down next; only colliders that stay need a body of their own.
        bool objectStays = PhysicsWorld.StaysLive(SceneObject);
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var collider = colliders[i];
            if (objectStays && collider.IsActiveAndEnabled) collider.MoveTo(null);
        }
    }

    private void SyncFromTransform()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (position == syncedPosition && rotation == syncedRotation) return;
        float angle = rotation == syncedRotation ? body!.Rotation : PhysicsMath.ZRadians(rotation);
        body!.SetTransform(PhysicsMath.ToAether(position), angle);
        RememberTransform();
    }

    private void RememberTransform()
    {
        syncedPosition = Transform.Position;
        syncedRotation = Transform.Rotation;
        writtenPosition = body!.Position;
        writtenAngle = body.Rotation;
    }

    private void WriteToTransform()
    {
        var position = body!.Position;
        float angle = body.Rotation;
        if (position != writtenPosition)
        {
            Transform.Position = new Vector3(position.X, position.Y, Transform.Position.Z);
            writtenPosition = position;
            syncedPosition = Transform.Position;
        }
        if (angle != writtenAngle)
        {
            Transform.Rotation = PhysicsMath.WithZRadians(Transform.Rotation, angle);
            writtenAngle = angle;
            syncedRotation = Transform.Rotation;
        }
    }

    private void StartMove(float deltaTime)
    {
        hasMoveTarget = false;
        var target = PhysicsMath.ToAether(moveTarget);
        if (bodyType != BodyType.Kinematic)
        {
            body!.SetTransform(target, body.Rotation);
            return;
        }
        velocityBeforeMove = body!.LinearVelocity;
        restoreVelocity = true;
        body.LinearVelocity = (target - body.Position) * (1f / deltaTime);
    }

    private void HoldFrozenAxes()
    {
        if ((constraints & RigidbodyConstraints.FreezePosition) == 0) return;
        var position = body!.Position;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) position.X = frozenPosition.X;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) position.Y = frozenPosition.Y;
        if (position != body.Position) body.SetTransform(position, body.Rotation);
        body.LinearVelocity = Mask(body.LinearVelocity);
    }

    private AVector2 Mask(AVector2 v)
    {
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        return v;
    }

    private static AetherBodyType ToAether(BodyType type) => type switch
    {
        BodyType.Kinematic => AetherBodyType.Kinematic,
        BodyType.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };
}

using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Velmora.Engine.Physics;

/// <summary>
/// Finds the moment within a step at which a moving body would first touch a solid collider of a static or kinematic
/// body, so the world can step to that moment and the body arrives at the surface instead of sinking into it. The
/// inputs and the colliders' distance proxies are reused, so a sweep allocates nothing.
/// </summary>
internal sealed class ImpactSweep
{
    private readonly World world;
    private TOIInput input = new();
    private readonly QueryReportFixtureDelegate onCandidate;
    private Fixture? movingFixture;
    private float deltaTime;
    private float earliest;

    public ImpactSweep(World world)
    {
        this.world = world;
        onCandidate = OnCandidate;
    }

    /// <summary>The fraction of a step of <paramref name="stepSeconds"/> at which the body first touches; 1 when it touches nothing new in it.</summary>
    public float EarliestImpact(Rigidbody rigidbody, float stepSeconds)
    {
        var body = rigidbody.Body;
        return body == null ? 1f : EarliestImpact(rigidbody, body.LinearVelocity, stepSeconds);
    }

    /// <summary>As <see cref="EarliestImpact(Rigidbody, float)"/>, for the body moving at <paramref name="velocity"/> instead of its own.</summary>
    public float EarliestImpact(Rigidbody rigidbody, Vector2 velocity, float stepSeconds)
    {
        var body = rigidbody.Body;
        if (body == null) return 1f;
        deltaTime = stepSeconds;
        earliest = 1f;
        input.SweepA = SweepOf(body, velocity, stepSeconds);
        var colliders = rigidbody.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var fixture = colliders[i].Fixture;
            if (colliders[i].IsTrigger || fixture == null) continue;
            movingFixture = fixture;
            input.ProxyA = colliders[i].Proxy;
            var bounds = SweptBounds(fixture, velocity * stepSeconds);
            world.QueryAABB(onCandidate, ref bounds);
        }
        movingFixture = null;
        return earliest;
    }

    private bool OnCandidate(Fixture fixture)
    {
        var moving = movingFixture!;
        var other = fixture.Body;
        if (other == moving.Body || other.BodyType == AetherBodyType.Dynamic) return true;
        if (fixture.Tag is not Collider { IsTrigger: false } collider || !Collide(moving, fixture)) return true;
        input.ProxyB = collider.Proxy;
        input.SweepB = SweepOf(other, other.LinearVelocity, deltaTime);
        input.TMax = earliest;
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref input);
        // Already touching at the start is the solver's to resolve; only a touch that lies ahead moves the step.
        if (output.State == TOIOutputState.Touching && output.T > 0f && output.T < earliest) earliest = output.T;
        return true;
    }

    // Linear motion over the step; the rotation is held, as the body's collider extents bound what a turn can add.
    private static Sweep SweepOf(Body body, Vector2 velocity, float stepSeconds)
    {
        var start = body.WorldCenter;
        return new Sweep
        {
            LocalCenter = body.LocalCenter,
            C0 = start,
            C = start + velocity * stepSeconds,
            A0 = body.Rotation,
            A = body.Rotation,
            Alpha0 = 0f,
        };
    }

    // From the shape at the body's pose: the fixture's own box is the broad phase's, which may be stale.
    private static AABB SweptBounds(Fixture fixture, Vector2 travel)
    {
        fixture.Body.GetTransform(out var pose);
        fixture.Shape.ComputeAABB(out var start, ref pose, 0);
        var end = new AABB(start.LowerBound + travel, start.UpperBound + travel);
        start.Combine(ref end);
        return start;
    }

    private static bool Collide(Fixture a, Fixture b)
    {
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup) return a.CollisionGroup > 0;
        return (a.CollidesWith & b.CollisionCategories) != Category.None && (b.CollidesWith & a.CollisionCategories) != Category.None;
    }
}

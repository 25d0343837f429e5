using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Art;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>
/// Draws the ball ahead of its body by the player's visual offset, for a display that shows each frame late: the
/// ball's look (every child of the ball) moves to where the ball will be that much later, along the track at the
/// run's speed and up or down its flight until it would meet a surface. The body, its contacts and the judgement
/// stay where they are. The camera follows the drawn ball (<see cref="CamFollow"/>), so the pads and obstacles come
/// into view ahead by the same time and a landing is seen when it happens.
/// </summary>
public sealed class VisualLead : Component
{
    /// <summary>Time constant with which the lead along the track grows when a run starts.</summary>
    public const float EaseSeconds = 0.25f;

    [NotCopied] private readonly List<Transform> moved = new();
    [NotCopied] private readonly List<Vector2> applied = new();
    [NotCopied] private Rigidbody? body;
    [NotCopied] private CircleCollider? circle;
    [NotCopied] private float lead;

    /// <summary>Where the ball is drawn, from its body, in world units.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>Seconds ahead the ball is drawn while a run goes on: the visual offset.</summary>
    public float LeadSeconds => lead;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        circle = GetComponent<CircleCollider>();
        lead = PlayerSettings.VisualOffsetMs / 1000f;
        PlayerSettings.Changed += OnSettingChanged;
    }

    protected override void OnDestroy() => PlayerSettings.Changed -= OnSettingChanged;

    private void OnSettingChanged(string key)
    {
        if (key == PlayerSettings.VisualOffsetKey)
            lead = PlayerSettings.VisualOffsetMs / 1000f;
    }

    protected override void LateUpdate()
    {
        Offset = NextOffset();
        ApplyToChildren();
    }

    // Outside a run the ball is drawn where it is; a paused run holds its picture.
    private Vector2 NextOffset()
    {
        if (!Global.isGamePlaying || lead == 0f)
            return Vector2.Zero;
        var delta = Time.DeltaTime;
        if (delta <= 0f)
            return Offset;
        var along = Offset.X + (Global.g_XMoveVelocity * lead - Offset.X) * (1f - MathF.Exp(-delta / EaseSeconds));
        return new Vector2(along, Rise());
    }

    // The flight over the lead as a straight line at its mean velocity (gravity included), cut at the first surface;
    // never below the track, on which a rolling ball already rests.
    private float Rise()
    {
        if (body == null)
            return 0f;
        var gravity = Physics2D.Gravity.Y * body.GravityScale;
        var velocity = body.Velocity;
        var mean = velocity with { Y = velocity.Y + gravity * lead / 2f };
        var rise = mean.Y * lead * Physics2D.FirstImpact(body, mean, lead);
        var radius = circle != null ? circle.Radius * Transform.LossyScale.X : 0f;
        var floor = GroundArt.TopY + radius - Transform.Position.Y;
        return floor <= 0f ? MathF.Max(rise, floor) : rise;
    }

    // Each child carries the offset it was given; one that joined later (a shield, a skin) gets the whole offset.
    private void ApplyToChildren()
    {
        for (int i = moved.Count - 1; i >= 0; i--)
        {
            if (moved[i].SceneObject.IsDestroyed || moved[i].Parent != Transform)
            {
                moved.RemoveAt(i);
                applied.RemoveAt(i);
            }
        }

        var scale = Transform.LossyScale;
        for (int c = 0; c < Transform.ChildCount; c++)
        {
            var child = Transform.GetChild(c);
            int known = moved.IndexOf(child);
            var before = Vector2.Zero;
            if (known >= 0)
            {
                before = applied[known];
                applied[known] = Offset;
            }
            else
            {
                moved.Add(child);
                applied.Add(Offset);
            }

            var change = Offset - before;
            if (change != Vector2.Zero)
                child.LocalPosition += new Vector3(change.X / scale.X, change.Y / scale.Y, 0f);
        }
    }
}

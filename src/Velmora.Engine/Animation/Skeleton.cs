using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Animation;

/// <summary>
/// A character or creature drawn from a <see cref="Animation.Rig"/> in the world, animated by name on track 0 through
/// <see cref="State"/>. Advances in Update on game time (or real time), so callbacks run on the main thread.
/// </summary>
public sealed class Skeleton : Renderer
{
    private Rig? rig;
    [NotCopied] private RigPlayer? player;

    public Rig? Rig
    {
        get => rig;
        set
        {
            if (ReferenceEquals(rig, value)) return;
            rig = value;
            player = null;
        }
    }

    /// <summary>Played on track 0 when the component awakes.</summary>
    public string? StartingAnimation { get; set; }

    public bool StartingLoop { get; set; } = true;

    /// <summary>World units per rig unit.</summary>
    public float Scale { get; set; } = 0.01f;

    public bool FlipX { get; set; }

    public Color Tint { get; set; } = Color.White;

    public bool UseRealTime { get; set; }

    /// <summary>The animation state; throws when no rig is set.</summary>
    public RigAnimationState State => Player().State;

    public override Rect WorldBounds
    {
        get
        {
            var position = Transform.Position;
            float radius = (rig?.Radius ?? 0f) * Scale * MathF.Abs(Transform.LossyScale.X);
            return new Rect(position.X - radius, position.Y - radius, radius * 2f, radius * 2f);
        }
    }

    protected internal override void Awake()
    {
        if (rig != null && StartingAnimation != null) State.SetAnimation(0, StartingAnimation, StartingLoop);
    }

    protected internal override void Update() => player?.State.Update(UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    public override void Draw(IPainter painter)
    {
        if (rig == null) return;
        var position = Transform.Position;
        float unit = Scale * Transform.LossyScale.X;
        Player().Draw(painter, new Vector2(position.X, position.Y), unit, yUp: true, FlipX, Tint);
    }

    private RigPlayer Player()
    {
        if (player != null) return player;
        if (rig == null) throw new InvalidOperationException($"Skeleton on '{SceneObject.Name}' has no rig.");
        player = new RigPlayer(rig);
        return player;
    }
}

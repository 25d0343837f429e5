using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Animation;

/// <summary>
/// The menu form of <see cref="Skeleton"/>: the same rig and track-0 animation state, drawn in window pixels with its
/// root joint at the object's position (x right, y down) and <see cref="PixelsPerUnit"/> pixels per rig unit.
/// </summary>
public sealed class UISkeleton : ScreenRenderer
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

    public string? StartingAnimation { get; set; }

    public bool StartingLoop { get; set; } = true;

    public float PixelsPerUnit { get; set; } = 1f;

    public bool FlipX { get; set; }

    public Color Tint { get; set; } = Color.White;

    /// <summary>Menus usually keep moving while the game is paused, so UI skeletons default to real time.</summary>
    public bool UseRealTime { get; set; } = true;

    public RigAnimationState State => Player().State;

    protected internal override void Awake()
    {
        if (rig != null && StartingAnimation != null) State.SetAnimation(0, StartingAnimation, StartingLoop);
    }

    protected internal override void Update() => player?.State.Update(UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    public override void DrawScreen(IPainter painter)
    {
        if (rig == null) return;
        var position = Transform.Position;
        Player().Draw(painter, new Vector2(position.X, position.Y), PixelsPerUnit * Transform.LossyScale.X, yUp: false, FlipX, Tint);
    }

    private RigPlayer Player()
    {
        if (player != null) return player;
        if (rig == null) throw new InvalidOperationException($"UISkeleton on '{SceneObject.Name}' has no rig.");
        player = new RigPlayer(rig);
        return player;
    }
}

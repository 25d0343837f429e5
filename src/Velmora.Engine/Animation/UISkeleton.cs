using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Engine.Animation;

/// <summary>
/// The menu form of <see cref="Skeleton"/>: the same rig and track-0 animation state. Inside a canvas it draws in the
/// canvas's order with its root joint at the pivot of its rectangle (its parent's centre without a rect transform) and
/// <see cref="PixelsPerUnit"/> reference pixels per rig unit, faded by canvas groups; outside one it draws in window
/// pixels with its root joint at the object's position (x right, y down).
/// </summary>
public sealed class UISkeleton : ScreenRenderer, IUIDrawable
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
        if (rig == null || InsideCanvas()) return;
        var position = Transform.Position;
        Player().Draw(painter, new Vector2(position.X, position.Y), PixelsPerUnit * Transform.LossyScale.X, yUp: false, FlipX, Tint);
    }

    /// <summary>Called by the canvas that holds the skeleton, in its draw order.</summary>
    public void Draw(IPainter painter, in UIDrawArgs args)
    {
        if (rig == null || args.Alpha <= 0f) return;
        var pivot = GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        var rect = args.Rect;
        var root = new Vector2(rect.X + rect.Width * pivot.X, rect.Y + rect.Height * pivot.Y);
        var tint = args.Alpha >= 1f ? Tint : Tint.Fade(args.Alpha);
        Player().Draw(painter, root, PixelsPerUnit * args.Scale.Y, yUp: false, FlipX, tint);
    }

    private bool InsideCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() != null) return true;
        }
        return false;
    }

    private RigPlayer Player()
    {
        if (player != null) return player;
        if (rig == null) throw new InvalidOperationException($"UISkeleton on '{SceneObject.Name}' has no rig.");
        player = new RigPlayer(rig);
        return player;
    }
}

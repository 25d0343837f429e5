using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Data;

namespace Velmora.Game.Level.Autoplay;

/// <summary>
/// Plays the level by itself, with taps alone. When the ball takes off it reads the pads and obstacles on the track
/// ahead and plans, with <see cref="AutoplayPlanner"/>, the physics step of this flight's tap that leads into the best
/// play it can see; it then follows that plan and plans again only when new notes appear on the track or the ball
/// leaves the predicted path. Its taps go to the ball for their step, as a player's time-stamped taps do, so it plays
/// the same at every frame rate. It also presses the jump button through the start and pause overlays.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>The ball is off its predicted path when its height differs by more than this.</summary>
    private const float OffPath = 0.03f;

    [NotCopied] private readonly AutoplayPlanner planner = new();
    [NotCopied] private PlayerController? player;
    [NotCopied] private Rigidbody? body;
    [NotCopied] private Jump? jump;
    [NotCopied] private CircleCollider? ballCollider;
    [NotCopied] private GuitarGameplay? gameplay;
    [NotCopied] private float restY = float.NaN;
    [NotCopied] private float lastVerticalSpeed;
    [NotCopied] private bool pressed;
    [NotCopied] private bool planned;
    [NotCopied] private int planStep;
    [NotCopied] private int tapStep = -1;
    [NotCopied] private int plannedNotes;
    [NotCopied] private int nextOverlayTap;

    /// <summary>Taps made during runs (the overlays' taps not counted).</summary>
    public int Taps { get; private set; }

    /// <summary>Plans made during runs; the bot follows each one over several frames.</summary>
    public int Plans { get; private set; }

    protected override void Start()
    {
        player = SceneObject.FindObjectOfType<PlayerController>();
        body = player?.GetComponent<Rigidbody>();
        jump = player?.GetComponent<Jump>();
        ballCollider = player?.GetComponent<CircleCollider>();
        gameplay = SceneObject.FindObjectOfType<GuitarGameplay>();
    }

    protected override void Update()
    {
        if (!Global.isGamePlaying || Time.TimeScale <= 0)
        {
            planned = false;
            TapThroughOverlays();
            return;
        }
        if (player == null || body == null || jump == null || gameplay == null) return;
        var position = player.Transform.Position;
        var velocity = body.Velocity;
        bool bounced = player.grounded || (lastVerticalSpeed < -1f && velocity.Y > 1f);
        lastVerticalSpeed = velocity.Y;
        if (bounced)
        {
            pressed = false;
            planned = false;
            if (player.grounded) restY = float.IsNaN(restY) ? position.Y : MathF.Min(restY, position.Y);
        }
        if (pressed || jump.useOnTapForce || float.IsNaN(restY)) return;
        // A planned press already leads to a safe landing; new notes at the far end matter again from there.
        if (!planned || (tapStep < 0 && gameplay.index != plannedNotes) || OffPlannedPath(position.Y))
            Plan(position.X, position.Y, velocity.Y);
        // Handed over only once the coming frame may run that step, so a new plan can still change it until then.
        int reach = (int)MathF.Ceiling(Time.DeltaTime / Time.FixedDeltaTime) + 1;
        if (tapStep < 0 || tapStep - Time.FixedStepCount > reach) return;
        player.TapAtStep(tapStep);
        pressed = true;
        Taps++;
    }

    private void Plan(float x, float y, float verticalSpeed)
    {
        CollectTrack(x);
        var ball = new BallPhysics(
            Physics2D.Gravity.Y * body!.GravityScale,
            jump!.ascentVelocity,
            jump.onTapForce * Time.FixedDeltaTime / body.Mass,
            Global.g_XMoveVelocity * Time.FixedDeltaTime / body.Mass,
            Global.g_XMoveVelocity,
            Time.FixedDeltaTime,
            restY,
            ballCollider?.Radius ?? 0.5f);
        int offset = planner.Plan(ball, x, y, verticalSpeed, player!.grounded);
        planned = true;
        planStep = Time.FixedStepCount;
        tapStep = offset < 0 ? -1 : planStep + offset;
        plannedNotes = gameplay!.index;
        Plans++;
    }

    private bool OffPlannedPath(float y)
    {
        float expected = planner.ExpectedHeight(Time.FixedStepCount - planStep);
        return !float.IsNaN(expected) && MathF.Abs(y - expected) > OffPath;
    }

    // The pads still to be hit and the obstacles from the ball on, as their trigger areas in the world; the farthest
    // note spawned marks how far the track is known.
    private void CollectTrack(float ballX)
    {
        planner.ClearTrack();
        foreach (var pool in PoolManager.poolManagerDic.Values)
        {
            var objects = pool.pooledObjects;
            for (int i = 0; i < objects.Count; i++)
            {
                var obj = objects[i];
                if (!obj.ActiveInHierarchy) continue;
                var note = obj.GetComponent<PDTrigger>()?.GetNote();
                if (note == null || note.IsAnimation || !TryShape(obj, out var shape)) continue;
                planner.Frontier = MathF.Max(planner.Frontier, shape.MaxX);
                if (shape.MaxX < ballX - 2f) continue;
                var pad = obj.GetComponent<Layerbounce1>();
                if (pad == null)
                    planner.AddObstacle(shape);
                else if (!pad.bHasCollided)
                    planner.AddPad(TrackShape.Box(shape.MinX, shape.MinY, shape.MaxX, shape.MaxY, obj.CompareTag(Layerbounce1.SpecialDrumTag) ? 2f : 1f));
            }
        }
    }

    private static bool TryShape(SceneObject obj, out TrackShape shape)
    {
        var scale = obj.Transform.LossyScale;
        var box = obj.GetComponentInChildren<BoxCollider>();
        if (box != null)
        {
            var at = box.Transform.Position;
            float cx = at.X + box.Offset.X * scale.X;
            float cy = at.Y + box.Offset.Y * scale.Y;
            float hw = box.Size.X * MathF.Abs(scale.X) / 2;
            float hh = box.Size.Y * MathF.Abs(scale.Y) / 2;
            shape = TrackShape.Box(cx - hw, cy - hh, cx + hw, cy + hh);
            return true;
        }
        var circle = obj.GetComponentInChildren<CircleCollider>();
        if (circle != null)
        {
            var at = circle.Transform.Position;
            shape = TrackShape.Circle(at.X + circle.Offset.X * scale.X, at.Y + circle.Offset.Y * scale.Y, circle.Radius * MathF.Abs(scale.X));
            return true;
        }
        shape = default;
        return false;
    }

    private void TapThroughOverlays()
    {
        if (Time.FrameCount < nextOverlayTap) return;
        if (SceneObject.Find("ClickButtonToStart") == null && SceneObject.Find("TapToStart") == null && SceneObject.Find("ButtonStartGame") == null
            && SceneObject.Find("ButtonObstaclesOk") == null && SceneObject.Find(GuidePlaying.TipsPanelName) == null)
        {
            return;
        }

        nextOverlayTap = Time.FrameCount + 15;
        Input.PressJumpNextFrame();
    }
}

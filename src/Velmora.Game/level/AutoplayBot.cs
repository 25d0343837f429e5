using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>
/// Plays the level by itself. Every frame in the air it reads the pads and obstacles already on the track ahead,
/// simulates the ball for each moment it could tap within the next second (and for not tapping), and presses the jump
/// button now when tapping now gives the best path: landing on drums, never touching an obstacle. It also taps
/// through the start and pause overlays.
/// </summary>
public sealed class AutoplayBot : Component
{
    private const int MaxBoxes = 96;
    private const float SimulatedFrame = 1f / 30f;

    /// <summary>Frames from the press to the first push: the press shows on the next frame, where the slam starts.</summary>
    public int LatencyFrames = 1;

    /// <summary>Latest tap moment considered, in frames from now.</summary>
    public int PlanFrames = 36;

    /// <summary>How long the path is followed after the landing a tap leads to, in frames.</summary>
    public int FollowFrames = 12;

    /// <summary>Spacing of the second-tap moments tried, in frames.</summary>
    public int SecondTapStep = 2;

    private float Radius => player?.GetComponent<CircleCollider>()?.Radius ?? 0.5f;

    [NotCopied] private readonly List<PDTrigger> notes = new();
    [NotCopied] private readonly Rect[] drums = new Rect[MaxBoxes];
    [NotCopied] private readonly Rect[] obstacles = new Rect[MaxBoxes];
    [NotCopied] private readonly bool[] drumTouched = new bool[MaxBoxes];
    [NotCopied] private int drumCount;
    [NotCopied] private int obstacleCount;
    [NotCopied] private PlayerController? player;
    [NotCopied] private Rigidbody? body;
    [NotCopied] private Jump? jump;
    [NotCopied] private SceneObject? track;
    [NotCopied] private bool slammed;
    [NotCopied] private float lastVerticalSpeed;
    [NotCopied] private float restY = float.NaN;
    [NotCopied] private int nextOverlayTap;
    [NotCopied] private int plannedTap = -1;
    [NotCopied] private float[] scores = Array.Empty<float>();

    /// <summary>Taps made during runs (the overlays' taps not counted).</summary>
    public int Taps { get; private set; }

    private const float DrumPoints = 100f;

    protected override void Start()
    {
        scores = new float[PlanFrames + 1];
        player = SceneObject.FindObjectOfType<PlayerController>();
        body = player?.GetComponent<Rigidbody>();
        jump = player?.GetComponent<Jump>();
        track = SceneObject.Find("GameObjectForScene");
    }

    protected override void Update()
    {
        if (!Global.isGamePlaying || Time.TimeScale <= 0)
        {
            TapThroughOverlays();
            return;
        }
        if (player == null || body == null || jump == null) return;
        var position = player.Transform.Position;
        var velocity = body.Velocity;
        bool touchedDown = player.grounded || (lastVerticalSpeed < -1f && velocity.Y > 1f);
        lastVerticalSpeed = velocity.Y;
        if (touchedDown)
        {
            slammed = false;
            if (player.grounded) restY = float.IsNaN(restY) ? position.Y : MathF.Min(restY, position.Y);
        }
        if (slammed || player.grounded || float.IsNaN(restY)) return;
        CollectTrack();
        if (!ShouldTapNow(new Vector2(position.X, position.Y), velocity.Y)) return;
        Input.PressJumpNextFrame();
        slammed = true;
        Taps++;
        plannedTap = -1;
    }

    // Tapping is worth it when some tap beats not tapping. The bot then commits to a moment in the middle of the run
    // of best moments and keeps it while it stays good, so small misjudgements of the fall neither push the landing
    // off the drum nor make the chosen moment recede frame after frame.
    private bool ShouldTapNow(Vector2 position, float verticalSpeed)
    {
        float none = Simulate(position, verticalSpeed, -1);
        float best = float.MinValue;
        int first = -1;
        int last = -1;
        for (int frame = 0; frame <= PlanFrames; frame++)
        {
            float score = Simulate(position, verticalSpeed, frame);
            scores[frame] = score;
            if (score > best)
            {
                best = score;
                first = last = frame;
            }
            else if (score == best && last == frame - 1)
            {
                last = frame;
            }
        }
        if (best <= none || first < 0)
        {
            plannedTap = -1;
            return false;
        }
        int now = Time.FrameCount;
        int offset = plannedTap - now;
        bool plannedStillGood = plannedTap >= 0 && offset >= 0 && offset <= PlanFrames && scores[offset] > none && scores[offset] >= best - DrumPoints;
        if (!plannedStillGood) plannedTap = now + (first + last) / 2;
        return plannedTap <= now;
    }

    // The best two-tap plan that starts with this first tap: the second tap is tried at every other frame after the
    // first landing, and not at all.
    private float Simulate(Vector2 position, float verticalSpeed, int tapFrame)
    {
        float best = SimulatePlan(position, verticalSpeed, tapFrame, -1);
        for (int second = 0; second <= PlanFrames; second += SecondTapStep)
        {
            best = MathF.Max(best, SimulatePlan(position, verticalSpeed, tapFrame, second));
        }
        return best;
    }

    // Follows the ball frame by frame: the first tap (none when negative), its landing, the second tap counted from
    // the frame after that landing, the second landing, then a few frames in which the ball is slammed after every
    // bounce, as the bot keeps it low. Drums touched up to the second landing score, drums passed in the air cost,
    // and touching an obstacle rules the plan out.
    private float SimulatePlan(Vector2 position, float verticalSpeed, int tapFrame, int secondTap)
    {
        float gravity = Physics2D.Gravity.Y * body!.GravityScale;
        float push = jump!.onTapForce * Time.FixedDeltaTime / MathF.Max(body.Mass, 0.001f);
        float radius = Radius;
        float speed = Global.g_XMoveVelocity;
        for (int i = 0; i < drumCount; i++) drumTouched[i] = false;
        float score = 0;
        int landings = 0;
        int pushFrame = tapFrame >= 0 ? tapFrame + LatencyFrames : -1;
        int followLeft = -1;
        bool pushing = false;
        int limit = 3 * PlanFrames + 90;
        for (int frame = 0; frame < limit && followLeft != 0; frame++)
        {
            if (frame == pushFrame) pushing = true;
            verticalSpeed += gravity * SimulatedFrame;
            if (pushing) verticalSpeed -= push;
            if (followLeft > 0) followLeft--;
            // A slam covers several units a frame; the path is checked in pieces no longer than half the ball.
            int pieces = 1 + (int)(MathF.Abs(verticalSpeed) * SimulatedFrame / radius);
            var piece = new Vector2(speed, verticalSpeed) * (SimulatedFrame / pieces);
            bool landed = false;
            for (int p = 0; p < pieces && !landed; p++)
            {
                position += piece;
                landed = position.Y <= restY;
                if (landed) position.Y = restY;
                for (int i = 0; i < obstacleCount; i++)
                {
                    if (Touches(obstacles[i], position, radius)) return score - 1000f;
                }
                if (landings < 2) score += ScoreDrums(position, radius);
            }
            if (!landed) continue;
            verticalSpeed = jump.ascentVelocity;
            pushing = false;
            landings++;
            if (landings == 1) pushFrame = secondTap >= 0 ? frame + 1 + secondTap + LatencyFrames : -1;
            else pushFrame = frame + 1 + LatencyFrames;
            if (landings == 2) followLeft = FollowFrames;
        }
        return score;
    }

    // Drums the ball touches at this point score; drums it has passed in the air cost.
    private float ScoreDrums(Vector2 position, float radius)
    {
        float score = 0;
        for (int i = 0; i < drumCount; i++)
        {
            if (drumTouched[i]) continue;
            if (Touches(drums[i], position, radius))
            {
                drumTouched[i] = true;
                score += DrumPoints;
            }
            else if (position.X - radius > drums[i].X + drums[i].Width)
            {
                drumTouched[i] = true;
                score -= 60f;
            }
        }
        return score;
    }

    private static bool Touches(Rect box, Vector2 center, float radius)
    {
        float nearestX = Math.Clamp(center.X, box.X, box.X + box.Width);
        float nearestY = Math.Clamp(center.Y, box.Y, box.Y + box.Height);
        float dx = center.X - nearestX;
        float dy = center.Y - nearestY;
        return dx * dx + dy * dy <= radius * radius;
    }

    // The pads still to be hit and the obstacles ahead, as their trigger rectangles in the world.
    private void CollectTrack()
    {
        drumCount = 0;
        obstacleCount = 0;
        if (track == null || player == null) return;
        float ballX = player.Transform.Position.X;
        track.GetComponentsInChildren(notes);
        for (int i = 0; i < notes.Count; i++)
        {
            var note = notes[i].GetNote();
            if (note == null || note.IsAnimation) continue;
            var obj = notes[i].SceneObject;
            if (!TryBounds(obj, out var box) || box.X + box.Width < ballX - 1f) continue;
            var pad = obj.GetComponent<Layerbounce1>();
            if (pad != null)
            {
                if (!pad.bHasCollided && drumCount < MaxBoxes) drums[drumCount++] = box;
            }
            else if (obstacleCount < MaxBoxes)
            {
                obstacles[obstacleCount++] = box;
            }
        }
        notes.Clear();
    }

    private static bool TryBounds(SceneObject obj, out Rect box)
    {
        var position = obj.Transform.Position;
        var scale = obj.Transform.LossyScale;
        var boxCollider = obj.GetComponentInChildren<BoxCollider>();
        if (boxCollider != null)
        {
            var center = new Vector2(boxCollider.Transform.Position.X, boxCollider.Transform.Position.Y) + boxCollider.Offset * new Vector2(scale.X, scale.Y);
            var size = boxCollider.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            box = new Rect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
            return true;
        }
        var circle = obj.GetComponentInChildren<CircleCollider>();
        if (circle != null)
        {
            float r = circle.Radius * MathF.Abs(scale.X);
            var center = new Vector2(circle.Transform.Position.X, circle.Transform.Position.Y) + circle.Offset * new Vector2(scale.X, scale.Y);
            box = new Rect(center.X - r, center.Y - r, 2 * r, 2 * r);
            return true;
        }
        box = new Rect(position.X - 0.5f, position.Y - 0.5f, 1, 1);
        return true;
    }

    private void TapThroughOverlays()
    {
        if (Time.FrameCount < nextOverlayTap) return;
        if (SceneObject.Find("ClickButtonToStart") == null && SceneObject.Find("TapToStart") == null && SceneObject.Find("ButtonStartGame") == null) return;
        nextOverlayTap = Time.FrameCount + 15;
        Input.PressJumpNextFrame();
    }
}

using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>
/// Plays the level by itself: reads the drum notes already on the track ahead of the ball and presses the jump
/// button so that the slam lands the ball on the next drum; it also taps through the start and pause overlays.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>Height of the ball's centre when it rests on the ground.</summary>
    public float LandingY = -5f;

    /// <summary>How far from a drum's centre a landing still counts as on it.</summary>
    public float DrumHalfWidth = 0.6f;

    /// <summary>Frames between the press and the ball starting to fall: the press shows on the next frame, the push on the step after.</summary>
    public int LatencyFrames = 2;

    /// <summary>Speed gained per frame of slam push (tap force × step ÷ mass).</summary>
    public float SlamSpeedPerFrame = 30f;

    [NotCopied] private readonly List<PDTrigger> notes = new();
    [NotCopied] private PlayerController? player;
    [NotCopied] private Rigidbody? body;
    [NotCopied] private SceneObject? track;
    [NotCopied] private bool slammed;
    [NotCopied] private int nextOverlayTap;

    /// <summary>Taps made during runs, for logs and tests.</summary>
    public int Taps { get; private set; }

    protected override void Start()
    {
        player = SceneObject.FindObjectOfType<PlayerController>();
        body = player?.GetComponent<Rigidbody>();
        track = SceneObject.Find("GameObjectForScene");
    }

    protected override void Update()
    {
        if (!Global.isGamePlaying || Time.TimeScale <= 0)
        {
            TapThroughOverlays();
            return;
        }
        if (player == null || body == null) return;
        var position = player.Transform.Position;
        var velocity = body.Velocity;
        if (player.grounded || velocity.Y > 0.5f) slammed = false;
        if (slammed || player.grounded) return;
        if (!TryNextDrum(position.X, out float drumX)) return;
        float height = position.Y - LandingY;
        if (height <= 0.05f) return;
        if (LandsNaturallyOn(drumX, position.X, height, velocity.Y)) return;
        float reach = Global.g_XMoveVelocity * (SlamFrames(height, velocity.Y) + LatencyFrames) * FrameSeconds;
        if (drumX - position.X > reach) return;
        Input.PressJumpNextFrame();
        slammed = true;
        Taps++;
    }

    /// <summary>Frames a slam needs to bring the ball down <paramref name="height"/> units from a vertical speed.</summary>
    public int SlamFrames(float height, float verticalSpeed)
    {
        float frame = FrameSeconds;
        float speed = MathF.Min(verticalSpeed, 0);
        float fallen = 0;
        int frames = 0;
        while (fallen < height && frames < 30)
        {
            speed -= SlamSpeedPerFrame;
            fallen -= speed * frame;
            frames++;
        }
        return frames;
    }

    private static float FrameSeconds => Time.DeltaTime > 0 ? Time.DeltaTime : 1f / 30f;

    // Without a tap the ball falls under gravity; when that already lands it on the drum, a tap would only spoil it.
    private bool LandsNaturallyOn(float drumX, float ballX, float height, float verticalSpeed)
    {
        float gravity = Physics2D.Gravity.Y * (body?.GravityScale ?? 1);
        if (gravity >= 0) return false;
        float a = 0.5f * gravity;
        float discriminant = verticalSpeed * verticalSpeed - 4 * a * height;
        if (discriminant < 0) return false;
        float time = (-verticalSpeed - MathF.Sqrt(discriminant)) / (2 * a);
        float landingX = ballX + Global.g_XMoveVelocity * time;
        return MathF.Abs(landingX - drumX) <= DrumHalfWidth * 0.5f;
    }

    private bool TryNextDrum(float ballX, out float drumX)
    {
        drumX = float.MaxValue;
        if (track == null) return false;
        track.GetComponentsInChildren(notes);
        for (int i = 0; i < notes.Count; i++)
        {
            var note = notes[i].GetNote();
            if (note == null || note.StringIndex != 0) continue;
            float x = notes[i].Transform.Position.X;
            if (x < ballX - DrumHalfWidth * 0.5f || x >= drumX) continue;
            drumX = x;
        }
        notes.Clear();
        return drumX < float.MaxValue;
    }

    private void TapThroughOverlays()
    {
        if (Time.FrameCount < nextOverlayTap) return;
        if (!IsShown("ClickButtonToStart") && !IsShown("TapToStart")) return;
        nextOverlayTap = Time.FrameCount + 15;
        Input.PressJumpNextFrame();
    }

    private static bool IsShown(string name) => SceneObject.Find(name) != null;
}

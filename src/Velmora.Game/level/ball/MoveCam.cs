using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>
/// Moves the pacing object "MoveStandard" and keeps the ball from running ahead of it. While the song plays, the pacing
/// object and the ball follow the song clock: their x is where the clock says the run is, so pads are met on their beat.
/// </summary>
public sealed class MoveCam : Component
{
    /// <summary>Time constant with which drift within one frame of travel is eased away.</summary>
    public const float DriftEaseSeconds = 0.2f;

    [NotCopied] public Rigidbody? rg2d;
    public PlayerController? player;

    /// <summary>The song clock followed; found in the scene at the first run when not set.</summary>
    [NotCopied] public SongPlayer? songClock;

    [NotCopied] private float startX;
    [NotCopied] private bool clockSearched;

    protected override void Awake()
    {
        rg2d = GetComponent<Rigidbody>();
        startX = Transform.Position.X;
    }

    protected override void Update()
    {
        if (!Global.isGamePlaying)
            return;
        if (player != null)
        {
            var ball = player.Transform.Position;
            var x = Transform.Position.X;
            if (ball.X > x)
                player.Transform.Position = new Vector3(x, ball.Y, ball.Z);
        }

        MoveOnX(Global.g_XMoveVelocity);
    }

    /// <summary>After the clock has advanced this frame: drift beyond one frame of travel goes at once, the rest smoothly.</summary>
    protected override void LateUpdate()
    {
        var delta = Time.DeltaTime;
        if (!Global.isGamePlaying || delta <= 0f)
            return;
        var clock = SongClock();
        if (clock == null || !clock.IsPlaying())
            return;
        var drift = Drift(clock);
        var limit = Global.g_XMoveVelocity * delta;
        var shift = MathF.Abs(drift) > limit ? drift - MathF.CopySign(limit, drift) : 0f;
        shift += (drift - shift) * (1f - MathF.Exp(-delta / DriftEaseSeconds));
        ShiftX(-shift);
    }

    public void MoveOnX(float xSpeed)
    {
        if (rg2d != null)
            rg2d.Velocity = new Vector2(xSpeed, rg2d.Velocity.Y);
    }

    /// <summary>
    /// How far the pacing object is ahead of where the clock puts it. Physics has run only whole fixed steps of the
    /// frame time the clock has counted, so the part of a step still pending is allowed for.
    /// </summary>
    public float Drift(SongPlayer clock)
    {
        var pending = Math.Clamp(Time.GameTime - Time.FixedTime, 0f, Time.FixedDeltaTime);
        var expected = startX + Global.g_XMoveVelocity * (clock.SmoothAudioTime - clock.RunStartTime - pending);
        return Transform.Position.X - expected;
    }

    private void ShiftX(float dx)
    {
        var position = Transform.Position;
        Transform.Position = position with { X = position.X + dx };
        if (player == null)
            return;
        var ball = player.Transform.Position;
        player.Transform.Position = ball with { X = ball.X + dx };
    }

    private SongPlayer? SongClock()
    {
        if (songClock != null || clockSearched)
            return songClock;
        clockSearched = true;
        songClock = SceneObject.FindObjectOfType<SongPlayer>();
        return songClock;
    }
}

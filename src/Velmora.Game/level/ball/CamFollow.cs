using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Art;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>The level camera: follows the ball and shakes on drum hits in real time; slightly and slowly when calm.</summary>
public sealed class CamFollow : Component
{
    public const float CameraZ = -20f;
    public const float ShakeJoltInterval = 0.1f;

    public SceneObject? player;
    public bool followOnX = true;
    public float xoff;

    /// <summary>The camera's y at rest; shakes jolt around it.</summary>
    public float restY;

    /// <summary>When set, size, <see cref="xoff"/> and <see cref="restY"/> follow the window's shape (<see cref="TrackFraming"/>).</summary>
    public bool frameTrack;
    public bool followOnFall;
    [NotCopied] public float lastYpos;
    [NotCopied] public float _time;
    [NotCopied] public float shakeInterval;
    [NotCopied] public float coefficient;
    public float shakeTime = 0.5f;
    [NotCopied] public bool end = true;
    [NotCopied] public Camera? cam;
    [NotCopied] private float framedAspect = float.NaN;
    [NotCopied] private VisualLead? lead;
    [NotCopied] private SceneObject? leadOf;

    /// <summary>Jolt directions; seeded per camera so tests can replay a shake.</summary>
    [NotCopied] public Random random = new();

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void OnEnable() => Frame();

    /// <summary>Sets the size, offsets and rest height for the current window shape; the size alone when not framing.</summary>
    public void Frame()
    {
        if (cam == null)
            return;
        if (!frameTrack)
        {
            cam.OrthographicSize = TrackFraming.BaseSize;
            return;
        }

        framedAspect = cam.Aspect;
        var framing = TrackFraming.For(framedAspect);
        cam.OrthographicSize = framing.Size;
        xoff = framing.XOffset;
        restY = framing.CenterY;
    }

    protected override void Start()
    {
        if (!Global.g_DictSongs.TryGetValue(Global.g_SongId, out var song))
            return;
        var prospect = Resources.Load(LevelResources.SceneryFolder + song.sceneName + LevelResources.ProspectSuffix);
        if (prospect != null)
            SceneObject.Instantiate(prospect, Transform);
    }

    protected override void FixedUpdate()
    {
        if (player == null)
            return;
        // The framing changes only with the window's shape.
        if (frameTrack && end && cam != null && cam.Aspect != framedAspect)
            Frame();
        var ballY = player.Transform.Position.Y;
        if (followOnFall || followOnX || ballY > lastYpos)
            Follow(ballY);
    }

    protected override void Update()
    {
        if (!Global.isGamePlaying || end)
            return;
        var delta = Time.UnscaledDeltaTime;
        _time += delta;
        shakeInterval += delta;
        if (shakeInterval > JoltInterval())
        {
            Jolt();
            shakeInterval = 0;
        }

        if (_time >= shakeTime)
            EndShake();
    }

    /// <summary>Starts a shake, or retunes one that runs: its elapsed time is kept.</summary>
    public void ShakeCamera(float coefficient, float shakeTime)
    {
        end = false;
        this.coefficient = coefficient;
        this.shakeTime = shakeTime;
    }

    /// <summary>Puts the camera at once where it stood at the start, following the ball's x as it does; for a restart while paused.</summary>
    public void SnapToPlayer()
    {
        Frame();
        Transform.Position = new Vector3(RestX(), restY, CameraZ);
        lastYpos = player != null ? player.Transform.Position.Y : 0;
    }

    private void Follow(float ballY)
    {
        // At rest the camera keeps the framing's height, which a new window shape may have moved.
        var position = Transform.Position;
        Transform.Position = new Vector3(RestX(), end && frameTrack ? restY : position.Y, position.Z);
        lastYpos = ballY;
    }

    private void Jolt()
    {
        var dx = random.Next(1, 4);
        var dy = random.Next(1, 4);
        if (random.Next(2) == 0)
        {
            dx = -dx;
            if (random.Next(2) == 0)
                dy = -dy;
        }

        var strength = CalmEffects.Shake(coefficient);
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X + dx * strength, restY + dy * strength, CameraZ);
    }

    /// <summary>Seconds between jolts: calm, they come slower than the flash limit allows.</summary>
    private static float JoltInterval() => CalmEffects.On ? CalmEffects.ShakeJoltInterval : ShakeJoltInterval;

    private void EndShake()
    {
        end = true;
        Frame();
        _time = 0;
        Transform.Position = new Vector3(RestX(), restY, CameraZ);
    }

    // The camera follows the ball as it is drawn, so a visual offset brings the track ahead into view that much earlier.
    private float RestX() => followOnX && player != null ? player.Transform.Position.X + DrawnAhead() - xoff : xoff;

    private float DrawnAhead()
    {
        if (leadOf != player)
        {
            leadOf = player;
            lead = player?.GetComponent<VisualLead>();
        }
        return lead != null ? lead.Offset.X : 0f;
    }
}

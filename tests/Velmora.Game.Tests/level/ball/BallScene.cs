using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

/// <summary>
/// A headless level with the ball rig, its templates and one character (ascent 10, height 2), stepping exactly
/// one physics step per frame; every named event the level posts is recorded with the values it carried.
/// </summary>
internal sealed class BallScene : IDisposable
{
    public const float Step = 0.02f;

    private readonly IsolatedPreferences preferences = new();

    /// <summary>With <paramref name="ascent"/> 0 the ball rolls along the track instead of bouncing, meeting whatever is placed ahead.</summary>
    public BallScene(Action<BallScene>? build = null, float ascent = 10f)
    {
        Global.Reset();
        Global.g_DictPerson = new() { [1] = new Person { id = 1, radius = 0.5f, jumpHeight = 2f, AscentVelocity = ascent, physicalInitial = 30 } };
        Global.g_GamePlayingPersonId = 1;
        foreach (var name in RecordedNames)
            NotificationCenter.GetInstance().AddNotificationHandler(name, (_, args) => Record(name, args));

        Host = new HeadlessHost { FrameSeconds = Step };
        TrapTemplates.Register();
        PlayerTemplates.Register();
        EffectTemplates.Register();
        SceneManager.Register("Level", _ =>
        {
            var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            Camera = cameraObject.AddComponent<Camera>();
            Player = PlayerRig.CreatePlayer(Camera);
            MoveCam = PlayerRig.CreateMoveStandard(Player);
            CamFollow = PlayerRig.AttachCamFollow(Camera, Player);
            build?.Invoke(this);
        });
        SceneManager.LoadScene("Level");
        Host.Step(1);
    }

    public static readonly string[] RecordedNames =
    [
        NotificationName.ContinuousImpact, NotificationName.PhysicalStrength, NotificationName.ScoreInGame, NotificationName.EnlargeVolume,
    ];

    public HeadlessHost Host { get; }
    public Camera Camera { get; private set; } = null!;
    public PlayerController Player { get; private set; } = null!;
    public MoveCam MoveCam { get; private set; } = null!;
    public CamFollow CamFollow { get; private set; } = null!;

    /// <summary>Every post as "Name Type Value", or just the name for posts without arguments.</summary>
    public List<string> Posts { get; } = new();

    public Rigidbody Body => Player.rg2d!;
    public Jump Jump => Player.jump!;
    public Vector2 Velocity => Body.Velocity;

    public void StepUntil(Func<bool> condition, int maxFrames = 500) => Assert.True(Host.StepUntil(condition, maxFrames), "condition not reached");

    /// <summary>Lets the ball settle on the track while no run is on, then starts the run.</summary>
    public void RestThenPlay()
    {
        Host.Step(30);
        Assert.True(Player.grounded);
        Global.isGamePlaying = true;
    }

    /// <summary>A trap template copy at a place on the track, live in the level.</summary>
    public SceneObject Place(string templatePath, Vector2 position)
    {
        var copy = SceneObject.Instantiate(Resources.Load(templatePath)!);
        copy.Transform.Position = new Vector3(position, 0);
        return copy;
    }

    public void Dispose()
    {
        Global.Reset();
        Time.TimeScale = 1;
        Host.Dispose();
        preferences.Dispose();
    }

    private void Record(string name, EventArgs args) =>
        Posts.Add(args is EventArgsNormal normal ? $"{name} {normal.Type} {normal.Value}" : name);
}

using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Level;

namespace Velmora.Game.Layout;

/// <summary>
/// The level scene "GamePlay": camera, ball "Player", pacing object "MoveStandard" with the ground, "GameManager",
/// the track container "GameObjectForScene", pools, scheduler and the "GameCanvas" HUD.
/// </summary>
public static class GamePlayScene
{
    public const string Name = GameManager.LevelSceneName;

    /// <summary>Where the ball starts: a note due at beat 0 lies at x = 5, so the ball meets every note on its beat.</summary>
    public static readonly Vector2 BallStart = new(5, -2.5f);

    /// <summary>Top of the ground the ball bounces on; the pads sit on it.</summary>
    public const float GroundTop = -5.5f;

    /// <summary>How far the camera looks ahead of the ball.</summary>
    public const float CameraLead = 4.5f;

    /// <summary>When set, the level is played by <see cref="AutoplayBot"/>.</summary>
    public static bool Autoplay { get; set; }

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(BallStart.X + CameraLead, 0, -20);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(16, 12, 36);
        var follow = cameraObject.AddComponent<CamFollow>();
        follow.followOnX = true;
        follow.xoff = -CameraLead;
        follow.followOnFall = true;

        var splitCameraObject = new SceneObject("Split Camera");
        splitCameraObject.Transform.SetParent(cameraObject.Transform, worldPositionStays: false);
        var splitCamera = splitCameraObject.AddComponent<Camera>();
        splitCamera.Depth = 1;
        splitCamera.BackgroundColor = camera.BackgroundColor;
        splitCameraObject.AddComponent<Mosaic>();

        var ball = BuildBall(camera);
        follow.player = ball.SceneObject;
        var pacing = BuildPacing(ball);

        var managerObject = new SceneObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        var ui = managerObject.AddComponent<UIController>();
        if (Autoplay) managerObject.AddComponent<AutoplayBot>();
        manager.player = ball;
        manager.moveCam = pacing;

        new SceneObject("GameObjectForScene");
        manager.poolManager = new SceneObject("PoolManager").AddComponent<PoolManager>();
        var songObject = new SceneObject("GuitarGameplay");
        songObject.AddComponent<SongPlayer>();
        var gameplay = songObject.AddComponent<GuitarGameplay>();
        manager.guitarGameplayer = gameplay;

        BuildCanvas(manager, ui, gameplay, camera, splitCamera);
    }

    private static PlayerController BuildBall(Camera camera)
    {
        var ball = new SceneObject("Player") { Tag = PlayerController.PlayerTag };
        ball.Transform.Position = new Vector3(BallStart, 0);
        var body = ball.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Dynamic;
        body.Mass = 1;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var collider = ball.AddComponent<CircleCollider>();
        collider.Radius = 0.5f;
        collider.Friction = 0;
        collider.Bounciness = 0;
        var jump = ball.AddComponent<Jump>();
        jump.horizontalJumpDistance = 3;
        ball.AddComponent<Move>();
        ball.AddComponent<CheckPlayerColl>();
        var player = ball.AddComponent<PlayerController>();
        player.cameraMain = camera;
        return player;
    }

    private static MoveCam BuildPacing(PlayerController ball)
    {
        var pacing = new SceneObject("MoveStandard");
        pacing.Transform.Position = new Vector3(BallStart.X, 0, 0);
        var body = pacing.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Kinematic;
        var move = pacing.AddComponent<MoveCam>();
        move.player = ball;

        var ground = new SceneObject("Ground", pacing.Transform);
        ground.Transform.LocalPosition = new Vector3(0, GroundTop - 0.5f, 0);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector2(120, 1);
        box.Friction = 0;
        return move;
    }

    private static void BuildCanvas(GameManager manager, UIController ui, GuitarGameplay gameplay, Camera camera, Camera splitCamera)
    {
        var canvasObject = new SceneObject("GameCanvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch();
        var canvas = canvasObject.Transform;

        var split = HudBuilder.Stretched("SplitScreen", canvas);
        split.AddComponent<GridLayoutGroup>();
        var splitControl = split.AddComponent<SplitScreenControl>();
        splitControl.mainCamera = camera;
        splitControl.splitCamera = splitCamera;
        if (Resources.Exists(SubScreenCellPath)) splitControl.subScreenObj = Resources.Load(SubScreenCellPath);

        var running = LevelHudLayout.BuildRunningDisplay(canvas, manager, out var timer, out var stamina, out var score);
        manager.physical = running;
        manager.circleprocess = timer;
        gameplay.circleprocess = timer;
        ui.processPhysicalBar = stamina;
        running.SetActive(false);

        ui.panleRevive = LevelPanels.BuildRevive(canvas, manager, ui);
        ui.PanelStoryLost = LevelPanels.BuildLost(canvas, manager, out var lostScore, out var lostReward);
        ui.PanelStoryWin = LevelPanels.BuildWin(canvas, manager, out var stars, out var winScore, out var winReward);
        manager.showStars = stars;
        manager.rewardText = [lostReward, winReward];
        score.text1 = winScore;
        score.text2 = lostScore;

        manager.clickButtonToStart = LevelHudLayout.BuildTapToContinue(canvas, manager);
        LevelHudLayout.BuildStartOverlay(canvas).player = manager.player;
        LevelPanels.BuildTips(canvas);
    }

    /// <summary>The template of one split-screen cell.</summary>
    public const string SubScreenCellPath = "Prefabs/SubScreenCell";
}

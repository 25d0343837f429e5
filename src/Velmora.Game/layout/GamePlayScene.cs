/*
 * Assembles the level scene in code and wires it by assigning references directly. Build makes the
 * camera, ball, pacing object, manager, pool and song player, in an order where later steps take
 * the objects made before them. BuildCanvas then creates the HUD and panels and hands their parts
 * to GameManager, UIController and GuitarGameplay.
 */
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Level;
using Velmora.Game.Level.Autoplay;

namespace Velmora.Game.Layout;

/// <summary>
/// The level scene "GamePlay": camera, ball "Player", pacing object "MoveStandard" with the ground, "GameManager",
/// the track container "GameObjectForScene", pools, scheduler and the "GameCanvas" HUD.
/// </summary>
public static class GamePlayScene
{
    /// <summary>When set, the level is played by <see cref="AutoplayBot"/>.</summary>
    public static bool Autoplay { get; set; }

    public static void Register() => SceneManager.Register(SceneNames.Level, Build);

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(16, 12, 36);

        // Needs the camera, while the pacing object and the camera's follower need the ball, so
        // this order is fixed.
        var ball = PlayerRig.CreatePlayer(camera);
        // A slam reaches speeds that would carry the ball through the track between two steps.
        ball.GetComponent<Rigidbody>()!.ContinuousCollision = true;
        var pacing = PlayerRig.CreateMoveStandard(ball);
        PlayerRig.AttachCamFollow(camera, ball);

        var managerObject = new SceneObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        var ui = managerObject.AddComponent<UIController>();
        managerObject.AddComponent<HitJudge>().gameManager = manager;
        // Read only while the scene is being built, so a change takes effect the next time the
        // level is built.
        if (Autoplay) managerObject.AddComponent<AutoplayBot>();
        manager.player = ball;
        manager.moveCam = pacing;

        // No reference is kept, so the track container has to be found by its name.
        new SceneObject("GameObjectForScene");
        manager.poolManager = new SceneObject("PoolManager").AddComponent<PoolManager>();
        var songObject = new SceneObject("GuitarGameplay");
        // The song is the level's music: the music volume and switch govern it, not the effects'.
        songObject.AddComponent<SongPlayer>().Audio.Channel = Engine.Audio.AudioChannel.Music;
        var gameplay = songObject.AddComponent<GuitarGameplay>();
        manager.guitarGameplayer = gameplay;

        BuildCanvas(manager, ui, gameplay, camera);
        LevelGlyphs.Prepare(Font.Default);
    }

    private static void BuildCanvas(GameManager manager, UIController ui, GuitarGameplay gameplay, Camera camera)
    {
        var canvasObject = new SceneObject("GameCanvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch();
        var canvas = canvasObject.Transform;

        SplitScreenLayout.Build(canvas, camera);

        var running = LevelHudLayout.BuildRunningDisplay(canvas, manager, out var timer, out var stamina, out var score);
        manager.physical = running;
        manager.circleprocess = timer;
        // The manager and the song gameplay share this one timer display.
        gameplay.circleprocess = timer;
        ui.processPhysicalBar = stamina;
        // Starts hidden; the manager keeps the reference through which it can be shown.
        running.SetActive(false);
        TutorialGuidanceLayout.BuildTapPad(canvas);

        ui.panleRevive = LevelPanels.BuildRevive(canvas, manager, ui);
        ui.PanelStoryLost = LevelPanels.BuildLost(canvas, manager, out var lostScore, out var lostReward);
        ui.PanelStoryWin = LevelPanels.BuildWin(canvas, manager, out var stars, out var winScore, out var winReward);
        manager.showStars = stars;
        // Lost comes first and win second, so code that indexes the array depends on this order.
        manager.rewardText = [lostReward, winReward];
        // The running score also writes to the end panels, which must exist by now. Here win comes
        // first, the reverse of the reward array.
        score.text1 = winScore;
        score.text2 = lostScore;

        manager.clickButtonToStart = LevelHudLayout.BuildTapToContinue(canvas, manager);
        manager.countIn = LevelHudLayout.BuildCountIn(canvas);
        var countDown = LevelHudLayout.BuildStartOverlay(canvas);
        // Relies on Build having set the manager's player before it calls this method.
        countDown.player = manager.player;
        TutorialGuidanceLayout.DressGuidance(countDown);
        countDown.obstaclesInfo = ObstaclePreviewLayout.Build(canvas);
        TutorialGuidanceLayout.BuildGuideTips(canvas);
        LevelPanels.BuildTips(canvas);
    }
}

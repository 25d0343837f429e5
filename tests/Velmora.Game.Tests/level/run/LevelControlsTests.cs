using System.Numerics;
using OpenPlatform.Entity;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

/// <summary>The level's controls under the pointer: the pause button, restarting, and panels that replace each other.</summary>
public sealed class LevelControlsTests
{
    [Fact]
    public void The_pause_button_pauses_without_a_slam_and_presses_elsewhere_stay_taps()
    {
        using var level = new FullLevel();
        level.StartRun();
        var jump = level.Player.jump!;

        level.WaitUntilRising();
        level.Host.Input.PointerDown(level.Centre("GameCanvas/ProgressCircleBG/ButtonPause"));
        level.Host.Step();
        Assert.False(jump.useOnTapForce);
        level.Host.Input.PointerUp();
        level.Host.Step();
        Assert.True(level.Manager.clickButtonToStart!.ActiveSelf);
        Assert.Equal(0, Time.TimeScale);
        Assert.False(jump.useOnTapForce);

        level.Host.StepSeconds(UIController.PanelArmSeconds);
        level.Tap(new Vector2(640, 640));
        Assert.True(level.Manager.countIn!.IsCounting, "a tap on the overlay did not begin the count-in");
        // Taps during the count are the count's: none of them slams the ball when the run goes on.
        level.Tap(new Vector2(640, 640));
        level.Host.Input.PressKey(Key.Space);
        level.WaitForCountIn();
        Assert.False(jump.useOnTapForce);

        // The display's plate around the timer lets a press through to the play field: it is a tap.
        level.WaitUntilRising();
        level.Host.Input.PointerDown(level.Centre("GameCanvas/ProgressCircleBG/StatusPlate"));
        // A press read at a frame's start acts in the physics step that holds its moment, which may be the next frame's.
        level.Host.Step(2);
        Assert.True(jump.useOnTapForce);
        level.Host.Input.PointerUp();
        level.Host.Step();
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void The_jump_key_continues_from_the_pause_overlay_without_a_slam_but_not_while_a_question_covers_it()
    {
        using var level = new FullLevel();
        level.StartRun();
        level.WaitUntilRising();
        var pause = level.Centre("GameCanvas/ProgressCircleBG/ButtonPause");
        level.Tap(pause);
        level.Host.StepSeconds(UIController.PanelArmSeconds);

        level.Host.Input.PressKey(Key.Space);
        level.Host.Step();
        Assert.True(level.Manager.countIn!.IsCounting);
        level.WaitForCountIn();
        Assert.Equal(1, Time.TimeScale);
        Assert.False(level.Player.grounded);
        Assert.False(level.Player.jump!.useOnTapForce);

        level.Host.Step();
        level.Tap(pause);
        level.Click("GameCanvas/ClickButtonToStart/Card/ButtonRestart");
        level.Host.Input.PressKey(Key.Space);
        level.Host.Step(2);
        Assert.True(level.TipShown);
        Assert.Equal(0, Time.TimeScale);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("lost")]
    public void Restart_puts_ball_pacing_and_camera_back_at_the_start_at_once_and_the_new_run_meets_its_first_pad(string from)
    {
        using var level = new FullLevel();
        var ball = new Vector3(PlayerRig.StartX, PlayerRig.StartY, 0);
        var pacing = level.Pacing.Transform.Position;
        var camera = level.Camera.Transform.Position;
        level.StartRun();
        level.Host.StepSeconds(2.4f);
        Assert.True(level.Player.Transform.Position.X > ball.X + 10);

        if (from == "pause")
        {
            level.Click("GameCanvas/ProgressCircleBG/ButtonPause");
            level.Click("GameCanvas/ClickButtonToStart/Card/ButtonRestart");
        }
        else
        {
            level.Manager.SetGameLost();
            Assert.True(level.Ui.PanelStoryLost!.ActiveSelf);
            level.Click("GameCanvas/PanelStoryLost/Card/ButtonRestart");
        }
        level.Click("GameCanvas/LevelTips/Popup/Card/ButtonOk");
        level.Host.Step(3);

        Assert.Equal(0, Time.TimeScale);
        Assert.True(level.Manager.clickButtonToStart!.ActiveSelf);
        Assert.False(level.Ui.PanelStoryLost!.ActiveSelf);
        Assert.False(level.Ui.PanelStoryWin!.ActiveSelf);
        AssertNear(ball, level.Player.Transform.Position);
        // No fall or slam carried over; at most the run's own speed ahead, as at the first start.
        var velocity = level.Player.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(0f, velocity.Y);
        Assert.InRange(velocity.X, 0f, Global.g_XMoveVelocity);
        AssertNear(pacing, level.Pacing.Transform.Position);
        AssertNear(camera, level.Camera.Transform.Position);

        level.Host.StepSeconds(UIController.PanelArmSeconds);
        level.Tap(new Vector2(640, 640));
        level.WaitForCountIn();
        Assert.True(level.Host.StepUntil(() => level.Manager.songPlayerData!.pointCount > 0, 60), "the new run missed its first pad");
    }

    [Fact]
    public void A_late_tap_on_the_revive_offer_does_not_reach_the_lost_panel_that_replaces_it()
    {
        using var level = new FullLevel();
        level.StartRun();
        level.Host.StepSeconds(1);
        level.Manager.WaitingForRevive();
        var offer = level.Ui.panleRevive!;
        var reviveButton = offer.Transform.Find("ItemReviveButton")!.SceneObject;
        Assert.True(level.Host.StepUntil(() => reviveButton.ActiveInHierarchy, 45));
        var revive = level.Centre("GameCanvas/PanelRevive/ItemReviveButton");

        // Held across the end of the offer, released over the lost panel's retry button.
        level.Host.StepSeconds(8.8f);
        level.Host.Input.PointerDown(revive);
        Assert.True(level.Host.StepUntil(() => level.Ui.PanelStoryLost!.ActiveSelf, 30));
        level.Host.Input.PointerUp();
        level.Host.Step();
        Assert.False(offer.ActiveSelf);
        Assert.False(level.TipShown);

        // Tapped a moment after the lost panel came, its card grown to full size over the spot.
        level.Host.StepSeconds(0.2f);
        level.Tap(revive);
        Assert.False(level.TipShown);

        level.Host.StepSeconds(UIController.PanelArmSeconds);
        level.Tap(revive);
        Assert.True(level.TipShown);
    }

    [Fact]
    public void The_revive_lost_and_win_panels_show_one_at_a_time()
    {
        using var level = new FullLevel();
        var ui = level.Ui;
        var panels = new[] { ui.panleRevive!, ui.PanelStoryLost!, ui.PanelStoryWin! };
        var shows = new Action[] { ui.ShowPanleRevive, ui.ShowStoryLost, ui.ShowStoryWin };

        foreach (var order in new[] { new[] { 0, 1, 2 }, new[] { 2, 1, 0 }, new[] { 1, 0, 2 } })
        {
            foreach (var shown in order)
            {
                shows[shown]();
                Assert.Equal(panels.Select((_, i) => i == shown), panels.Select(p => p.ActiveSelf));
            }
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, found {actual}");
    }

    /// <summary>
    /// The whole "GamePlay" scene on a short song without obstacles: at 120 bpm a pad every 3.2 beats, where the
    /// untapped ball comes down from each bounce when it starts from the start.
    /// </summary>
    internal sealed class FullLevel : IDisposable
    {
        private const int SongId = 1;
        private readonly GameDataFixture data = new();

        /// <summary><paramref name="audioStartDelay"/>: real seconds the silent sound card takes to begin a clip.</summary>
        public FullLevel(float audioStartDelay = 0f)
        {
            AudioOutput.SilentStartDelay = audioStartDelay;
            data.AddPackaged("Base", new Song { id = SongId, name = "Fixture", difficult = 1, sceneName = "RainyTown", assetFileName = "controls_fixture" },
                new ObstacleTrap { id = 1, name = "Tympanox-Drun1", prefabName = TrapTemplates.DrumPath },
                new SongObstacleTrapRelation { id = 1, songId = SongId, obstacleId = 1 });
            data.AddPackaged("User", new UserSong { id = SongId, songId = SongId }, new wallet { id = 1, name = "default", amount = 0 });
            Global.LoadDatas(() => new());
            Global.gameMode = GameMode.FREEMODE;
            Global.g_SongId = SongId;
            var chart = new SongData { BeatsPerMinute = 120, BackgroundTrack = AudioClip.FromSamples("fixture", new float[14 * 1000], 1, 1000) };
            for (int i = 1; i <= 6; i++) chart.Notes.Add(new Note { Time = 3.2f * i, StringIndex = 0 });
            Host = new HeadlessHost();
            LevelLauncher.RegisterLevel();
            Resources.Register<SongData>(LevelResources.ChartFolder + "controls_fixture", () => chart);
            SceneManager.LoadScene(SceneNames.Level);
            Host.Step(5);
            Manager = SceneObject.FindObjectOfType<GameManager>()!;
            Ui = SceneObject.FindObjectOfType<UIController>()!;
            Player = Manager.player!;
            Pacing = SceneObject.Find("MoveStandard")!;
            Camera = SceneObject.FindObjectOfType<CamFollow>()!.SceneObject;
            Clock = SceneObject.FindObjectOfType<SongPlayer>()!;
        }

        public HeadlessHost Host { get; }
        public GameManager Manager { get; }
        public UIController Ui { get; }
        public PlayerController Player { get; }
        public SceneObject Pacing { get; }
        public SceneObject Camera { get; }
        public SongPlayer Clock { get; }

        public bool TipShown => SceneObject.Find("GameCanvas")!.Transform.Find("LevelTips/Popup")!.SceneObject.ActiveSelf;

        public void StartRun()
        {
            Host.Input.PressKey(Key.Space);
            Assert.True(Host.StepUntil(() => Global.isGamePlaying && Time.TimeScale > 0, 90), "the start tap did not start the run");
        }

        /// <summary>Steps through the count-in that a tap to continue begins, until the run goes on (at most three beats at 120 bpm).</summary>
        public void WaitForCountIn() =>
            Assert.True(Host.StepUntil(() => Global.isGamePlaying && Time.TimeScale > 0, 50), "the run did not go on after the count-in");

        public void WaitUntilRising() =>
            Assert.True(Host.StepUntil(() => !Player.grounded && Player.GetComponent<Rigidbody>()!.Velocity.Y > 1, 90), "the ball did not leave the ground");

        /// <summary>The middle of the element at <paramref name="path"/>, in window pixels.</summary>
        public Vector2 Centre(string path)
        {
            var root = path[..path.IndexOf('/')];
            var element = SceneObject.Find(root)!.Transform.Find(path[(root.Length + 1)..])!.SceneObject;
            var canvas = SceneObject.Find(root)!.GetComponent<Canvas>()!;
            return canvas.CanvasToWindow(element.GetComponent<RectTransform>()!.CanvasRect.Center);
        }

        public void Tap(Vector2 window)
        {
            Host.Input.PointerDown(window);
            Host.Step();
            Host.Input.PointerUp();
            Host.Step();
        }

        /// <summary>Clicks a button as a player would: once it has settled on screen.</summary>
        public void Click(string path)
        {
            Host.StepSeconds(UIController.PanelArmSeconds);
            Tap(Centre(path));
        }

        public void Dispose()
        {
            Global.Reset();
            Time.TimeScale = 1;
            Host.Dispose();
            data.Dispose();
        }
    }
}

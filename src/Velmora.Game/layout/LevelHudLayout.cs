using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Level;

namespace Velmora.Game.Layout;

/// <summary>The level's running display on "GameCanvas": timer ring, stamina bar, score, combo badge and pause button; and the tap overlays.</summary>
internal static class LevelHudLayout
{
    /// <summary>Builds "ProgressCircleBG" (the group hidden while the game waits for a tap) with the timer, stamina and score.</summary>
    public static SceneObject BuildRunningDisplay(Transform canvas, GameManager manager, out circleProcess timer, out ProcessPhysicalBar stamina, out ScoreInGame score)
    {
        var group = HudBuilder.Stretched("ProgressCircleBG", canvas);
        // Over the play field: the pause button takes its presses, the rest of the display lets them through as taps.
        group.AddComponent<CanvasGroup>().GraphicsBlockPointer = false;

        var plate = HudBuilder.Element("StatusPlate", group.Transform, 24, 18, 430, 124);
        HudBuilder.Panel(plate, Palette.Glass, 28, 2, Palette.GlassEdge);

        var ringBack = HudBuilder.Element("TimerBack", plate.Transform, 14, 12, 100, 100);
        var back = HudBuilder.Figure(ringBack, HudShape.Disc, new Engine.Rendering.Color(12, 10, 34, 230));
        back.GlowColor = Palette.Cyan.WithAlpha(50);
        var ringObject = HudBuilder.Element("TimerRing", plate.Transform, 14, 12, 100, 100);
        var ring = HudBuilder.Figure(ringObject, HudShape.Ring, Palette.Cyan);
        ring.TrackColor = Palette.Track;
        ring.Thickness = 9;
        ring.FillAmount = 0;
        var timeObject = HudBuilder.Element("TimerText", plate.Transform, 14, 12, 100, 100);
        HudBuilder.Text(timeObject, "00:00", 25, Palette.Ink);
        // The timer's progress value lives on a hidden slider; the ring shows it.
        var progress = HudBuilder.Element("TimerProgress", plate.Transform, 0, 0, 0, 0);
        var slider = progress.AddComponent<Slider>();
        slider.Interactable = false;
        progress.SetActive(false);

        var timerObject = new SceneObject("CircleProcess", plate.Transform);
        timer = timerObject.AddComponent<circleProcess>();
        timer.processTrans = ringObject;
        timer.indicatorTrans = timeObject;
        timer.slider = slider;

        Follow(HudBuilder.Label("StaminaCaption", plate.Transform, 130, 16, 280, 26, LevelTexts.Get(LevelTexts.Stamina), 18, Palette.SoftInk, UIAlignment.MiddleLeft).SceneObject, LevelTexts.Stamina);
        var barBack = HudBuilder.Element("StaminaTrack", plate.Transform, 130, 46, 280, 28);
        HudBuilder.Panel(barBack, new Engine.Rendering.Color(8, 6, 26, 220), 14, 2, Palette.Track);
        var barObject = HudBuilder.Element("StaminaFill", barBack.Transform, 3, 3, 274, 22);
        var bar = HudBuilder.Panel(barObject, Palette.Ink, 11);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        var staminaText = HudBuilder.Element("StaminaText", barBack.Transform, 0, 0, 280, 28);
        // Light on a dark outline: the figure sits half on the fill and half on the dark track as stamina drains.
        HudBuilder.Text(staminaText, "30/30", 18, Palette.Ink).OutlineWidth = 2;
        var staminaObject = new SceneObject("ProcessPhysicalBar", plate.Transform);
        stamina = staminaObject.AddComponent<ProcessPhysicalBar>();
        stamina.processTrans = barObject;
        stamina.indicatorTrans = staminaText;

        HudBuilder.Label("LevelName", plate.Transform, 130, 82, 280, 30, SongTitle(), 20, Palette.Gold, UIAlignment.MiddleLeft);

        var scoreObject = HudBuilder.Element("Score", group.Transform, 440, 16, 400, 70);
        var scoreText = HudBuilder.Text(scoreObject, "0", 54, Palette.Ink);
        scoreText.OutlineWidth = 3;
        var scoreCaption = HudBuilder.Label("ScoreCaption", group.Transform, 440, 84, 400, 24, LevelTexts.Get(LevelTexts.Score), 18, Palette.SoftInk);
        scoreCaption.OutlineWidth = 2;
        Follow(scoreCaption.SceneObject, LevelTexts.Score);
        score = scoreObject.AddComponent<ScoreInGame>();
        score.textScore = scoreText;
        score.gameManager = manager;

        var badge = PlayerRig.CreateCombo(group.Transform).showNum!.GetComponent<ComboBadge>()!;
        badge.Anchor = new Vector2(640, 150);
        // Under the canvas, so the pause overlay and the result panels cover the combo.
        badge.SortingOrder = -1;

        BuildTiming(group.Transform, manager);

        var pause = HudBuilder.Centered("ButtonPause", group.Transform, 1220, 60, 76, 76);
        HudBuilder.Panel(pause, Palette.Glass, 38, 2, Palette.GlassEdge);
        HudBuilder.Figure(HudBuilder.Stretched("Icon", pause.Transform), HudShape.PauseIcon, Palette.Ink);
        var pauseButton = pause.AddComponent<Button>();
        pauseButton.OnClick += () => PauseIfRunning(manager);
        // Up is the jump key while a run goes on: it must not move a focus ring onto the pause button.
        pauseButton.Navigable = false;
        pause.AddComponent<EscapeKeyPause>().manager = manager;
        return group;
    }

    // The timing plate (accuracy and hit-error bar) and the judgement word over the ball, fed by the level's judge.
    private static void BuildTiming(Transform group, GameManager manager)
    {
        var judge = manager.GetComponent<HitJudge>();
        if (judge == null) return;
        var plate = HudBuilder.Element("TimingPlate", group, 904, 18, 250, 104);
        HudBuilder.Panel(plate, Palette.Glass, 24, 2, Palette.GlassEdge);
        Follow(HudBuilder.Label("AccuracyCaption", plate.Transform, 16, 10, 110, 30, LevelTexts.Get(LevelTexts.Accuracy), 16, Palette.SoftInk, UIAlignment.MiddleLeft).SceneObject, LevelTexts.Accuracy);
        judge.accuracyText = HudBuilder.Label("AccuracyValue", plate.Transform, 110, 6, 124, 38, NumberTexts.Percent(1000), 30, Palette.Ink, UIAlignment.MiddleRight);
        var barObject = HudBuilder.Element("HitErrorBar", plate.Transform, 16, 56, 218, 34);
        var bar = barObject.AddComponent<HitErrorBar>();
        bar.judge = judge;
        bar.RaycastTarget = false;

        var popup = new SceneObject("Judgement", group).AddComponent<JudgementPopup>();
        popup.judge = judge;
        popup.ball = manager.player?.Transform;
        popup.SortingOrder = -1;
        popup.WordKeys = [LevelTexts.Perfect, LevelTexts.Good, LevelTexts.Early, LevelTexts.Late, LevelTexts.Miss];
    }

    /// <summary>"ClickButtonToStart": the paused state's full-screen tap-to-continue button, with restart and quit.</summary>
    public static SceneObject BuildTapToContinue(Transform canvas, GameManager manager)
    {
        // Built first, so the search for the shown tap catcher meets the screen before the overlay under it.
        var settings = BuildSettings(canvas);
        var overlay = HudBuilder.Stretched("ClickButtonToStart", canvas);
        HudBuilder.Panel(overlay, Palette.Dim);
        overlay.AddComponent<Button>();
        overlay.AddComponent<JumpKeyClick>();
        var card = HudBuilder.Centered("Card", overlay.Transform, 640, 330, 520, 300);
        HudBuilder.Panel(card, Palette.Glass, 36, 2, Palette.GlassEdge).RaycastTarget = false;
        card.AddComponent<PopIn>();
        Follow(HudBuilder.Label("Title", card.Transform, 0, 34, 520, 60, LevelTexts.Get(LevelTexts.Paused), 48, Palette.Ink).SceneObject, LevelTexts.Paused);
        var hint = HudBuilder.Label("Hint", card.Transform, 0, 100, 520, 40, LevelTexts.Get(LevelTexts.TapToContinue), 24, Palette.Cyan);
        hint.SceneObject.AddComponent<Pulse>();
        KeyHint(hint, LevelTexts.TapToContinue, TapToContinueWithKey);
        FollowCaption(HudBuilder.Button("ButtonRestart", card.Transform, 28, 190, 148, 64, LevelTexts.Get(LevelTexts.Restart), Palette.Violet, manager.ButtonGameRestart), LevelTexts.Restart);
        var settingsButton = HudBuilder.Button("ButtonSettings", card.Transform, 186, 190, 148, 64, Engine.Localization.Localized.GetText(SettingsCaption), new Engine.Rendering.Color(30, 130, 170), () => settings.SetActive(true));
        settingsButton.Transform.Find("Caption")!.SceneObject.AddComponent<Frontend.LocalizedText>().key = SettingsCaption;
        FollowCaption(HudBuilder.Button("ButtonQuit", card.Transform, 344, 190, 148, 64, LevelTexts.Get(LevelTexts.Quit), Palette.Coral, manager.SetGameQuit), LevelTexts.Quit);
        // A second click on the pause button must not land on the overlay that the first one opened.
        UIController.ArmButtons(overlay);
        overlay.SetActive(false);
        return overlay;
    }

    private const string SettingsCaption = "设置";
    private const string TapToContinueWithKey = "LevelTapToContinueWithKey";
    private const string ControlsWithKey = "LevelControlsWithKey";
    internal const string GuideTipHintWithKey = "LevelGuideTipHintWithKey";

    // The pause card stays in the language the level's settings switch to while it shows.
    /// <summary>Keeps a caption in the current language, also after a switch made in the level's settings.</summary>
    internal static void Follow(SceneObject text, string key) => text.AddComponent<LevelCaption>().key = key;

    internal static void FollowCaption(Button button, string key) => Follow(button.Transform.Find("Caption")!.SceneObject, key);

    // A hint that names the tap key names the one the player bound.
    internal static void KeyHint(UIText text, string defaultKey, string formatKey)
    {
        var hint = text.SceneObject.AddComponent<TapKeyHint>();
        hint.defaultKey = defaultKey;
        hint.formatKey = formatKey;
    }

    /// <summary>The name of the level's settings screen on "GameCanvas", opened from the pause overlay.</summary>
    public const string SettingsPanelName = "PanelSetting";

    // Over the pause overlay and under the tips; closing it shows the pause overlay again, which stayed open beneath.
    // While it shows, a press of the tap keys (rebinding one, or a tap-along test) is the screen's and never a slam.
    private static SceneObject BuildSettings(Transform canvas)
    {
        var panel = HudBuilder.Stretched(SettingsPanelName, canvas);
        panel.AddComponent<UIDrawOrder>().Order = SettingsDrawOrder;
        panel.AddComponent<Button>();
        panel.AddComponent<JumpKeyClick>();
        SettingsScreenLayout.Build(panel, () => panel.SetActive(false));
        panel.SetActive(false);
        return panel;
    }

    private const int SettingsDrawOrder = 500;

    /// <summary>"CountIn": the 3-2-1 over the paused track after a tap to continue; it takes the taps made during it.</summary>
    public static ResumeCountIn BuildCountIn(Transform canvas)
    {
        var overlay = HudBuilder.Stretched("CountIn", canvas);
        var countIn = overlay.AddComponent<ResumeCountIn>();
        // Until the run resumes a press is the count's: a tap in time with it must not slam the ball once the run goes on.
        var catcher = HudBuilder.Stretched("TapCatcher", overlay.Transform);
        HudBuilder.Panel(catcher, new Engine.Rendering.Color(6, 4, 20, 40));
        catcher.AddComponent<Button>();
        catcher.AddComponent<JumpKeyClick>();
        countIn.tapCatcher = catcher;
        var disc = HudBuilder.Centered("Disc", overlay.Transform, 640, 330, 190, 190);
        var figure = HudBuilder.Figure(disc, HudShape.Disc, new Engine.Rendering.Color(22, 18, 58, 200));
        figure.GlowColor = Palette.Cyan.WithAlpha(80);
        figure.RaycastTarget = false;
        countIn.number = HudBuilder.Text(disc, "3", 120, Palette.Ink);
        countIn.number.OutlineWidth = 5;
        countIn.number.RaycastTarget = false;
        overlay.SetActive(false);
        return countIn;
    }

    /// <summary>The start overlay with its tap-to-start button and the tutorial's guidance panel.</summary>
    public static GameCountDown BuildStartOverlay(Transform canvas)
    {
        var overlay = HudBuilder.Stretched("StartOverlay", canvas);
        var countDown = overlay.AddComponent<GameCountDown>();

        var tap = HudBuilder.Stretched("TapToStart", overlay.Transform);
        HudBuilder.Panel(tap, new Engine.Rendering.Color(6, 4, 20, 90));
        tap.AddComponent<Button>();
        tap.AddComponent<JumpKeyClick>();
        var title = HudBuilder.Label("SongTitle", tap.Transform, 0, 210, 1280, 80, SongTitle(), 64, Palette.Ink);
        title.OutlineWidth = 4;
        title.SceneObject.AddComponent<PopIn>();
        HudBuilder.Label("Band", tap.Transform, 0, 290, 1280, 40, SongMode(), 26, Palette.Gold).OutlineWidth = 2;
        // The hint sits on its own glass strip: the scenery behind it can be as bright as a cloud or a neon sign.
        var strip = HudBuilder.Element("HintStrip", tap.Transform, 290, 458, 700, 120);
        HudBuilder.Panel(strip, Palette.Glass, 30, 2, Palette.GlassEdge).RaycastTarget = false;
        var hint = HudBuilder.Label("Hint", strip.Transform, 0, 12, 700, 50, LevelTexts.Get(LevelTexts.TapToStart), 40, Palette.Cyan);
        hint.SceneObject.AddComponent<Pulse>();
        var controls = HudBuilder.Label("Controls", strip.Transform, 0, 72, 700, 36, LevelTexts.Get(LevelTexts.Controls), 22, Palette.SoftInk);
        controls.OutlineWidth = 2;
        KeyHint(controls, LevelTexts.Controls, ControlsWithKey);
        tap.SetActive(false);

        var guidance = HudBuilder.Stretched("GuidancePanel", overlay.Transform);
        HudBuilder.Panel(guidance, Palette.Dim);
        var figure = HudBuilder.Element("NoviceGuidance", guidance.Transform, 440, 120, 400, 360);
        figure.AddComponent<UISkeleton>();
        var start = HudBuilder.Button("ButtonStartGame", guidance.Transform, 490, 520, 300, 76, LevelTexts.Get(LevelTexts.Start), Palette.Magenta, () => { });
        FollowCaption(start, LevelTexts.Start);
        start.SceneObject.AddComponent<JumpKeyClick>();
        guidance.SetActive(false);

        countDown.NoviceGuidance = figure;
        countDown.buttonStartGame = start.SceneObject;
        countDown.clickButtonToStart = tap;
        return countDown;
    }

    private static void PauseIfRunning(GameManager manager)
    {
        if (Data.Global.isGamePlaying && Engine.Timing.Time.TimeScale > 0 && !manager.bGameOverForRevive) manager.ShowClickButtonToStart();
    }

    private static string SongTitle() => Data.Global.g_DictSongs.TryGetValue(Data.Global.g_SongId, out var song) ? song.name : "";

    private static string SongMode()
    {
        if (!Data.Global.g_DictSongs.TryGetValue(Data.Global.g_SongId, out var song)) return "";
        string mode = LevelTexts.Get(song.difficult == 2 ? LevelTexts.Hard : LevelTexts.Easy);
        return string.IsNullOrEmpty(song.auth) ? mode : song.auth + "  ·  " + mode;
    }
}

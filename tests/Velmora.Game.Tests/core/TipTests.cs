/*
 * Shows message popups on a headless host and answers them by tap or key, checking texts, visible
 * buttons, handler order, placement and closing. Each test sets up a Tip, calls Show, steps the
 * host and then works on the popup object through its child paths. The engine services must begin
 * before the popup fixture, which loads its texts and scene into them, and are disposed after it.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Localization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Core;

namespace Velmora.Game.Tests.Core;

public sealed class TipTests : IDisposable
{
    private readonly EngineServices services = EngineServices.Begin();
    private readonly PopupFixture ui = new();

    public void Dispose()
    {
        ui.Dispose();
        services.Dispose();
    }

    [Fact]
    public void One_button_tip_shows_its_text_and_pressing_OK_runs_the_handler_then_closes()
    {
        var calls = new List<string>();
        var tip = new Tip { Content = "退出当前游戏？", OnOKClick = () => calls.Add("ok"), OnClose = () => calls.Add("close") };

        tip.Show();
        ui.Host.Step(10);
        // Kept in a local because the tip drops its Instance on closing, while the test still has
        // to look at the object afterwards.
        var popup = tip.Instance!;

        Assert.Same(ui.Canvas, popup.Transform.Parent);
        Assert.Equal("退出当前游戏？", Text(popup, "TipsText"));
        Assert.True(popup.Transform.Find("OneButton")!.SceneObject.ActiveInHierarchy);
        Assert.False(popup.Transform.Find("TwoButton")!.SceneObject.ActiveInHierarchy);

        ui.Tap(popup.Transform.Find("OneButton/OKButton")!.SceneObject);
        Assert.Equal(new[] { "ok", "close" }, calls);
        // The tip lets go of the popup at once, but the object's destruction is only checked after
        // further frames.
        Assert.Null(tip.Instance);
        ui.Host.Step(10);
        Assert.True(popup.IsDestroyed);
    }

    [Theory]
    [InlineData("OKButton", true, "ok,close")]
    [InlineData("CancleButton", true, "cancel,close")]
    [InlineData("CancleButton", false, "close")]
    public void Two_button_tip_runs_the_pressed_buttons_handler_and_closes(string pressed, bool withCancelHandler, string expected)
    {
        var calls = new List<string>();
        var tip = new Tip
        {
            Content = "重新开始游戏？",
            Mode = 2,
            OnOKClick = () => calls.Add("ok"),
            OnCancleClick = withCancelHandler ? () => calls.Add("cancel") : null,
            OnClose = () => calls.Add("close"),
        };

        tip.Show();
        ui.Host.Step(10);
        var popup = tip.Instance!;
        Assert.False(popup.Transform.Find("OneButton")!.SceneObject.ActiveInHierarchy);
        // Both captions come from the standard Chinese texts, since the fixture's localizer is
        // left in its starting language.
        Assert.Equal(("确定", "取消"), (Text(popup, "TwoButton/OKButton/Label"), Text(popup, "TwoButton/CancleButton/Label")));

        ui.Tap(popup.Transform.Find("TwoButton/" + pressed)!.SceneObject);

        Assert.Equal(expected, string.Join(",", calls));
    }

    /// <summary>
    /// Enter stands for OK in modes 1, 2 and 3 alike, so in the two-button form it never means
    /// cancel.
    /// </summary>
    [Theory]
    [InlineData(1, "ok,close")]
    [InlineData(2, "ok,close")]
    [InlineData(3, "ok,close")]
    public void Enter_answers_a_tip_with_its_OK_button(int mode, string expected)
    {
        var calls = new List<string>();
        var tip = new Tip { Content = "退出当前游戏？", Mode = mode, OnOKClick = () => calls.Add("ok"), OnClose = () => calls.Add("close") };
        tip.Show();
        ui.Host.Step(10);

        ui.Host.Input.PressKey(Velmora.Engine.Input.Key.Enter);
        ui.Host.Step(2);

        Assert.Equal(expected, string.Join(",", calls));
    }

    [Fact]
    public void The_screen_under_a_tip_takes_no_press_until_the_tip_closes()
    {
        var screen = ui.AddScreenButton();
        var tip = new Tip { Content = "购买成功", Mode = 3 };
        tip.Show();
        ui.Host.Step(10);
        var popup = tip.Instance!;
        // The point lies on the big screen button but away from the tip's OK button. The last tap
        // shows that it does reach the screen once nothing covers it.
        var screenPoint = new System.Numerics.Vector2(120, 120);

        ui.Tap(screenPoint);
        Assert.Empty(screen);
        // Mode 3 builds its popup under a different object name, though the OK button is found by
        // the same path.
        Assert.Equal("TipsPanelOne", popup.Name);

        ui.Tap(popup.Transform.Find("OneButton/OKButton")!.SceneObject);
        ui.Tap(screenPoint);
        Assert.Equal(new[] { "screen" }, screen);
    }

    [Fact]
    public void A_tip_of_a_standard_kind_shows_that_message_in_the_current_language()
    {
        var tip = new Tip { tipsLocalizedName = TipsType.LocalizedNetErrText };
        tip.Show();
        // The language changes between the two Show calls. The first tip keeps its Chinese text
        // and the second is English, so the message is fetched when a tip is shown and open tips
        // aren't retranslated.
        Localized.Current.CurrentLanguage = TipsTexts.English;
        var english = new Tip { tipsLocalizedName = TipsType.LocalizedNetErrText };
        english.Show();

        Assert.Equal("网络连接失败，请检查网络设置", Text(tip.Instance!, "TipsText"));
        Assert.Equal("Network connection failed. Please check your network settings.", Text(english.Instance!, "TipsText"));
        Assert.Equal(("Notice", "OK"), (Text(english.Instance!, "TipsTitle"), Text(english.Instance!, "OneButton/OKButton/Label")));
    }

    [Fact]
    public void A_tip_goes_under_the_active_scenes_canvas_or_above_every_scene_when_it_has_none()
    {
        SceneManager.Register(SceneNames.Level, _ => new SceneObject("Canvas").AddComponent<Canvas>());
        SceneManager.Register("Bare", _ => new SceneObject("Stage"));
        // Loading additively keeps the menu and its canvas alive, so two canvases exist and only
        // the active scene decides between them.
        SceneManager.LoadScene(SceneNames.Level, LoadSceneMode.Additive);
        ui.Host.Step();
        SceneManager.SetActiveScene(SceneManager.GetSceneByName(SceneNames.Level)!);

        var inLevel = new Tip { Content = "a" };
        inLevel.Show();
        // A plain load replaces the open scenes, which destroys the level and the tip inside it.
        // The new scene has no canvas, which forces the fallback for the next tip.
        SceneManager.LoadScene("Bare");
        ui.Host.Step();
        var bare = new Tip { Content = "b" };
        bare.Show();
        ui.Host.Step();

        // The tip's Transform is the parent it was placed under, and its scene name can still be
        // read after that scene has gone.
        Assert.Equal(SceneNames.Level, inLevel.Transform!.SceneObject.Scene!.Name);
        Assert.True(inLevel.Instance!.IsDestroyed);
        var fallback = bare.Transform!.SceneObject;
        Assert.Equal((PopupParent.FallbackCanvasName, PopupParent.FallbackSortingOrder), (fallback.Name, fallback.GetComponent<Canvas>()!.SortingOrder));
        Assert.Equal("b", Text(bare.Instance!, "TipsText"));
    }

    [Fact]
    public void Closing_twice_reports_the_close_once()
    {
        int closes = 0;
        var tip = new Tip { Content = "x", OnClose = () => closes++ };
        tip.Show();

        tip.Close();
        // The second call finds the tip already closed and must not run OnClose again, so callers
        // may close without checking first.
        tip.Close();

        Assert.Equal(1, closes);
    }

    /// <summary>
    /// The path is relative to the popup's root. A missing child or text component throws here and
    /// fails the test, instead of returning an empty text.
    /// </summary>
    private static string Text(SceneObject popup, string path) => popup.Transform.Find(path)!.SceneObject.GetComponent<UIText>()!.Text;
}

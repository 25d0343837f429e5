/*
 * Checks keyboard and gamepad control of the UI: moving the focus, pressing the focused control,
 * going back and scrolling to a focused row. Press and PressPad queue one input and step one
 * frame, so each call is one complete key press as the event system sees it. Tests read the result
 * from EventSystem.Current.Focused, from the controls or from a list that the click and back
 * handlers fill. Several of them share the button grid built by Grid.
 */
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class FocusNavigationTests : IDisposable
{
    private readonly UIFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The step belongs to the press: without it the event system would not have handled the key
    /// when the test looks at the focus.
    /// </summary>
    private void Press(Key key)
    {
        ui.Host.Input.PressKey(key);
        ui.Host.Step();
    }

    private void PressPad(GamepadButton button)
    {
        ui.Host.Input.PressGamepad(button);
        ui.Host.Step();
    }

    // A 2 × 2 grid of buttons: Tab reads them row by row, the arrows move to the neighbour on that side.
    private List<string> Grid(out Button[] buttons)
    {
        var clicks = new List<string>();
        var root = ui.CanvasObject.Transform;
        buttons =
        [
            ui.AddButton("TopLeft", root, 100, 100, clicks: clicks).Button,
            ui.AddButton("TopRight", root, 500, 110, clicks: clicks).Button,
            ui.AddButton("BottomLeft", root, 100, 400, clicks: clicks).Button,
            ui.AddButton("BottomRight", root, 500, 400, clicks: clicks).Button,
        ];
        ui.Host.Step();
        return clicks;
    }

    [Fact]
    public void Tab_reads_the_controls_row_by_row_and_wraps_and_Shift_Tab_goes_back()
    {
        Grid(out var buttons);
        var system = EventSystem.Current!;
        var seen = new List<string?>();
        // Five presses on four buttons: the first focuses TopLeft and the fifth wraps round to it.
        for (int i = 0; i < 5; i++)
        {
            Press(Key.Tab);
            seen.Add(system.Focused?.Name);
        }
        Assert.Equal(new[] { "TopLeft", "TopRight", "BottomLeft", "BottomRight", "TopLeft" }, seen);
        Assert.True(system.FocusVisible);

        // Shift is held down rather than pressed, so it is still down in the frame that handles
        // Tab. Going back from TopLeft wraps to BottomRight.
        ui.Host.Input.KeyDown(Key.LeftShift);
        Press(Key.Tab);
        Assert.Equal("BottomRight", system.Focused?.Name);
    }

    [Fact]
    public void Arrows_and_the_pad_move_to_the_nearest_control_and_Enter_or_A_presses_it()
    {
        var clicks = Grid(out var buttons);
        var system = EventSystem.Current!;
        // Nothing has the focus yet, so the first arrow only picks the first control and does not
        // move down from it.
        Press(Key.Down);
        Assert.Same(buttons[0], system.Focused);
        Press(Key.Right);
        Assert.Same(buttons[1], system.Focused);
        // There is nothing to the right of TopRight; unlike Tab, the arrows don't wrap and the
        // focus stays.
        Press(Key.Right);
        Assert.Same(buttons[1], system.Focused);
        PressPad(GamepadButton.DpadDown);
        Assert.Same(buttons[3], system.Focused);
        Press(Key.Left);
        Assert.Same(buttons[2], system.Focused);

        // Enter and the pad's A each press BottomLeft once, which gives two equal entries.
        Press(Key.Enter);
        PressPad(GamepadButton.A);
        Assert.Equal(new[] { "BottomLeft", "BottomLeft" }, clicks);
    }

    [Fact]
    public void Hidden_disabled_and_off_canvas_controls_are_skipped_and_a_modal_popup_keeps_the_focus_inside()
    {
        var clicks = Grid(out var buttons);
        // One button is ruled out in each way: disabled, inactive, and placed at x 1500, beyond
        // the 1280-wide canvas.
        buttons[1].Interactable = false;
        buttons[2].SceneObject.SetActive(false);
        buttons[3].RectTransform.AnchoredPosition = new System.Numerics.Vector2(1500, 400);
        ui.Host.Step();
        Press(Key.Tab);
        // With a single candidate left, the second Tab wraps back to the same button.
        Press(Key.Tab);
        Assert.Same(buttons[0], EventSystem.Current!.Focused);

        // As the popups are built: a veil child blocks everything under the popup that holds it.
        var popup = UIFixture.Element("Popup", ui.CanvasObject.Transform, 0, 0, 1280, 720);
        UIFixture.Element("Veil", popup.Transform, 0, 0, 1280, 720).SceneObject.AddComponent<ModalBlocker>();
        var (inside, _) = ui.AddButton("Inside", popup.Transform, 600, 300, clicks: clicks);
        ui.Host.Step();
        // The focus was on TopLeft, now under the veil, so Tab must move it into the popup. The
        // next Tab wraps within the popup and does not return to the grid.
        Press(Key.Tab);
        Assert.Same(inside, EventSystem.Current.Focused);
        Press(Key.Tab);
        Assert.Same(inside, EventSystem.Current.Focused);
    }

    [Fact]
    public void Escape_and_B_go_back_through_the_handler_shown_last()
    {
        var root = ui.CanvasObject.Transform;
        var backs = new List<string>();
        var screen = UIFixture.Element("Screen", root, 0, 0, 1280, 720).SceneObject.AddComponent<BackHandler>();
        screen.OnBack += () => backs.Add("screen");
        var panel = UIFixture.Element("Panel", root, 0, 0, 1280, 720).SceneObject;
        panel.AddComponent<BackHandler>().OnBack += () =>
        {
            backs.Add("panel");
            // Hiding the panel takes its handler out of play, so the next back press reaches the
            // screen's handler.
            panel.SetActive(false);
        };
        ui.Host.Step();

        // Escape and B take the same route: the first is answered by the panel, the second by the
        // screen.
        Press(Key.Escape);
        PressPad(GamepadButton.B);
        Assert.Equal(new[] { "panel", "screen" }, backs);
    }

    [Fact]
    public void Sliders_take_the_arrows_across_and_toggles_flip_on_Enter()
    {
        var root = ui.CanvasObject.Transform;
        var slider = UIFixture.Element("Volume", root, 100, 100, 400, 40).SceneObject.AddComponent<Slider>();
        var toggle = UIFixture.Element("Music", root, 100, 300, 80, 40).SceneObject.AddComponent<Toggle>();
        ui.Host.Step();
        Press(Key.Tab);
        // A focused slider uses Right to change its value, 0.1 a press here, instead of passing
        // the focus on. Down is not used by it and still moves to the toggle.
        Press(Key.Right);
        Press(Key.Right);
        Assert.Equal(0.2f, slider.Value, 3);
        Press(Key.Down);
        Assert.Same(toggle, EventSystem.Current!.Focused);
        Press(Key.Enter);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Moving_down_a_scrolled_list_scrolls_each_focused_row_into_view()
    {
        var view = UIFixture.Element("List", ui.CanvasObject.Transform, 100, 100, 300, 200);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollMovement.Clamped;
        var content = UIFixture.Element("Content", view.Transform, 0, 0, 300, 600);
        scroll.Content = content;
        var rows = new List<Button>();
        // Rows are 60 apart, so ten of them fill the 600-high content, while the view shows only
        // 200 of it.
        for (int i = 0; i < 10; i++) rows.Add(ui.AddButton("Row" + i, content.Transform, 0, i * 60, 300, 56).Button);
        ui.Host.Step();

        Press(Key.Tab);
        // Tab lands on row 0 and nine Downs reach row 9. Unscrolled, that row would be at y
        // 640..696, far below the view's 100..300.
        for (int i = 0; i < 9; i++) Press(Key.Down);

        Assert.Same(rows[9], EventSystem.Current!.Focused);
        var shown = view.CanvasRect;
        var last = rows[9].RectTransform.CanvasRect;
        // Half a pixel of tolerance at each edge keeps float rounding from failing the check.
        Assert.True(last.Y >= shown.Y - 0.5f && last.YMax <= shown.YMax + 0.5f, $"row 9 at {last} is outside the view {shown}");
    }
}

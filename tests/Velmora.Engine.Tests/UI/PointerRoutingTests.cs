/*
 * Checks which control receives a pointer press when elements overlap, are blocked, disabled,
 * hidden or on another canvas. Tests build elements on a UIFixture's canvas, send taps, drags or
 * single pointer steps, and read a click list, usually shared by the buttons so that its order and
 * contents show who was hit. Where only part of a press matters, the test feeds the input and
 * steps the host itself instead of using Tap. PressProbe and ClickCounter are small components
 * that record what happened for two of the tests.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using PointerInput = Velmora.Engine.Input.Input;

namespace Velmora.Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly UIFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Overlapping_buttons_the_last_drawn_takes_the_click()
    {
        var (_, clicks) = ui.AddButton("Below", ui.CanvasObject.Transform, 100, 100);
        ui.AddButton("Above", ui.CanvasObject.Transform, 150, 120, clicks: clicks);

        // The first tap is inside both buttons and goes to the later sibling. The second is left
        // of and above "Above", so only "Below" is there.
        ui.Tap(new Vector2(160, 130));
        ui.Tap(new Vector2(110, 110));

        Assert.Equal(new[] { "Above", "Below" }, clicks);
    }

    [Fact]
    public void Draw_order_component_lifts_an_earlier_sibling_above_a_later_one()
    {
        var (below, clicks) = ui.AddButton("Lifted", ui.CanvasObject.Transform, 100, 100);
        ui.AddButton("Later", ui.CanvasObject.Transform, 100, 100, clicks: clicks);
        // Both buttons cover the same area and "Later" would win by sibling order; a draw order of
        // 1 must change the hit test along with the drawing.
        below.SceneObject.AddComponent<UIDrawOrder>().Order = 1;

        ui.Tap(new Vector2(150, 150));

        Assert.Equal(new[] { "Lifted" }, clicks);
    }

    [Fact]
    public void Click_only_when_released_over_the_pressed_button()
    {
        var (_, clicks) = ui.AddButton("A", ui.CanvasObject.Transform, 100, 100);
        ui.AddButton("B", ui.CanvasObject.Transform, 400, 100, clicks: clicks);

        // Press on A and release on B: neither may click, as a click needs both ends on the same
        // button.
        ui.Drag(new Vector2(150, 150), new Vector2(450, 150), steps: 3);
        Assert.Empty(clicks);

        // A small move within the button still counts as a click.
        ui.Drag(new Vector2(150, 150), new Vector2(160, 140), steps: 2);
        Assert.Equal(new[] { "A" }, clicks);
    }

    [Fact]
    public void Press_that_wanders_off_and_comes_back_still_clicks_and_shows_pressed_only_while_over()
    {
        var (button, clicks) = ui.AddButton("A", ui.CanvasObject.Transform, 100, 100);
        ui.Host.Input.PointerDown(new Vector2(150, 150));
        ui.Host.Step();
        Assert.Equal(SelectionState.Pressed, button.State);
        // The press is still held here, but away from the button it must look normal.
        ui.Host.Input.MovePointer(new Vector2(600, 600));
        ui.Host.Step();
        Assert.Equal(SelectionState.Normal, button.State);
        ui.Host.Input.MovePointer(new Vector2(150, 150));
        ui.Host.Step();
        ui.Host.Input.PointerUp();
        ui.Host.Step();

        Assert.Equal(new[] { "A" }, clicks);
        // After the release the pointer still rests on the button, so it shows Hover and not
        // Normal.
        Assert.Equal(SelectionState.Hover, button.State);
    }

    [Fact]
    public void Modal_blocker_stops_everything_drawn_before_it_but_not_its_own_controls()
    {
        var (_, clicks) = ui.AddButton("Under", ui.CanvasObject.Transform, 100, 100);
        // The object is given no size, yet the blocker catches taps both at (150, 150) and near
        // the far corner.
        var modal = new SceneObject("Modal", ui.CanvasObject.Transform);
        var blocker = modal.AddComponent<ModalBlocker>();
        int outside = 0;
        blocker.OnClick += () => outside++;
        ui.AddButton("Ok", modal.Transform, 500, 300, clicks: clicks);

        ui.Tap(new Vector2(150, 150));
        ui.Tap(new Vector2(1200, 700));
        ui.Tap(new Vector2(550, 330));

        Assert.Equal(new[] { "Ok" }, clicks);
        // The taps on the covered button and on empty space count as outside; the one on Ok goes
        // to the button and does not.
        Assert.Equal(2, outside);

        // Once the blocker is inactive, the same tap reaches the button underneath again.
        modal.SetActive(false);
        ui.Tap(new Vector2(150, 150));
        Assert.Equal(new[] { "Ok", "Under" }, clicks);
    }

    [Fact]
    public void Canvas_group_not_interactable_disables_clicks_and_non_blocking_group_lets_the_pointer_through()
    {
        var (_, clicks) = ui.AddButton("Back", ui.CanvasObject.Transform, 100, 100);
        var groupObject = UIFixture.Element("Group", ui.CanvasObject.Transform, 0, 0, 1280, 720).SceneObject;
        var group = groupObject.AddComponent<CanvasGroup>();
        var (front, _) = ui.AddButton("Front", groupObject.Transform, 100, 100, clicks: clicks);

        // A group that is not interactable still takes the pointer: Front turns Disabled and Back
        // gets nothing.
        group.Interactable = false;
        ui.Tap(new Vector2(150, 150));
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, front.State);

        // With blocking off as well, the tap goes past Front to Back.
        group.BlocksPointer = false;
        ui.Tap(new Vector2(150, 150));
        Assert.Equal(new[] { "Back" }, clicks);

        group.Interactable = true;
        group.BlocksPointer = true;
        ui.Tap(new Vector2(150, 150));
        Assert.Equal(new[] { "Back", "Front" }, clicks);
    }

    [Fact]
    public void Group_whose_graphics_let_the_pointer_through_keeps_its_controls_and_reports_only_their_presses()
    {
        // Re-enabling puts the event system behind the probe in the update order: the probe must still see this frame's answer.
        var probe = new SceneObject("Probe").AddComponent<PressProbe>();
        // This frame runs before the event system is switched off and on, so the probe is already
        // in the update order ahead of it.
        ui.Host.Step();
        var system = EventSystem.Current!;
        system.Enabled = false;
        system.Enabled = true;
        var (_, clicks) = ui.AddButton("Back", ui.CanvasObject.Transform, 100, 100);
        var hud = UIFixture.Element("Hud", ui.CanvasObject.Transform, 0, 0, 1280, 720).SceneObject;
        hud.AddComponent<UIImage>();
        var group = hud.AddComponent<CanvasGroup>();
        // Images under this group stop catching the pointer, the nested plate's included, but
        // buttons under it still do.
        group.GraphicsBlockPointer = false;
        var plate = UIFixture.Element("Plate", hud.Transform, 0, 0, 640, 360).SceneObject;
        plate.AddComponent<UIImage>();
        ui.AddButton("Pause", plate.Transform, 500, 20, 80, 80, clicks);

        // Lies over both images and the Back button: the press passes the images, clicks Back and
        // counts as being on the UI.
        ui.Tap(new Vector2(150, 130));
        ui.Tap(new Vector2(540, 60));
        // Only the full-screen Hud image is here, so nothing is clicked and the press must not be
        // reported as on the UI.
        ui.Tap(new Vector2(900, 500));

        Assert.Equal(new[] { "Back", "Pause" }, clicks);
        Assert.Equal(new[] { true, true, false }, probe.Seen);
    }

    [Fact]
    public void Control_ignores_a_press_that_began_before_it_was_shown_interactable_and_armed()
    {
        var (button, clicks) = ui.AddButton("Retry", ui.CanvasObject.Transform, 100, 100);
        button.SceneObject.SetActive(false);

        // Shown by work that runs in the very frame the press arrives, before it was ever drawn.
        ui.Host.Input.PointerDown(new Vector2(150, 130));
        // The posted action runs during the next step, the one that also handles the press.
        MainThread.Post(() => button.SceneObject.SetActive(true));
        ui.Host.Step();
        ui.Host.Input.PointerUp();
        ui.Host.Step();
        Assert.Empty(clicks);

        // Made interactable while the press is held.
        button.Interactable = false;
        ui.Host.Input.PointerDown(new Vector2(150, 130));
        ui.Host.Step();
        // The press began while the button was disabled, so becoming interactable before the
        // release must not turn it into a click.
        button.Interactable = true;
        ui.Host.Step();
        ui.Host.Input.PointerUp();
        ui.Host.Step();
        Assert.Empty(clicks);

        // An ordinary tap works, so the two refusals above concerned only those presses.
        ui.Tap(new Vector2(150, 130));
        Assert.Equal(new[] { "Retry" }, clicks);

        // Armed only after a while: a tap just after it is shown again was meant for what stood there before.
        button.ArmSeconds = 0.3f;
        // Hiding and showing starts the 0.3 s delay. The tap right after it is ignored; the one
        // made after stepping 0.3 s is the second "Retry".
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        ui.Tap(new Vector2(150, 130));
        ui.Host.StepSeconds(0.3f);
        ui.Tap(new Vector2(150, 130));
        Assert.Equal(new[] { "Retry", "Retry" }, clicks);
    }

    [Fact]
    public void Disabled_button_blocks_what_is_under_it_without_clicking()
    {
        var (_, clicks) = ui.AddButton("Under", ui.CanvasObject.Transform, 100, 100);
        var (over, _) = ui.AddButton("Over", ui.CanvasObject.Transform, 100, 100, clicks: clicks);
        // A disabled button still covers what is below it, so neither button may click.
        over.Interactable = false;

        ui.Tap(new Vector2(150, 150));

        Assert.Empty(clicks);
    }

    [Fact]
    public void Higher_sorting_canvas_takes_the_pointer_first()
    {
        var (_, clicks) = ui.AddButton("Low", ui.CanvasObject.Transform, 100, 100);
        var popupCanvas = new SceneObject("PopupCanvas").AddComponent<Canvas>();
        popupCanvas.SortingOrder = 5;
        ui.AddButton("High", popupCanvas.Transform, 100, 100, clicks: clicks);
        // Sibling order now favours the Low canvas, so High can win only through its sorting order
        // of 5.
        ui.CanvasObject.Transform.SetAsLastSibling();
        ui.Host.Step();

        ui.Tap(new Vector2(150, 150));

        Assert.Equal(new[] { "High" }, clicks);
    }

    [Fact]
    public void Button_template_copy_clicks_the_copy_of_the_bound_component()
    {
        var template = SceneObject.CreateDetached("Item");
        template.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
        var counter = template.AddComponent<ClickCounter>();
        var button = template.AddComponent<Button>();
        // The delegate's target is the template's own ClickCounter. Instantiating has to point it
        // at the copy's counter, or clicks on the copy would be counted on the template.
        button.OnClick += counter.Count;

        // The template was created detached; only the copy is placed under the canvas and tapped.
        var copy = SceneObject.Instantiate(template, ui.CanvasObject.Transform);
        ui.Host.Step();
        ui.Tap(new Vector2(150, 150));

        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
    }

    /// <summary>
    /// Adds one entry for each frame in which the pointer goes down, read during Update, so Seen
    /// lines up with the taps a test makes.
    /// </summary>
    private sealed class PressProbe : Component
    {
        public readonly List<bool> Seen = new();

        protected internal override void Update()
        {
            if (PointerInput.GetPointerDown()) Seen.Add(EventSystem.Current!.PointerDownOnUI);
        }
    }

    private sealed class ClickCounter : Component
    {
        public int Clicks;

        /// <summary>
        /// A named method rather than a lambda, so the subscribed delegate has this component as
        /// its target.
        /// </summary>
        public void Count() => Clicks++;
    }
}

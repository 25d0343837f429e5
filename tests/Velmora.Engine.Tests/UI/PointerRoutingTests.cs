using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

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

        ui.Tap(new Vector2(160, 130));
        ui.Tap(new Vector2(110, 110));

        Assert.Equal(new[] { "Above", "Below" }, clicks);
    }

    [Fact]
    public void Draw_order_component_lifts_an_earlier_sibling_above_a_later_one()
    {
        var (below, clicks) = ui.AddButton("Lifted", ui.CanvasObject.Transform, 100, 100);
        ui.AddButton("Later", ui.CanvasObject.Transform, 100, 100, clicks: clicks);
        below.SceneObject.AddComponent<UIDrawOrder>().Order = 1;

        ui.Tap(new Vector2(150, 150));

        Assert.Equal(new[] { "Lifted" }, clicks);
    }

    [Fact]
    public void Click_only_when_released_over_the_pressed_button()
    {
        var (_, clicks) = ui.AddButton("A", ui.CanvasObject.Transform, 100, 100);
        ui.AddButton("B", ui.CanvasObject.Transform, 400, 100, clicks: clicks);

        ui.Drag(new Vector2(150, 150), new Vector2(450, 150), steps: 3);
        Assert.Empty(clicks);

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
        ui.Host.Input.MovePointer(new Vector2(600, 600));
        ui.Host.Step();
        Assert.Equal(SelectionState.Normal, button.State);
        ui.Host.Input.MovePointer(new Vector2(150, 150));
        ui.Host.Step();
        ui.Host.Input.PointerUp();
        ui.Host.Step();

        Assert.Equal(new[] { "A" }, clicks);
        Assert.Equal(SelectionState.Hover, button.State);
    }

    [Fact]
    public void Modal_blocker_stops_everything_drawn_before_it_but_not_its_own_controls()
    {
        var (_, clicks) = ui.AddButton("Under", ui.CanvasObject.Transform, 100, 100);
        var modal = new SceneObject("Modal", ui.CanvasObject.Transform);
        var blocker = modal.AddComponent<ModalBlocker>();
        int outside = 0;
        blocker.OnClick += () => outside++;
        ui.AddButton("Ok", modal.Transform, 500, 300, clicks: clicks);

        ui.Tap(new Vector2(150, 150));
        ui.Tap(new Vector2(1200, 700));
        ui.Tap(new Vector2(550, 330));

        Assert.Equal(new[] { "Ok" }, clicks);
        Assert.Equal(2, outside);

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

        group.Interactable = false;
        ui.Tap(new Vector2(150, 150));
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, front.State);

        group.BlocksPointer = false;
        ui.Tap(new Vector2(150, 150));
        Assert.Equal(new[] { "Back" }, clicks);

        group.Interactable = true;
        group.BlocksPointer = true;
        ui.Tap(new Vector2(150, 150));
        Assert.Equal(new[] { "Back", "Front" }, clicks);
    }

    [Fact]
    public void Disabled_button_blocks_what_is_under_it_without_clicking()
    {
        var (_, clicks) = ui.AddButton("Under", ui.CanvasObject.Transform, 100, 100);
        var (over, _) = ui.AddButton("Over", ui.CanvasObject.Transform, 100, 100, clicks: clicks);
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
        button.OnClick += counter.Count;

        var copy = SceneObject.Instantiate(template, ui.CanvasObject.Transform);
        ui.Host.Step();
        ui.Tap(new Vector2(150, 150));

        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
    }

    private sealed class ClickCounter : Component
    {
        public int Clicks;

        public void Count() => Clicks++;
    }
}

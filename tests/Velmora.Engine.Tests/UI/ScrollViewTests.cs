/*
 * Checks how a horizontal ScrollView answers simulated pointer input and how it relates content
 * offsets to child items. xUnit makes a new instance for each test, so the constructor builds a
 * new viewport and row of buttons each time and Dispose shuts the host down. The tests script
 * drags or set ContentPosition directly, step frames, then read the view back. Offsets run from 0
 * at the start to -540 at the far edge, the 400 viewport minus the 940 content.
 */
using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class ScrollViewTests : IDisposable
{
    private readonly UIFixture ui = new();
    private readonly ScrollView view;
    private readonly List<string> clicks = new();

    /// <summary>A 400 × 200 horizontal view at (100, 100) over eight 100-wide items spaced 20 apart (content 940 wide).</summary>
    public ScrollViewTests()
    {
        var viewport = UIFixture.Element("View", ui.CanvasObject.Transform, 100, 100, 400, 200);
        view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Vertical = false;
        // The width of 10 does not last: the fitter replaces it with the layout's preferred width,
        // 8 × 100 + 7 × 20 = 940.
        var content = UIFixture.Element("Content", viewport.Transform, 0, 0, 10, 200);
        var layout = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        for (int i = 0; i < 8; i++) ui.AddButton("Item" + i, content.Transform, 0, 0, 100, 200, clicks);
        view.Content = content;
        ui.Host.Step();
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Dragging_past_the_start_stretches_less_than_the_pointer_and_springs_back()
    {
        ui.Drag(new Vector2(150, 200), new Vector2(350, 200), steps: 4, release: false);
        float stretched = view.ContentPosition.X;
        // The pointer moved 200 and is still held, so the offset must be positive yet short of
        // 200.
        Assert.InRange(stretched, 1, 199);

        ui.Host.Input.PointerUp();
        ui.Host.Step(30);
        Assert.Equal(0, view.ContentPosition.X, 1);
    }

    [Fact]
    public void Flick_keeps_moving_with_inertia_and_stops_inside_the_far_edge()
    {
        // Two frames of 100 each leave the content moving fast at release.
        ui.Drag(new Vector2(450, 200), new Vector2(250, 200), steps: 2);
        float released = view.ContentPosition.X;
        ui.Host.Step(3);
        Assert.True(view.ContentPosition.X < released, "inertia carries the content on");

        ui.Host.Step(120);
        Assert.Equal(-540, view.ContentPosition.X, 1);
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.Equal(1, view.NormalizedPosition.X, 3);
    }

    [Fact]
    public void Drag_notifications_arrive_in_order_and_a_drag_over_an_item_does_not_click_it()
    {
        var events = new List<string>();
        view.OnBeginDrag += _ => events.Add("begin");
        view.OnDrag += _ => events.Add("drag");
        view.OnEndDrag += _ => events.Add("end");

        ui.Drag(new Vector2(150, 200), new Vector2(100, 200), steps: 3);

        Assert.Equal("begin", events[0]);
        Assert.Equal("end", events[^1]);
        Assert.Contains("drag", events);
        Assert.Empty(clicks);

        // The content has to come to rest first, so that the item found is still under the tap.
        // One click in the list then shows that items still react after a drag.
        ui.Host.Step(60);
        int centred = view.NearestChildToCenter();
        var item = view.Content!.Transform.GetChild(centred).SceneObject;
        ui.Tap(item.GetComponent<RectTransform>()!.CanvasRect.Center);
        Assert.Equal(new[] { item.Name }, clicks);
    }

    [Fact]
    public void Nearest_child_follows_the_content_and_centring_position_puts_it_in_the_middle()
    {
        // Viewport centre is at content x 200: item 1 spans 120..220.
        Assert.Equal(1, view.NearestChildToCenter());

        view.Movement = ScrollMovement.Unrestricted;
        view.ContentPosition = new Vector2(-250, 0);
        // The viewport centre is now at content x 450: item 3's centre (410) is 40 away, item 4's
        // (530) is 80.
        Assert.Equal(3, view.NearestChildToCenter());

        var centred = view.ContentPositionToCenter(5);
        // Item 5 spans 600..700, so its centre 650 meets the viewport centre at 200 - 650 = -450.
        Assert.Equal(new Vector2(-450, 0), centred);
        view.ContentPosition = centred;
        Assert.Equal(5, view.NearestChildToCenter());
    }

    [Fact]
    public void Nearest_child_takes_the_lower_index_on_a_tie_and_none_without_children()
    {
        // The offset of 90 used here lies outside 0 to -540, so the limits are lifted.
        view.Movement = ScrollMovement.Unrestricted;
        // The viewport centre lands at content x 110, midway between the centres of items 0 (50) and 1 (170).
        view.ContentPosition = new Vector2(90, 0);
        Assert.Equal(0, view.NearestChildToCenter());

        var emptyView = UIFixture.Element("Empty", ui.CanvasObject.Transform, 0, 0, 100, 100).SceneObject.AddComponent<ScrollView>();
        emptyView.Content = UIFixture.Element("EmptyContent", emptyView.Transform, 0, 0, 100, 100);
        Assert.Equal(-1, emptyView.NearestChildToCenter());
    }
}

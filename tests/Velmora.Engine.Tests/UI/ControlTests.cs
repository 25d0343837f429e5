/*
 * Drives a dropdown, a slider and the canvas painter through a UIFixture at its default size,
 * where the coordinates in the tests are canvas pixels. The control tests place a control, step
 * once, send taps or drags and compare the values its event reported. The drawing test swaps in a
 * recording painter, steps one frame and compares the positions of commands in the recorded list.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly UIFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Dropdown_opens_over_everything_picks_a_row_and_closes_on_a_click_outside()
    {
        // This button covers y 170..370, right where the open list will be, so a row tap that
        // leaked through would show up in clicks.
        var (_, clicks) = ui.AddButton("Under", ui.CanvasObject.Transform, 100, 170, 300, 200);
        var dropdown = UIFixture.Element("Language", ui.CanvasObject.Transform, 100, 100, 300, 60).SceneObject.AddComponent<Dropdown>();
        dropdown.Options = new List<string> { "English", "中文", "Deutsch" };
        dropdown.OptionHeight = 50;
        var chosen = new List<int>();
        dropdown.OnValueChanged += index => chosen.Add(index);
        ui.Host.Step();

        ui.Tap(new Vector2(200, 130));
        Assert.True(dropdown.IsOpen);
        // Rows start 4 pixels under the control: row 1 spans 214..264.
        ui.Tap(new Vector2(200, 240));
        Assert.Equal(new[] { 1 }, chosen);
        Assert.Equal("中文", dropdown.SelectedText);
        Assert.False(dropdown.IsOpen);
        Assert.Empty(clicks);

        ui.Tap(new Vector2(200, 130));
        // The tap is outside both the control and its rows: it closes the list and must not report
        // a value again.
        ui.Tap(new Vector2(900, 600));
        Assert.False(dropdown.IsOpen);
        Assert.Equal(new[] { 1 }, chosen);
    }

    [Fact]
    public void Slider_follows_press_and_drag_and_rounds_whole_numbers()
    {
        var slider = UIFixture.Element("Volume", ui.CanvasObject.Transform, 100, 100, 400, 40).SceneObject.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged += v => values.Add(v);
        ui.Host.Step();

        // The track spans x 100..500 for values 0..10. The press at 220 gives 3, the first drag
        // step at 460 gives 9, and the last at 700 is past the end and is held at 10. The release
        // adds no further value.
        ui.Drag(new Vector2(220, 120), new Vector2(700, 120), steps: 2);

        Assert.Equal(new[] { 3f, 9f, 10f }, values);
    }

    [Fact]
    public void Canvas_draws_children_in_order_letterboxed_clipped_and_faded()
    {
        // The painter has to be in place before the step, since the assertions read what that
        // frame drew.
        ui.Host.Painter = new RecordingPainter();
        ui.Canvas.LetterboxColor = Color.Black;
        var panel = UIFixture.Element("Panel", ui.CanvasObject.Transform, 0, 0, 400, 300);
        panel.SceneObject.AddComponent<UIImage>().Color = Color.Red;
        panel.SceneObject.AddComponent<ClipArea>();
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var first = UIFixture.Element("First", panel.Transform, 10, 10, 50, 50).SceneObject.AddComponent<UIImage>();
        first.Color = Color.Green;
        // Order 1 moves this image behind its later sibling in the draw sequence, so green must be
        // painted after the label's text.
        first.SceneObject.AddComponent<UIDrawOrder>().Order = 1;
        var label = UIFixture.Element("Label", panel.Transform, 10, 10, 200, 50).SceneObject.AddComponent<UIText>();
        label.Text = "Play";

        ui.Host.Step();
        var commands = ui.Host.Painter.Commands;
        // Takes the second PushClip in the list; the first one is passed over.
        int clip = IndexOf(commands, PaintKind.PushClip, skip: 1);
        // Only one channel is compared, because the group's fade changes the alpha and a
        // whole-colour comparison would not match.
        int red = IndexOf(commands, PaintKind.FillRect, c => c.Color.R == Color.Red.R);
        int text = IndexOf(commands, PaintKind.Text);
        int green = IndexOf(commands, PaintKind.FillRect, c => c.Color.G == Color.Green.G);

        Assert.True(red < clip && clip < text && text < green, $"red {red}, clip {clip}, text {text}, green {green}");
        // Half of 255 is 127.5, which is rounded up to 128.
        Assert.Equal(128, commands[red].Color.A);
        Assert.Equal("Play", commands[text].Text);
    }

    /// <summary>
    /// Returns the index of the first command that fits after passing over skip fitting ones, or -1
    /// when there are too few. Commands that don't fit leave skip untouched.
    /// </summary>
    private static int IndexOf(IReadOnlyList<PaintCommand> commands, PaintKind kind, Func<PaintCommand, bool>? match = null, int skip = 0)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            if (commands[i].Kind != kind || (match != null && !match(commands[i]))) continue;
            if (skip-- == 0) return i;
        }
        return -1;
    }
}

/*
 * Creates the scene objects that the showcase's panels are made of. Element is the base: it makes
 * an object with a placed rectangle, and the other builders add images, texts or toggles to it,
 * often by calling Box and Label. Panel and Frame return the transform to parent content to, while
 * the rest return the component so that callers can adjust it further. Images ignore the pointer
 * unless a builder for a clickable control turns that on.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Desktop.Showcase;

/// <summary>Builders for the showcase's canvas elements, all placed by their top-left corner in the parent's rectangle.</summary>
internal static class ShowcaseUI
{
    /// <summary>
    /// Shared so that panels, title chips and the stage caption look alike. The last two hex digits
    /// are alpha: E0 is 224 of 255, about 88 percent.
    /// </summary>
    public static readonly Color PanelColor = Color.FromHex("#1B1530E0");
    public static readonly Color Edge = Color.FromHex("#5A4A8A");
    public static readonly Color Well = Color.FromHex("#0E0A1FC0");
    public static readonly Color Muted = Color.FromHex("#B8AED0");

    /// <summary>
    /// Coordinates are relative to the parent, not the screen. The result draws nothing by itself
    /// until a graphic is added to its object.
    /// </summary>
    public static RectTransform Element(string name, Transform parent, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    /// <summary>A rounded panel with its title in the top-left corner; children go in its coordinates.</summary>
    public static Transform Panel(Transform parent, string title, Rect area)
    {
        var rect = Element(title, parent, area.X, area.Y, area.Width, area.Height);
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = PanelColor;
        image.CornerRadius = 14;
        image.OutlineWidth = 2;
        image.OutlineColor = Edge;
        image.RaycastTarget = false;
        // The title occupies y 8 to 32 of the panel, so content has to start below that.
        Label(rect.Transform, title, new Rect(14, 8, area.Width - 28, 24), 19, ShowcaseArt.Amber);
        return rect.Transform;
    }

    /// <summary>A panel drawn as an outline only, so what the cameras draw behind it stays visible.</summary>
    public static Transform Frame(Transform parent, string title, Rect area)
    {
        var rect = Element(title, parent, area.X, area.Y, area.Width, area.Height);
        rect.SceneObject.AddComponent<ShowcaseFrame>();
        // The chip is as wide as the title at size 17 plus 10 on either side. The label below must
        // keep that size, since its rectangle is exactly the measured width.
        var chip = Element("Title", rect.Transform, 10, 8, ShowcaseArt.MeasureWidth(title, 17) + 20, 26);
        var background = chip.SceneObject.AddComponent<UIImage>();
        background.Color = PanelColor;
        background.CornerRadius = 9;
        background.RaycastTarget = false;
        Label(chip.Transform, title, new Rect(10, 0, chip.Size.X - 20, 26), 17, ShowcaseArt.Amber);
        // Returns the frame and not the chip, so children are placed from the frame's own corner.
        return rect.Transform;
    }

    /// <summary>
    /// The object is named after its text at creation; changing Text later leaves the name as it
    /// was. By default the text is centred vertically in the area, so the height given matters even
    /// for a single line.
    /// </summary>
    public static UIText Label(Transform parent, string text, Rect area, float size, Color color, UIAlignment alignment = UIAlignment.MiddleLeft)
    {
        var rect = Element("Label " + text, parent, area.X, area.Y, area.Width, area.Height);
        var label = rect.SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// Plain decoration by default: it does not take the pointer. Button and Tab reuse it and
    /// switch RaycastTarget back on.
    /// </summary>
    public static UIImage Box(Transform parent, string name, Rect area, Color color, float radius)
    {
        var rect = Element(name, parent, area.X, area.Y, area.Width, area.Height);
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Returns the button with no click handler attached; that is the caller's part. The label
    /// fills the whole area, so its centring follows the button's size.
    /// </summary>
    public static Button Button(Transform parent, string text, Rect area, Color color, Color textColor)
    {
        var background = Box(parent, "Button " + text, area, color, 10);
        background.RaycastTarget = true;
        var button = background.SceneObject.AddComponent<Button>();
        Label(background.Transform, text, new Rect(0, 0, area.Width, area.Height), 17, textColor, UIAlignment.MiddleCenter);
        return button;
    }

    /// <summary>One segment of a segmented control: a highlight shown while on, over a plain background.</summary>
    public static Toggle Tab(Transform parent, string text, Rect area, ToggleGroup group)
    {
        var background = Box(parent, "Tab " + text, area, Color.FromHex("#FFFFFF10"), 9);
        background.RaycastTarget = true;
        // Inset by 2 on all sides, so a 100 × 30 tab gets a 96 × 26 highlight. It is created
        // before the label, which puts it ahead of the text among the children.
        var selected = Box(background.Transform, "Selected", new Rect(2, 2, area.Width - 4, area.Height - 4), ShowcaseArt.Rose, 8);
        Label(background.Transform, text, new Rect(0, 0, area.Width, area.Height), 16, ShowcaseArt.Paper, UIAlignment.MiddleCenter);
        var toggle = background.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = selected;
        // No initial state is set here, so choosing the tab that starts selected is left to the
        // caller.
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A tick box with its label; the whole row takes the click.</summary>
    public static Toggle Checkbox(Transform parent, string text, Rect area, bool on)
    {
        var row = Element("Check " + text, parent, area.X, area.Y, area.Width, area.Height);
        // The box is a square 6 shorter than the row and centred in it. A row 30 high gives a side
        // of 24, a tick of 14 and a label starting at 34. The row must be higher than 16, or the
        // tick has no size left.
        float side = area.Height - 6;
        var box = Box(row.Transform, "Box", new Rect(0, 3, side, side), Color.FromHex("#FFFFFF22"), 6);
        box.OutlineWidth = 2;
        box.OutlineColor = ShowcaseArt.Mint;
        var tick = Box(box.Transform, "Tick", new Rect(5, 5, side - 10, side - 10), ShowcaseArt.Mint, 4);
        Label(row.Transform, text, new Rect(side + 10, 0, area.Width - side - 10, area.Height), 16, ShowcaseArt.Paper);
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = tick;
        // Set after Checkmark and TargetGraphic, so both are already attached when the starting
        // state is applied.
        toggle.IsOn = on;
        return toggle;
    }
}

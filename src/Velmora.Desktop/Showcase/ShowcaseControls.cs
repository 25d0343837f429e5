/*
 * Builds the controls panel from top to bottom: Build fixes each row's y and passes it, with the
 * shared left edge and width, to a helper that adds that row. Only widths follow the area; heights
 * and row positions are constants, so a taller row means moving those below it. Values on show are
 * not pushed by events: the live texts hold closures that read the click count and the slider
 * whenever they draw.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Desktop.Showcase;

/// <summary>The controls panel: buttons, a segmented toggle group, tick boxes, a slider, a drop-down and a text input.</summary>
internal static class ShowcaseControls
{
    public static void Build(Transform canvas, Rect area)
    {
        var panel = ShowcaseUI.Panel(canvas, ShowcaseTexts.Controls, area);
        // A margin of 14 on both sides, hence 28 off the width.
        float x = 14, width = area.Width - 28;
        AddButtons(panel, x, 40, width);
        AddTabs(panel, x, 88, width);
        // Each tick box gives up 6 units at the middle, which leaves a gap of 12 between the two.
        ShowcaseUI.Checkbox(panel, ShowcaseTexts.Vibration, new Rect(x, 132, width / 2 - 6, 32), on: true);
        ShowcaseUI.Checkbox(panel, ShowcaseTexts.Hints, new Rect(x + width / 2 + 6, 132, width / 2 - 6, 32), on: false);
        AddSlider(panel, x, 174, width);
        AddDropdown(panel, x, 214, width);
        AddTextInput(panel, x, 262, width);
    }

    private static void AddButtons(Transform panel, float x, float y, float width)
    {
        // Three buttons and two gaps of 8 fill the row: a width of 316 gives buttons of 100 at
        // offsets 0, 108 and 216.
        float buttonWidth = (width - 16) / 3;
        var play = ShowcaseUI.Button(panel, ShowcaseTexts.Play, new Rect(x, y, buttonWidth, 38), ShowcaseArt.Rose, ShowcaseArt.Paper);
        ShowcaseUI.Button(panel, ShowcaseTexts.Shop, new Rect(x + buttonWidth + 8, y, buttonWidth, 38), ShowcaseArt.Sky, ShowcaseArt.Ink);
        var locked = ShowcaseUI.Button(panel, ShowcaseTexts.Locked, new Rect(x + 2 * (buttonWidth + 8), y, buttonWidth, 38), ShowcaseArt.Amber, ShowcaseArt.Ink);
        locked.Interactable = false;

        // Both lambdas below capture this one local, so the click handler and the counter text
        // share the count without a field.
        int clicks = 0;
        play.OnClick += () => clicks++;
        // Placed at y = 8, not at the row's own y, so the count stands right-aligned at the top of
        // the panel, above the buttons.
        var counter = ShowcaseUI.Element("Clicks", panel, x, 8, width, 24).SceneObject.AddComponent<ShowcaseLiveText>();
        counter.Align = TextAlign.Right;
        counter.Color = ShowcaseUI.Muted;
        counter.FontSize = 14;
        counter.Format = into =>
        {
            clicks.TryFormat(into, out int written);
            // Appends after the digits, as in "3 clicks". The letters used are among
            // ShowcaseLiveText.Characters, which are registered with the font; other wording may
            // need characters added there.
            return written + ShowcaseLiveText.Write(into[written..], " clicks");
        };
    }

    private static void AddTabs(Transform panel, float x, float y, float width)
    {
        var track = ShowcaseUI.Box(panel, "Difficulty", new Rect(x, y, width, 36), ShowcaseUI.Well, 10);
        var group = track.SceneObject.AddComponent<ToggleGroup>();
        string[] names = [ShowcaseTexts.Easy, ShowcaseTexts.Normal, ShowcaseTexts.Hard];
        // The track keeps 2 units free at both ends, hence 4 off the width before it is split
        // among the tabs.
        float tabWidth = (width - 4) / names.Length;
        for (int i = 0; i < names.Length; i++)
        {
            var tab = ShowcaseUI.Tab(track.Transform, names[i], new Rect(2 + i * tabWidth, 2, tabWidth, 32), group);
            // Only the middle tab, Normal, starts on; the shared group ties the three together.
            tab.IsOn = i == 1;
        }
    }

    private static void AddSlider(Transform panel, float x, float y, float width)
    {
        ShowcaseUI.Label(panel, ShowcaseTexts.Volume, new Rect(x, y, 90, 30), 16, ShowcaseArt.Paper);
        // The slider starts 92 in, past the 90-wide label, and ends at width - 58, leaving 8 units
        // before the value at width - 50.
        var rect = ShowcaseUI.Element("Volume Slider", panel, x + 92, y + 3, width - 150, 24);
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.FillColor = ShowcaseArt.Mint;
        slider.KnobColor = ShowcaseArt.Paper;
        slider.Value = 0.7f;
        var value = ShowcaseUI.Element("Volume Value", panel, x + width - 50, y, 50, 30).SceneObject.AddComponent<ShowcaseLiveText>();
        value.Align = TextAlign.Right;
        value.Color = ShowcaseArt.Mint;
        // Reads the slider at draw time, so the number follows a drag without a change handler;
        // 0.7 is shown as "70%".
        value.Format = into =>
        {
            ((int)MathF.Round(slider.NormalizedValue * 100)).TryFormat(into, out int written);
            // After TryFormat, written is the index just past the last digit, so the sign goes
            // there and the length grows by one.
            into[written] = '%';
            return written + 1;
        };
    }

    private static void AddDropdown(Transform panel, float x, float y, float width)
    {
        var rect = ShowcaseUI.Element("Language", panel, x, y, width, 38);
        var dropdown = rect.SceneObject.AddComponent<Dropdown>();
        // The spread builds a new collection, so the drop-down does not hold the shared language
        // list itself.
        dropdown.Options = [.. ShowcaseTexts.Languages];
        dropdown.FontSize = 17;
        dropdown.OptionHeight = 34;
        dropdown.BackgroundColor = Color.FromHex("#3A2A66F0");
        dropdown.SelectedColor = ShowcaseArt.Amber;
        dropdown.HighlightColor = ShowcaseArt.Amber.WithAlpha(50);
    }

    private static void AddTextInput(Transform panel, float x, float y, float width)
    {
        var rect = ShowcaseUI.Element("Name", panel, x, y, width, 38);
        var input = rect.SceneObject.AddComponent<TextInput>();
        input.Placeholder = ShowcaseTexts.NamePlaceholder;
        input.FontSize = 17;
        input.CharacterLimit = 24;
        input.FocusBorderColor = ShowcaseArt.Amber;
        input.SelectionColor = ShowcaseArt.Amber.WithAlpha(80);
    }
}

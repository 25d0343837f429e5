using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// Shows the chosen option; a click opens the options list over everything on its canvas (below the control,
/// or above when there is no room), where a click picks an option and a click outside closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IUIDrawable
{
    private List<string> options = new();
    private int value;
    [NotCopied] private SceneObject? popup;

    /// <summary>Raised with the new index when the chosen option changes.</summary>
    public event Action<int>? OnValueChanged;

    /// <summary>The option texts; their glyphs join the font's set when the list is given (an option added to the list afterwards needs <see cref="Font.RegisterText"/>).</summary>
    public List<string> Options
    {
        get => options;
        set
        {
            options = value ?? new List<string>();
            foreach (var option in options) Font.RegisterText(option);
        }
    }

    /// <summary>Index of the chosen option, kept inside the options.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public string SelectedText => value >= 0 && value < options.Count ? options[value] : "";

    public bool IsOpen => popup != null && !popup.IsDestroyed;

    /// <summary>Rows shown at once; the wheel scrolls longer lists.</summary>
    public int MaxVisibleOptions { get; set; } = 6;

    public float OptionHeight { get; set; } = 52;

    public float FontSize { get; set; } = 26;

    public float CornerRadius { get; set; } = 10;

    public Color BackgroundColor { get; set; } = new(40, 36, 70, 235);

    public Color ListColor { get; set; } = new(30, 27, 54, 245);

    public Color TextColor { get; set; } = new(245, 245, 250);

    public Color HighlightColor { get; set; } = new(120, 200, 255, 70);

    public Color SelectedColor { get; set; } = new(120, 200, 255);

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>Opens the options list; nothing happens without a canvas or options.</summary>
    public void Show()
    {
        if (IsOpen || options.Count == 0) return;
        var canvas = RectTransform.Canvas;
        if (canvas == null) return;
        popup = new SceneObject(Name + " List", canvas.Transform);
        popup.AddComponent<RectTransform>().Stretch();
        popup.AddComponent<UIDrawOrder>().Order = int.MaxValue;
        popup.AddComponent<DropdownList>().Owner = this;
    }

    public void Hide()
    {
        if (popup != null && !popup.IsDestroyed) SceneObject.Destroy(popup);
        popup = null;
    }

    protected internal override void OnSubmitKey()
    {
        if (!IsInteractable) return;
        if (IsOpen) Hide();
        else Show();
    }

    // Across steps through the options at once; up and down do so only while the list is open.
    protected internal override bool OnDirection(int across, int down)
    {
        int step = across != 0 ? across : IsOpen ? down : 0;
        if (step == 0 || options.Count == 0 || !IsInteractable) return false;
        Value = Math.Clamp(value + step, 0, options.Count - 1);
        return true;
    }

    /// <summary>Chooses option <paramref name="index"/> and closes the list.</summary>
    public void Choose(int index)
    {
        Value = index;
        Hide();
    }

    public void Draw(IPainter painter, in UIDrawArgs args)
    {
        var rect = args.Rect;
        float scale = args.Scale.Y;
        float alpha = args.Alpha * (State == SelectionState.Disabled ? 0.55f : 1f);
        var background = ShownHighlight >= 0 ? Color.Lerp(BackgroundColor, Color.White.WithAlpha(BackgroundColor.A), ShownHighlight * 0.6f) : Color.Lerp(BackgroundColor, Color.Black.WithAlpha(BackgroundColor.A), -ShownHighlight);
        float radius = MathF.Min(CornerRadius * scale, rect.Height / 2);
        painter.FillRoundedRect(rect, radius, background.Fade(alpha));
        float padding = 16 * scale;
        var label = new Rect(rect.X + padding, rect.Y, MathF.Max(0, rect.Width - padding * 3 - rect.Height * 0.3f), rect.Height);
        painter.PushClip(label);
        painter.DrawText(SelectedText, label, new TextStyle(FontSize * scale, TextColor.Fade(alpha)) { VerticalAlign = VerticalAlign.Middle }, false);
        painter.PopClip();
        DrawArrow(painter, rect, padding, IsOpen, TextColor.Fade(alpha));
    }

    protected override void OnClicked(PointerEvent pointer)
    {
        if (IsOpen) Hide();
        else Show();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected internal override void OnDestroy() => Hide();

    private static void DrawArrow(IPainter painter, Rect rect, float padding, bool open, Color color)
    {
        float size = rect.Height * 0.15f;
        var center = new Vector2(rect.XMax - padding - size, rect.Center.Y);
        float direction = open ? -1 : 1;
        Span<Vector2> points =
        [
            center + new Vector2(-size, -size * 0.5f * direction),
            center + new Vector2(size, -size * 0.5f * direction),
            center + new Vector2(0, size * 0.6f * direction),
        ];
        painter.FillPolygon(points, color);
    }

    private void Set(int index, bool notify)
    {
        int clamped = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        if (clamped == value) return;
        value = clamped;
        if (notify) OnValueChanged?.Invoke(clamped);
    }
}

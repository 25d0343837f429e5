using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// Base of the drawn elements (text, image): a colour, whether it catches the pointer, and the state look a
/// control on the same object gives it (lightened on hover, darkened when pressed, greyed when disabled).
/// </summary>
public abstract class UIGraphic : Component, IUIDrawable, IPointerTarget
{
    [NotCopied] private float highlight;
    [NotCopied] private float disabled;

    public Color Color { get; set; } = Color.White;

    /// <summary>When true the element catches the pointer over its rectangle, hiding what lies under it.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public bool HitTest(Vector2 point, Rect canvasRect) => RaycastTarget && canvasRect.Contains(point);

    public void Draw(IPainter painter, in UIDrawArgs args) => DrawGraphic(painter, args, Shade(Color, args.Alpha));

    /// <summary>Applies the state look and the opacity to <paramref name="color"/>.</summary>
    public Color Shade(Color color, float alpha)
    {
        if (highlight > 0) color = Color.Lerp(color, Color.White.WithAlpha(color.A), highlight);
        else if (highlight < 0) color = Color.Lerp(color, Color.Black.WithAlpha(color.A), -highlight);
        if (disabled > 0) color = Color.Lerp(color, new Color(128, 128, 128, (byte)(color.A * 0.55f)), disabled);
        return alpha >= 1 ? color : color.Fade(alpha);
    }

    /// <summary>Draws with <paramref name="color"/>, the element's colour already shaded.</summary>
    protected abstract void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color);

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    /// <summary>Set by the control that targets this graphic: -1..1 darkens or lightens, <paramref name="disabledAmount"/> 0..1 greys out.</summary>
    internal void SetStateLook(float lighten, float disabledAmount)
    {
        highlight = lighten;
        disabled = disabledAmount;
    }
}

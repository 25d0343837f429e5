/*
 * Works in two steps: Element, Stretched and Centered create an object and place its
 * RectTransform, then Panel, Text and Figure put a graphic on an object that already exists. Label
 * and Button chain both steps in one call. The graphic methods set shared defaults and return the
 * component, so a layout can overwrite a value, such as the outline width, right after the call.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;

namespace Velmora.Game.Layout;

/// <summary>Small constructors for the level's canvas elements: panels, texts, buttons and figures placed in reference pixels.</summary>
internal static class HudBuilder
{
    public static SceneObject Element(string name, Transform parent, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().PlaceTopLeft(x, y, width, height);
        return obj;
    }

    /// <summary>An element covering its parent.</summary>
    public static SceneObject Stretched(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>An element whose centre sits at (x, y) of its parent, so it scales about its middle.</summary>
    public static SceneObject Centered(string name, Transform parent, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent);
        // The half pivot makes (x, y) the element's middle, while the zero anchor keeps both
        // measured from the parent corner that Element uses.
        obj.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));
        return obj;
    }

    /// <summary>
    /// RaycastTarget is left as the component has it, unlike in Text and Figure, so a purely
    /// decorative panel must be switched off by its caller. A null outlineColor keeps the
    /// component's own outline colour.
    /// </summary>
    public static UIImage Panel(SceneObject obj, Color color, float corner = 0, float outline = 0, Color? outlineColor = null)
    {
        var image = obj.AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = corner;
        image.OutlineWidth = outline;
        if (outlineColor != null) image.OutlineColor = outlineColor.Value;
        return image;
    }

    public static UIText Text(SceneObject obj, string text, float size, Color color, UIAlignment alignment = UIAlignment.MiddleCenter)
    {
        var label = obj.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        // The threshold is inclusive: a size of 30 gets an outline of 2, a size of 25 gets 1.
        label.OutlineWidth = size >= 30 ? 2 : 1;
        label.OutlineColor = new Color(18, 10, 40, 210);
        label.ShadowOffset = new Vector2(0, 2);
        label.RaycastTarget = false;
        return label;
    }

    public static UIText Label(string name, Transform parent, float x, float y, float width, float height, string text, float size, Color color, UIAlignment alignment = UIAlignment.MiddleCenter) =>
        Text(Element(name, parent, x, y, width, height), text, size, color, alignment);

    public static HudFigure Figure(SceneObject obj, HudShape shape, Color color)
    {
        var figure = obj.AddComponent<HudFigure>();
        figure.Shape = shape;
        figure.Color = color;
        figure.RaycastTarget = false;
        return figure;
    }

    /// <summary>A rounded button with a caption; the caption does not catch the pointer.</summary>
    public static Button Button(string name, Transform parent, float x, float y, float width, float height, string caption, Color color, Action onClick)
    {
        // Callers give the top-left corner, as for Element; it is turned into a centre here so the
        // button scales about its middle. A button at 50, 330 sized 210 by 66 is centred at 155,
        // 363.
        var obj = Centered(name, parent, x + width / 2, y + height / 2, width, height);
        Panel(obj, color, height / 2, 2, new Color(255, 255, 255, 90));
        var button = obj.AddComponent<Button>();
        button.OnClick += onClick;
        // The outline keeps white captions readable on the bright button colours.
        Text(Stretched("Caption", obj.Transform), caption, height * 0.42f, Palette.Ink).OutlineWidth = 2;
        return button;
    }
}

using System.Numerics;
using Velmora.Engine.Localization;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;

namespace Velmora.Game.Layout;

/// <summary>Small builders the front-end layouts share: placed elements, texts that follow the language, and the menu's buttons.</summary>
public static class FrontEndUi
{
    /// <summary>The round back arrow in a screen's top-left corner, named <paramref name="name"/>, centred at <paramref name="center"/>.</summary>
    public static Button BackArrowButton(string name, Transform panel, Vector2 center)
    {
        var rect = new SceneObject(name, panel).AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), center, new Vector2(64, 64));
        var art = rect.SceneObject.AddComponent<ArrowButtonArt>();
        art.PointsLeft = true;
        art.Color = GamePalette.GoldLight;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = art;
        return button;
    }

    /// <summary>A named element under <paramref name="parent"/> with its top-left corner at (x, y) of the parent, in reference pixels.</summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float width, float height)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.PlaceTopLeft(x, y, width, height);
        return rect;
    }

    /// <summary>A named element filling its parent, less the given margins.</summary>
    public static RectTransform Fill(string name, Transform parent, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Stretch(left, top, right, bottom);
        return rect;
    }

    /// <summary>A text on <paramref name="obj"/>; a non-empty <paramref name="key"/> makes it follow the language (<see cref="LocalizedText"/>).</summary>
    public static UIText Text(SceneObject obj, string key, float size, Color color, UIAlignment alignment = UIAlignment.MiddleCenter)
    {
        var text = obj.AddComponent<UIText>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        if (key.Length == 0) return text;
        obj.AddComponent<LocalizedText>().key = key;
        // The glyphs join the font while the scene is built, so a panel shown later draws its first frame without
        // waiting for the atlas to grow.
        Font.RegisterText(Localized.GetText(key));
        return text;
    }

    /// <summary>A pill button with a caption that follows the language.</summary>
    public static Button PillButton(string name, Transform parent, float x, float y, float width, float height, string key, bool primary, float fontSize = 28)
    {
        var rect = Box(name, parent, x, y, width, height);
        var art = rect.SceneObject.AddComponent<PopupButtonArt>();
        art.Color = primary ? GamePalette.Gold : GamePalette.IndigoLight;
        art.Outlined = !primary;
        var button = rect.SceneObject.AddComponent<Button>();
        var label = Fill("Label", rect.Transform, bottom: 4);
        var text = Text(label.SceneObject, key, fontSize, primary ? GamePalette.DarkInk : GamePalette.Ink);
        text.RaycastTarget = false;
        return button;
    }
}

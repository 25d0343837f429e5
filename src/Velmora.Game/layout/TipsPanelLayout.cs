using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;

namespace Velmora.Game.Layout;

/// <summary>
/// The popup templates "Prefabs/TipsPanel" (titled card, one or two buttons) and "Prefabs/TipsPanelOne" (a
/// compact notice with one button). Both hold "TipsText", "OneButton/OKButton" and "TwoButton/OKButton" +
/// "TwoButton/CancleButton", over a veil that blocks everything beneath.
/// </summary>
public static class TipsPanelLayout
{
    /// <summary>Tips draw after every other child of their canvas.</summary>
    public const int DrawOrder = 1000;

    private static readonly Vector2 ButtonSize = new(220, 64);

    public static void Register()
    {
        Resources.RegisterTemplate(Tip.TemplatePath, BuildPanel);
        Resources.RegisterTemplate(Tip.SimpleTemplatePath, BuildSimplePanel);
    }

    private static SceneObject BuildPanel()
    {
        var root = Root("TipsPanel", out var card, new Vector2(660, 380), handle: true);
        var title = Element(Tip.TitleName, card.Transform);
        title.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(580, 48));
        AddText(title.SceneObject, 34, GamePalette.GoldLight);
        var text = Element(Tip.TextName, card.Transform);
        text.Stretch(left: 52, top: 96, right: 52, bottom: 124);
        AddText(text.SceneObject, 28, GamePalette.Ink).Wrap = true;
        AddButtons(card.Transform, bandY: -40);
        return root;
    }

    private static SceneObject BuildSimplePanel()
    {
        var root = Root("TipsPanelOne", out var card, new Vector2(560, 250), handle: false);
        var text = Element(Tip.TextName, card.Transform);
        text.Stretch(left: 44, top: 34, right: 44, bottom: 112);
        AddText(text.SceneObject, 28, GamePalette.Ink).Wrap = true;
        AddButtons(card.Transform, bandY: -32);
        card.Transform.Find(Tip.TwoButtonName)!.SceneObject.SetActive(false);
        return root;
    }

    private static SceneObject Root(string name, out SceneObject card, Vector2 cardSize, bool handle)
    {
        var root = SceneObject.CreateDetached(name);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent<UIDrawOrder>().Order = DrawOrder;

        var veil = Element("Blocker", root.Transform);
        veil.Stretch();
        veil.SceneObject.AddComponent<ModalBlocker>().DimColor = GamePalette.Veil;

        var cardRect = Element("Card", root.Transform);
        cardRect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize);
        cardRect.SceneObject.AddComponent<PopupPanelArt>().ShowHandle = handle;
        card = cardRect.SceneObject;

        root.AddComponent<PopupMotion>().Card = card.Transform;
        return root;
    }

    private static void AddButtons(Transform card, float bandY)
    {
        var one = Band(Tip.OneButtonName, card, bandY);
        AddButton(Tip.OkButtonName, one, Vector2.Zero, primary: true);

        var two = Band(Tip.TwoButtonName, card, bandY);
        AddButton(Tip.CancelButtonName, two, new Vector2(-128, 0), primary: false);
        AddButton(Tip.OkButtonName, two, new Vector2(128, 0), primary: true);
        two.SceneObject.SetActive(false);
    }

    private static Transform Band(string name, Transform card, float bandY)
    {
        var band = Element(name, card);
        band.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, bandY), new Vector2(520, ButtonSize.Y + 8));
        return band.Transform;
    }

    private static void AddButton(string name, Transform band, Vector2 offset, bool primary)
    {
        var rect = Element(name, band);
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), offset, ButtonSize);
        var art = rect.SceneObject.AddComponent<PopupButtonArt>();
        art.Color = primary ? GamePalette.Gold : GamePalette.IndigoLight;
        art.Outlined = !primary;
        rect.SceneObject.AddComponent<Button>();
        var label = Element(Tip.LabelName, rect.Transform);
        label.Stretch(bottom: 4);
        AddText(label.SceneObject, 28, primary ? GamePalette.DarkInk : GamePalette.Ink);
    }

    private static RectTransform Element(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    private static UIText AddText(SceneObject obj, float size, Color color)
    {
        var text = obj.AddComponent<UIText>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = UIAlignment.MiddleCenter;
        return text;
    }
}

/*
 * Registers builders for two popup cards that share one skeleton. Root makes the card's rectangle
 * with its veil, motion and back key, the two panel builders add the texts, and AddButtons puts a
 * one-button and a two-button band in the same place. The child names come from constants in Tip,
 * so code that looks the parts up by name depends on this hierarchy. Texts are created without
 * content, and the buttons without click actions.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Frontend;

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

    /// <summary>
    /// The veil shrinks with the root: on a canvas 1280 wide it still spans the full width at a
    /// scale of 0.16, as 8000 × 0.16 = 1280.
    /// </summary>
    private const float VeilSize = 8000;

    private static readonly Vector2 ButtonSize = new(220, 64);

    public static void Register()
    {
        Resources.RegisterTemplate(Tip.TemplatePath, BuildPanel);
        Resources.RegisterTemplate(Tip.SimpleTemplatePath, BuildSimplePanel);
    }

    /// <summary>
    /// On the 380 high card the title ends at 82 and the text runs from 96 to 256. The button band
    /// covers 268 to 340, so a taller band or title needs new text margins.
    /// </summary>
    private static SceneObject BuildPanel()
    {
        var root = Root("TipsPanel", new Vector2(660, 380), handle: true);
        var title = Element(Tip.TitleName, root.Transform);
        title.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(580, 48));
        AddText(title.SceneObject, 34, GamePalette.GoldLight);
        var text = Element(Tip.TextName, root.Transform);
        text.Stretch(left: 52, top: 96, right: 52, bottom: 124);
        AddText(text.SceneObject, 28, GamePalette.Ink).Wrap = true;
        AddButtons(root.Transform, bandY: -40);
        return root;
    }

    /// <summary>
    /// Has no title, so the text starts at 34 and ends at 138 of 250, 8 above the button band.
    /// </summary>
    private static SceneObject BuildSimplePanel()
    {
        var root = Root("TipsPanelOne", new Vector2(560, 250), handle: false);
        var text = Element(Tip.TextName, root.Transform);
        text.Stretch(left: 44, top: 34, right: 44, bottom: 112);
        AddText(text.SceneObject, 28, GamePalette.Ink).Wrap = true;
        AddButtons(root.Transform, bandY: -32);
        return root;
    }

    // The root is the card's rectangle and scales as one in the entrance; the veil is a child far larger than
    // any canvas, so it still covers the screen while the card is small, and it is drawn first, under the card.
    private static SceneObject Root(string name, Vector2 cardSize, bool handle)
    {
        var root = SceneObject.CreateDetached(name);
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<UIDrawOrder>().Order = DrawOrder;
        root.AddComponent<PopupMotion>();
        root.AddComponent<TipBackKey>();

        var veil = Element("Blocker", root.Transform);
        veil.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(VeilSize, VeilSize));
        veil.SceneObject.AddComponent<ModalBlocker>().DimColor = GamePalette.Veil;

        // Created after the veil so that it is drawn over it; stretched, it takes its size from
        // the root.
        var card = Element("Card", root.Transform);
        card.Stretch();
        card.SceneObject.AddComponent<PopupPanelArt>().ShowHandle = handle;
        return root;
    }

    /// <summary>
    /// Both bands hold a button named OkButtonName, so a lookup has to go through the band. The
    /// one-button band starts visible and the other hidden; showing both would stack their buttons.
    /// </summary>
    private static void AddButtons(Transform card, float bandY)
    {
        var one = Band(Tip.OneButtonName, card, bandY);
        AddButton(Tip.OkButtonName, one, Vector2.Zero, primary: true);

        var two = Band(Tip.TwoButtonName, card, bandY);
        // Centres 256 apart leave a gap of 36 between buttons 220 wide, and the pair's 476 fits
        // the band's 520.
        AddButton(Tip.CancelButtonName, two, new Vector2(-128, 0), primary: false);
        AddButton(Tip.OkButtonName, two, new Vector2(128, 0), primary: true);
        two.SceneObject.SetActive(false);
    }

    private static Transform Band(string name, Transform card, float bandY)
    {
        var band = Element(name, card);
        // Anchor and pivot are on the bottom edge and y grows downwards, so a negative bandY lifts
        // the band into the card.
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
        // The bottom margin raises the centred caption by 2.
        label.Stretch(bottom: 4);
        AddText(label.SceneObject, 28, primary ? GamePalette.DarkInk : GamePalette.Ink);
    }

    private static RectTransform Element(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Adds a centred text and returns it, so that callers can turn on wrapping for the longer
    /// messages.
    /// </summary>
    private static UIText AddText(SceneObject obj, float size, Color color)
    {
        var text = obj.AddComponent<UIText>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = UIAlignment.MiddleCenter;
        return text;
    }
}

using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;

namespace Velmora.Game.Layout;

/// <summary>The template "Panel/Mask": a veil over the whole canvas that takes every pointer event, with the busy animation as its first child.</summary>
public static class MaskLayout
{
    /// <summary>Masks draw above the screen's own elements and below tips.</summary>
    public const int DrawOrder = 900;

    public static readonly Color VeilColor = GamePalette.Veil.WithAlpha(120);

    public static void Register() => Resources.RegisterTemplate(Mask.TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = SceneObject.CreateDetached("Mask");
        root.AddComponent<RectTransform>().Stretch();
        var veil = root.AddComponent<UIImage>();
        veil.Color = VeilColor;
        root.AddComponent<ModalBlocker>().DimColor = Color.Transparent;
        root.AddComponent<CanvasGroup>();
        root.AddComponent<UIDrawOrder>().Order = DrawOrder;

        var busy = new SceneObject("Busy", root.Transform);
        busy.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(132, 132));
        busy.AddComponent<BusyIndicatorArt>();

        var motion = root.AddComponent<PopupMotion>();
        motion.Card = busy.Transform;
        motion.FromScale = 0.6f;
        return root;
    }
}

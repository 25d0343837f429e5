/*
 * Registers two templates, the song download popup and the level loading bar, and builds each when
 * its factory is called. The popup stacks a veil, a card and a title, then adds three views that
 * share the space under the title and all start hidden; the DownloadSongs component receives
 * references to them, the slider and the texts. Views and bar are put together from the same small
 * helpers for elements, texts, buttons and progress sliders. Buttons get no click handler here and
 * are identified by the name constants of DownloadSongs.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Online;

namespace Velmora.Game.Layout;

/// <summary>
/// The song download panel "Prefabs/FreeMode/DownloadSongs": a popup card in the tips' look with three views, the
/// no-network notice "ImageNoService", the offer "ImageDownLoad" (with "TextAdd" and the start button) and the progress
/// "ImageDownLoading" (slider and sizes); and the level loading bar "Prefabs/LoadingBar".
/// </summary>
public static class DownloadSongsLayout
{
    public const string LoadingBarPath = "Prefabs/LoadingBar";

    /// <summary>Above the menu's panels, below tips, so a failure tip shows over the panel.</summary>
    public const int DrawOrder = 900;

    private static readonly Vector2 CardSize = new(640, 400);
    private static readonly Vector2 ButtonSize = new(220, 64);

    /// <summary>
    /// Stores the two factory methods under their paths without running them, so this must be
    /// called before either path is first loaded.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(DownloadSongs.TemplatePath, BuildPanel);
        Resources.RegisterTemplate(LoadingBarPath, BuildLoadingBar);
    }

    private static SceneObject BuildPanel()
    {
        var root = SceneObject.CreateDetached("DownloadSongs");
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<UIDrawOrder>().Order = DrawOrder;
        root.AddComponent<PopupMotion>();
        // Created before the card and the views, so it lies behind them. Its 8000 × 8000 size,
        // centred on the card, reaches far past the card's edges to dim and block what is around
        // it.
        var veil = Element("Blocker", root.Transform);
        veil.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8000, 8000));
        veil.SceneObject.AddComponent<ModalBlocker>().DimColor = GamePalette.Veil;
        var card = Element("Card", root.Transform);
        card.Stretch();
        card.SceneObject.AddComponent<PopupPanelArt>();

        var title = Element("Text", root.Transform);
        title.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(560, 48));
        var titleText = AddText(title.SceneObject, 34, GamePalette.GoldLight, "下载歌曲");

        var panel = root.AddComponent<DownloadSongs>();
        // A field left unassigned here would reach DownloadSongs empty, so a new view or text
        // needs its own line in this block.
        panel.text = titleText;
        panel.imageNoService = BuildNoService(root.Transform);
        panel.imageDownLoad = BuildOffer(root.Transform);
        var loading = BuildLoading(root.Transform, out var slider, out var sizes);
        panel.imageDownLoading = loading;
        panel.sliderLoading = slider;
        panel.progressText = sizes;
        return root;
    }

    private static SceneObject BuildNoService(Transform card)
    {
        var view = View("ImageNoService", card);
        Message(view, "无法连接到歌曲服务器\n请检查网络后再试", top: 0);
        // The close name is used once in each of the three views, so a search for it has to start
        // from a view and not from the root. As the lone button here it is centred and styled as
        // primary.
        AddButton(DownloadSongs.CloseButtonName, view, Vector2.Zero, "返回", primary: true);
        return view.SceneObject;
    }

    private static SceneObject BuildOffer(Transform card)
    {
        var view = View("ImageDownLoad", card);
        Message(view, "这首歌曲需要先下载曲包，现在下载吗？", top: 0);
        var add = Element("TextAdd", view.Transform);
        // Sits between the message, which ends at 100, and the buttons, which begin at 204 in the
        // view's 276 of height.
        add.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 118), new Vector2(520, 36));
        AddText(add.SceneObject, 24, GamePalette.Cyan, "");
        // With a width of 220, offsets of -128 and 128 leave 36 between the two buttons and put
        // their outer edges at 238 from the centre, inside the view's half width of 280.
        AddButton(DownloadSongs.CloseButtonName, view, new Vector2(-128, 0), "取消", primary: false);
        AddButton(DownloadSongs.StartButtonName, view, new Vector2(128, 0), "下载", primary: true);
        return view.SceneObject;
    }

    /// <summary>
    /// The slider and the size text are passed out as well as the view, because the panel updates
    /// them directly during a download.
    /// </summary>
    private static SceneObject BuildLoading(Transform card, out Slider slider, out UIText sizes)
    {
        var view = View("ImageDownLoading", card);
        Message(view, "正在下载曲包…", top: -10);
        var bar = Element("SliderLoading", view.Transform);
        bar.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 86), new Vector2(500, 30));
        slider = ProgressSlider(bar, 0.6f, GamePalette.Night);
        var size = Element("TextProgress", view.Transform);
        size.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 126), new Vector2(500, 34));
        sizes = AddText(size.SceneObject, 24, GamePalette.SoftInk, "");
        AddButton(DownloadSongs.CloseButtonName, view, Vector2.Zero, "取消", primary: false);
        return view.SceneObject;
    }

    // The views fill the card below the title; each is hidden until the panel picks it.
    private static RectTransform View(string name, Transform card)
    {
        var view = Element(name, card);
        // On the 640 × 400 card this leaves 560 × 276. The top of 96 clears the title, which spans
        // 34 to 82, so a taller title needs a larger value here.
        view.Stretch(left: 40, top: 96, right: 40, bottom: 28);
        // Inactive from the start, so the views do not appear on top of each other in their shared
        // space.
        view.SceneObject.SetActive(false);
        return view;
    }

    private static void Message(RectTransform view, string value, float top)
    {
        var message = Element("TextMessage", view.Transform);
        message.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(540, 100));
        AddText(message.SceneObject, 28, GamePalette.Ink, value).Wrap = true;
    }

    private static void AddButton(string name, RectTransform view, Vector2 offset, string label, bool primary)
    {
        var rect = Element(name, view.Transform);
        // Anchored to the bottom centre of the view; the extra -8 lifts the button off that edge,
        // as y grows downwards. Callers therefore pass just the sideways shift.
        rect.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), offset + new Vector2(0, -8), ButtonSize);
        var art = rect.SceneObject.AddComponent<PopupButtonArt>();
        // The primary button is solid gold with dark text; the other is indigo with light text and
        // an outline. The label colour below follows the same flag, so change both together.
        art.Color = primary ? GamePalette.Gold : GamePalette.IndigoLight;
        art.Outlined = !primary;
        rect.SceneObject.AddComponent<Button>();
        var text = Element("Label", rect.Transform);
        text.Stretch(bottom: 4);
        AddText(text.SceneObject, 28, primary ? GamePalette.DarkInk : GamePalette.Ink, label);
    }

    // A slim gold bar along the bottom of the screen with its caption, drawn above the menu while the level loads.
    private static SceneObject BuildLoadingBar()
    {
        var root = SceneObject.CreateDetached("LoadingBar");
        var rect = root.AddComponent<RectTransform>();
        // Hangs from the bottom centre of its parent, 48 above the edge. Of its 64 height the
        // caption takes the top 30 and the slider the bottom 22, which leaves 12 between them.
        rect.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(720, 64));
        root.AddComponent<UIDrawOrder>().Order = DrawOrder;
        var caption = Element("Text", root.Transform);
        caption.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(720, 30));
        AddText(caption.SceneObject, 24, GamePalette.SoftInk, "加载中…");
        var bar = Element("SliderLoading", root.Transform);
        bar.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(720, 22));
        // The slider is handed to LoadingBar, which can then move it without searching for it by
        // name.
        root.AddComponent<LoadingBar>().sliderLoading = ProgressSlider(bar, 0.7f, GamePalette.IndigoLight);
        return root;
    }

    // A progress display, not a control: a clear shield over it takes the pointer, since a disabled slider would draw faded.
    private static Slider ProgressSlider(RectTransform bar, float thickness, Color track)
    {
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.ShowKnob = false;
        slider.TrackThickness = thickness;
        slider.TrackColor = track;
        slider.FillColor = GamePalette.Gold;
        // Added as a child that covers the whole bar, so it lies above the slider and meets the
        // pointer first. Its colour has zero alpha and leaves the bar's look unchanged.
        var shield = Element("Shield", bar.Transform);
        shield.Stretch();
        shield.SceneObject.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0);
        return slider;
    }

    private static RectTransform Element(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    private static UIText AddText(SceneObject obj, float size, Color color, string value)
    {
        var text = obj.AddComponent<UIText>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = UIAlignment.MiddleCenter;
        text.Text = value;
        return text;
    }
}

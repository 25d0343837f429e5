using System.Numerics;
using OpenPlatform.Entity;
using Velmora.Engine.Localization;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;
using Velmora.Game.Online.Screens;
using static Velmora.Game.Layout.FrontEndUi;

namespace Velmora.Game.Layout;

/// <summary>
/// The menu's shop panel "PanelShop": five tabs (stock items, song trials, songs, characters, diamond packs), the
/// shown list in a lit frame with its two paging arrows, and the way back. The entry templates are in
/// <see cref="ShopItemTemplates"/>.
/// </summary>
public static class ShopLayout
{
    public const string TabsName = "Tabs";
    public const string ArrowLeftName = "ButtonLeft";
    public const string ArrowRightName = "ButtonRight";
    public const string BackName = "ButtonBack";

    /// <summary>The list area: three entries of 260 with their gaps and the left margin, at 1280 × 720.</summary>
    public static readonly Rect ListRect = new(230, 186, 820, 380);

    public static readonly (string Name, string Caption)[] Tabs =
    [
        ("ToggleProp", "道具"),
        ("ToggleTrial", "试玩"),
        ("ToggleSong", "歌曲"),
        ("ToggleRole", "角色"),
        ("TogglePay", "钻石"),
    ];

    public static void Build(MenuLayoutContext context)
    {
        ShopItemTemplates.Register();
        RegisterCatalogueGlyphs();
        var panel = context.Slots[UISceneLayout.ShopPanelName];
        var navigator = context.Manager.GetComponent<MenuNavigator>();
        Build(panel, () => navigator?.ClosePanel(panel));
    }

    /// <summary>Builds the shop on <paramref name="panel"/>, a full-canvas element; <paramref name="back"/> leaves it.</summary>
    public static ShopTabs Build(SceneObject panel, Action back)
    {
        Backdrop(panel.Transform);
        Heading(panel.Transform, "商店", GamePalette.Gold);
        Box("Frame", panel.Transform, 150, 170, 980, 412).SceneObject.AddComponent<MenuPlateArt>().CornerRadius = 28;

        var tabs = panel.AddComponent<ShopTabs>();
        var row = Box(TabsName, panel.Transform, 241, 100, 798, 56);
        var group = row.SceneObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < Tabs.Length; i++) tabs.tabs.Add(Tab(row.Transform, group, Tabs[i].Name, Tabs[i].Caption, i * 162, 150));

        tabs.lists.Add(List<ShopPropView>("ShopPropView", panel.Transform));
        tabs.lists.Add(List<ShopMusicTestView>("ShopMusicTestView", panel.Transform));
        tabs.lists.Add(List<ShopMusicView>("ShopMusicView", panel.Transform));
        tabs.lists.Add(List<ShopRoleView>("ShopRoleView", panel.Transform));
        tabs.lists.Add(PayList(panel.Transform));

        tabs.arrowLeft = Arrow(panel.Transform, ArrowLeftName, 166, left: true, () => tabs.Page(false));
        tabs.arrowRight = Arrow(panel.Transform, ArrowRightName, 1062, left: false, () => tabs.Page(true));
        PillButton(BackName, panel.Transform, 540, 604, 200, 60, "返回", primary: true).OnClick += back;
        panel.AddComponent<BackHandler>().OnBack += back;
        return tabs;
    }

    /// <summary>
    /// The panel's own full backdrop, so the menu's groups never show through while they slide, and its own
    /// wallet plate where the menu's stands, kept current by the wallet events.
    /// </summary>
    public static void Backdrop(Transform panel)
    {
        var back = Fill("Backdrop", panel).SceneObject;
        back.AddComponent<MenuBackdropArt>();
        back.AddComponent<ModalBlocker>().DimColor = new Color(6, 4, 20, 70);
        var plate = Box("Wallet", panel, 760, 20, 496, 66);
        plate.SceneObject.AddComponent<MenuPlateArt>();
        Box("GoldIcon", plate.Transform, 18, 11, 44, 44).SceneObject.AddComponent<CurrencyIconArt>().Kind = CurrencyIconArt.Currency.Gold;
        var gold = Box("Gold", plate.Transform, 68, 10, 150, 46);
        gold.SceneObject.AddComponent<ShowGold>().defaultText = Text(gold.SceneObject, "", 28, GamePalette.GoldLight, UIAlignment.MiddleLeft);
        Box("DiamondIcon", plate.Transform, 250, 11, 44, 44).SceneObject.AddComponent<CurrencyIconArt>().Kind = CurrencyIconArt.Currency.Diamond;
        var diamond = Box("Diamond", plate.Transform, 300, 10, 180, 46);
        diamond.SceneObject.AddComponent<ShowDiamond>().diamondText = Text(diamond.SceneObject, "", 28, GamePalette.Cyan, UIAlignment.MiddleLeft);
    }

    // The catalogue's names and descriptions join the font while the scene is built, like the layouts' own texts.
    private static void RegisterCatalogueGlyphs()
    {
        foreach (var entry in item.itemlist)
        {
            Font.RegisterText(Localized.GetText(entry.name));
            Font.RegisterText(Localized.GetText(entry.intro));
        }
        foreach (var product in payProduct.productlist ?? []) Font.RegisterText(Localized.GetText(product.name));
    }

    /// <summary>A panel's title plate at the top left, with an accent in <paramref name="accent"/>.</summary>
    public static void Heading(Transform panel, string caption, Color accent)
    {
        var plate = Box("Title", panel, 40, 20, 300, 66);
        plate.SceneObject.AddComponent<MenuPlateArt>().Accent = accent;
        Text(Box("Label", plate.Transform, 24, 0, 260, 66).SceneObject, caption, 34, GamePalette.GoldLight);
    }

    /// <summary>A tab or filter toggle in <paramref name="group"/>, <paramref name="width"/> wide, at <paramref name="x"/> of its row.</summary>
    public static Toggle Tab(Transform row, ToggleGroup group, string name, string caption, float x, float width)
    {
        var rect = Box(name, row, x, 0, width, 52);
        var art = rect.SceneObject.AddComponent<ShopTabArt>();
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.Group = group;
        art.Toggle = toggle;
        var label = Fill("Label", rect.Transform, bottom: 3);
        art.Caption = Text(label.SceneObject, caption, 24, GamePalette.Ink);
        art.Caption.RaycastTarget = false;
        return toggle;
    }

    private static SceneObject List<T>(string name, Transform panel) where T : ShopScrollView, new()
    {
        var view = Viewport(name, panel);
        view.AddComponent<T>();
        view.SetActive(false);
        return view;
    }

    private static SceneObject PayList(Transform panel)
    {
        var view = Viewport("PayProductView", panel);
        view.AddComponent<PayProductView>();
        view.SetActive(false);
        return view;
    }

    // The content starts at the viewport's left edge and grows to the right with its entries.
    private static SceneObject Viewport(string name, Transform panel)
    {
        var view = Box(name, panel, ListRect.X, ListRect.Y, ListRect.Width, ListRect.Height);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.Movement = ScrollMovement.Clamped;
        var content = new SceneObject("Content", view.Transform).AddComponent<RectTransform>();
        content.Place(new Vector2(0, 0), Vector2.Zero, Vector2.Zero, new Vector2(ListRect.Width, ListRect.Height));
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // The right margin lets the last page end where the paging stops (the left margin plus whole steps).
        row.Padding = new UIPadding(10, 6, 20, 6);
        row.Spacing = 10;
        row.ChildAlignment = UIAlignment.MiddleLeft;
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        return view.SceneObject;
    }

    private static SceneObject Arrow(Transform panel, string name, float x, bool left, Action onClick)
    {
        var rect = Box(name, panel, x, ListRect.Center.Y - 26, 52, 52);
        var art = rect.SceneObject.AddComponent<ArrowButtonArt>();
        art.PointsLeft = left;
        art.Color = GamePalette.GoldLight;
        rect.SceneObject.AddComponent<Button>().OnClick += onClick;
        return rect.SceneObject;
    }
}

/*
 * Builds the bag panel and joins it to the rest of the menu. The overload taking a context finds
 * the panels and the navigator, calls the overload that builds the contents, and then sets what
 * redeeming a trial card does. The contents are a filtered, scrolling grid on the left and a
 * detail pane on the right, tied together through BagScrollView and BagManager. An animator driven
 * by BagManager.ShowParameter fades and slides the pane, with one function applying the visible
 * state for both directions.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;
using Velmora.Game.Online.Screens;
using static Velmora.Game.Layout.FrontEndUi;

namespace Velmora.Game.Layout;

/// <summary>
/// The menu's bag panel "PanelBag": the filters all, trial cards and stock items over a grid of the held items,
/// and on the right the detail pane "ShowItem" that slides in when an item is chosen, with its arrow "jiantou".
/// </summary>
public static class BagLayout
{
    public const string ListName = "BagScrollView";
    public const string ShowItemName = "ShowItem";
    public const string ArrowName = "jiantou";
    public const string BackName = "ButtonBack";
    public const string HiddenState = "ItemInfoHidden";
    public const string ShownState = "ItemInfoShown";
    /// <summary>
    /// Serves as both the clip length and the time of the last key, so the curves end exactly when
    /// the clips do.
    /// </summary>
    public const float SlideSeconds = 0.3f;

    /// <summary>The shop tab where trial cards are spent.</summary>
    public const int TrialTab = 1;

    /// <summary>
    /// Sits inside the frame drawn at 40, 170 with size 660 × 420, leaving 20 free at each side.
    /// Move the two together.
    /// </summary>
    public static readonly Rect ListRect = new(60, 186, 620, 390);
    /// <summary>
    /// Shared by the pane, the hint beneath it and the arrow's height, so the three stay aligned
    /// when it changes.
    /// </summary>
    public static readonly Rect PaneRect = new(750, 170, 490, 420);

    /// <summary>
    /// The bag and shop slots must exist in the context before this runs, since both are read at
    /// once and captured by the handlers.
    /// </summary>
    public static void Build(MenuLayoutContext context)
    {
        BagItemTemplate.Register();
        var panel = context.Slots[UISceneLayout.BagPanelName];
        var shop = context.Slots[UISceneLayout.ShopPanelName];
        var navigator = context.Manager.GetComponent<MenuNavigator>();
        var list = Build(panel, () => navigator?.ClosePanel(panel));
        // Runs when redeeming is asked for, and looks up ShopTabs then, so the shop's tabs may be
        // built after the bag. If the navigator or the tabs are missing it returns before closing
        // anything, and the bag stays open.
        list.showItem!.onRedeem = () =>
        {
            var tabs = shop.GetComponent<ShopTabs>();
            if (navigator == null || tabs == null) return;
            navigator.ClosePanel(panel);
            // Set before the shop opens, so the wanted tab is already in place when OpenPanel
            // runs.
            tabs.openTab = TrialTab;
            navigator.OpenPanel(shop, OpenUITyep.OpenShop);
        };
    }

    /// <summary>Builds the bag on <paramref name="panel"/>, a full-canvas element; <paramref name="back"/> leaves it.</summary>
    public static BagScrollView Build(SceneObject panel, Action back)
    {
        ShopLayout.Backdrop(panel.Transform);
        ShopLayout.Heading(panel.Transform, "背包", GamePalette.Cyan);
        Box("Frame", panel.Transform, 40, 170, 660, 420).SceneObject.AddComponent<MenuPlateArt>().CornerRadius = 28;

        var row = Box("Filters", panel.Transform, 60, 100, 480, 56);
        var filters = row.SceneObject.AddComponent<ToggleGroup>();
        // The list is built before the tabs because each tab is stored in one of its fields.
        var list = BuildList(panel.Transform);
        // Tabs are 150 wide and start 162 apart, which leaves gaps of 12; the last ends at 474
        // within the row's 480.
        list.toggleAllItem = ShopLayout.Tab(row.Transform, filters, "ToggleAllItem", "全部", 0, 150);
        list.toggleTestItem = ShopLayout.Tab(row.Transform, filters, "ToggleTestItem", "体验卡", 162, 150);
        list.togglePropItem = ShopLayout.Tab(row.Transform, filters, "TogglePropItem", "道具", 324, 150);

        // Fills the same rectangle as the detail pane and is created first, so it shows while the
        // pane is faded out and is covered by the pane's opaque plate once that is in.
        var hint = Box("PaneHint", panel.Transform, PaneRect.X, PaneRect.Y, PaneRect.Width, PaneRect.Height);
        hint.SceneObject.AddComponent<MenuPlateArt>().CornerRadius = 28;
        var hintText = Text(Fill("Label", hint.Transform, 40, 0, 40, 0).SceneObject, "选择一件道具查看详情", 24, GamePalette.SoftInk);
        hintText.Wrap = true;

        var manager = panel.AddComponent<BagManager>();
        manager.showItem = BuildPane(panel.Transform, out var pane, out var fade);
        manager.jiantou = BuildArrow(panel.Transform);
        var animator = panel.AddComponent<Animator>();
        // Needs the pane, its canvas group and the arrow, so it comes after all three are built.
        animator.Controller = PaneController(pane, fade, manager.jiantou);
        manager.animator = animator;
        // The manager holds the pane as a scene object, while the list holds the ShowItem
        // component on it. The redeem handler is attached through this field, so it must be set
        // before the list is returned.
        list.showItem = manager.showItem.GetComponent<ShowItem>();
        list.bagManager = manager;

        PillButton(BackName, panel.Transform, 540, 604, 200, 60, "返回", primary: true).OnClick += back;
        // The back action runs from both the button and the back handler, so the two ways out
        // behave alike.
        panel.AddComponent<BackHandler>().OnBack += back;
        return list;
    }

    private static BagScrollView BuildList(Transform panel)
    {
        var view = Box(ListName, panel, ListRect.X, ListRect.Y, ListRect.Width, ListRect.Height);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.Movement = ScrollMovement.Clamped;
        var content = new SceneObject("Content", view.Transform).AddComponent<RectTransform>();
        // The content starts at the size of the view; the size fitter below then sets its height
        // from the grid, which is what gives the scroll view something to scroll.
        content.Place(new Vector2(0, 0), Vector2.Zero, Vector2.Zero, new Vector2(ListRect.Width, ListRect.Height));
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = BagItemTemplate.ItemSize;
        grid.Spacing = new Vector2(15, 15);
        grid.Padding = new UIPadding(10, 8, 10, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Three cells of 190 and two gaps of 15 take 600 of the list's 620, and the other 20 goes
        // to the padding. Changing the cell size, spacing or list width means redoing this sum.
        grid.ConstraintCount = 3;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Lets the chosen item be switched off again, so the bag can have no selection.
        content.SceneObject.AddComponent<ToggleGroup>().AllowSwitchOff = true;
        scroll.Content = content;
        var list = view.SceneObject.AddComponent<BagScrollView>();
        // A child of the view and not of the content, so the grid does not lay it out as a cell
        // and it does not scroll.
        var empty = Box("EmptyHint", view.Transform, 40, 140, ListRect.Width - 80, 100);
        Text(empty.SceneObject, "背包里还没有道具，去商店看看吧", 26, GamePalette.SoftInk).Wrap = true;
        empty.SceneObject.SetActive(false);
        list.emptyHint = empty.SceneObject;
        return list;
    }

    private static SceneObject BuildPane(Transform panel, out RectTransform pane, out CanvasGroup fade)
    {
        pane = Box(ShowItemName, panel, PaneRect.X, PaneRect.Y, PaneRect.Width, PaneRect.Height);
        var art = pane.SceneObject.AddComponent<MenuPlateArt>();
        art.CornerRadius = 28;
        art.Opaque = true;
        // Returned to the caller along with the pane so that the animation can fade the whole pane
        // and switch its input through one component.
        fade = pane.SceneObject.AddComponent<CanvasGroup>();
        var stage = Box("Stage", pane.Transform, 30, 30, 180, 180);
        stage.SceneObject.AddComponent<ShopCardArt>().StageShare = 0.94f;
        Box(ShowItem.ImageItemName, pane.Transform, 40, 40, 160, 160).SceneObject.AddComponent<ItemPictureImage>().RaycastTarget = false;
        var name = Text(Box(ShowItem.TextItemNameName, pane.Transform, 232, 44, 230, 92).SceneObject, "", 28, GamePalette.GoldLight, UIAlignment.MiddleLeft);
        name.Wrap = true;
        name.SceneObject.AddComponent<LocalizedText>();
        Text(Box("CountCaption", pane.Transform, 232, 146, 110, 44).SceneObject, "数量", 22, GamePalette.SoftInk, UIAlignment.MiddleLeft);
        Text(Box(ShowItem.TextCountName, pane.Transform, 340, 146, 120, 44).SceneObject, "", 28, GamePalette.Ink, UIAlignment.MiddleLeft);
        var info = Text(Box(ShowItem.TextInfoName, pane.Transform, 36, 228, 418, 100).SceneObject, "", 22, GamePalette.Ink, UIAlignment.UpperLeft);
        info.Wrap = true;
        info.SceneObject.AddComponent<LocalizedText>();
        // The use and redeem buttons share one spot, both centred on x 245, the middle of the
        // 490-wide pane, so they overlap if both are active.
        PillButton(ShowItem.ButtonUseName, pane.Transform, 145, 340, 200, 60, "使用", primary: true);
        PillButton(ShowItem.ButtonRedeemName, pane.Transform, 125, 340, 240, 60, "去商店兑换", primary: true, fontSize: 24);
        pane.SceneObject.AddComponent<ShowItem>();
        return pane.SceneObject;
    }

    private static SceneObject BuildArrow(Transform panel)
    {
        // The 40-wide arrow fits between the frame's right edge at 700 and the pane at 750. Its
        // top is half its height above the pane's centre: 380 - 22 = 358.
        var arrow = Box(ArrowName, panel, 704, PaneRect.Center.Y - 22, 40, 44);
        Text(arrow.SceneObject, "", 30, GamePalette.Gold).Text = "▶";
        return arrow.SceneObject;
    }

    // The pane fades and slides in from the right; hidden, it neither draws nor takes clicks.
    private static AnimatorController PaneController(RectTransform pane, CanvasGroup fade, SceneObject arrow)
    {
        // The resting position is read once, before any clip moves the pane. Offsets are added to
        // this value and not to the current position, so they do not build up from frame to frame.
        var home = pane.AnchoredPosition;
        // Turns one value from 0 (hidden) to 1 (shown) into the whole look. At 0.5 the pane is
        // half faded and 30 to the right of home, blocks the pointer but is not yet interactable,
        // and the arrow is still off, since it needs more than 0.5.
        void Apply(SceneObject _, float shown)
        {
            fade.Alpha = shown;
            fade.Interactable = shown > 0.99f;
            fade.BlocksPointer = shown > 0.01f;
            pane.AnchoredPosition = home + new Vector2((1 - shown) * 60, 0);
            arrow.SetActive(shown > 0.5f);
        }
        var hidden = new AnimationClip(HiddenState, SlideSeconds)
            .Bind(AnimationCurve.Through(Ease.OutQuad, (0f, 1f), (SlideSeconds, 0f)), Apply);
        var shown = new AnimationClip(ShownState, SlideSeconds)
            .Bind(AnimationCurve.Through(Ease.OutQuad, (0f, 0f), (SlideSeconds, 1f)), Apply);
        var controller = new AnimatorController { DefaultState = HiddenState }
            .AddBool(BagManager.ShowParameter)
            .AddState(HiddenState, hidden)
            .AddState(ShownState, shown);
        // Both transitions read the same flag, so setting it to true slides the pane in and
        // setting it to false slides it out.
        controller.AddTransition(HiddenState, ShownState).When(BagManager.ShowParameter);
        controller.AddTransition(ShownState, HiddenState).When(BagManager.ShowParameter, false);
        return controller;
    }
}

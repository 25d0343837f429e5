/*
 * Builds the ranking panel as a tree of scene objects and gives the list component what it works
 * with. Build registers the row template first, so that its path resolves before the list asks for
 * a row, then fills the panel object taken from the context's slots with blocker, card, captions,
 * list and close button. BuildList passes the row step, the medals and the empty notice to the
 * list, while BuildRow runs only as the template's factory. Columns and BuildRow hold the column
 * positions as separate numbers, so moving a column means changing both.
 */
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;
using Velmora.Game.Online.Screens;
using static Velmora.Game.Layout.FrontEndUi;

namespace Velmora.Game.Layout;

/// <summary>
/// The world ranking panel "PanelRank": a card with the column captions, the scrolling list of
/// <see cref="RankListView"/>, a notice for an empty ranking and a close button; and the row template
/// "Prefabs/RankList/RankItem".
/// </summary>
public static class RankPanelLayout
{
    public const string ListName = "RankList";
    public const string CloseButtonName = "CloseButton";
    public const string EmptyName = "EmptyNotice";
    /// <summary>
    /// Shared by the header, the viewport, its content and the row template, which keeps captions
    /// and cells on one x scale. At x = 20 in the 1000 wide card it leaves 20 on either side.
    /// </summary>
    public const float ListWidth = 960;
    public const float ListHeight = 408;
    public const float RowHeight = 84;

    /// <summary>Column captions and their left edges and widths in a row.</summary>
    private static readonly (string Caption, float X, float Width, UIAlignment Alignment)[] Columns =
    [
        ("排名", 0, 84, UIAlignment.MiddleCenter),
        ("玩家", 96, 300, UIAlignment.MiddleLeft),
        ("曲目", 500, 220, UIAlignment.MiddleLeft),
        ("难度", 724, 96, UIAlignment.MiddleLeft),
        ("分数", 820, 124, UIAlignment.MiddleRight),
    ];

    /// <summary>Registers the row template "Prefabs/RankList/RankItem".</summary>
    public static void RegisterTemplates() => Resources.RegisterTemplate(RankListView.preformItemPath, BuildRow);

    /// <summary>The medal pictures of the first three places.</summary>
    public static RankMedalPicture?[] Medals() => [new RankMedalPicture(1), new RankMedalPicture(2), new RankMedalPicture(3)];

    public static void Build(MenuLayoutContext context)
    {
        RegisterTemplates();
        var panel = context.Slots[UISceneLayout.RankPanelName];
        // Looked up once and captured by both close handlers; without a navigator on the manager
        // they do nothing.
        var navigator = context.Manager.GetComponent<MenuNavigator>();
        Fill("Blocker", panel.Transform).SceneObject.AddComponent<ModalBlocker>().DimColor = GamePalette.Veil;
        // Centred on the 1280 × 720 canvas: 140 + 1000 + 140 and 44 + 632 + 44.
        var card = Box("Card", panel.Transform, 140, 44, 1000, 632);
        card.SceneObject.AddComponent<PopupPanelArt>();
        card.SceneObject.AddComponent<PopupMotion>();
        Text(Box("Heading", card.Transform, 0, 22, 1000, 54).SceneObject, "世界排行榜", 36, GamePalette.GoldLight);
        var header = Box("Header", card.Transform, 20, 84, ListWidth, 36);
        foreach (var (caption, x, width, alignment) in Columns)
            Text(Box(caption, header.Transform, x, 0, width, 36).SceneObject, caption, 20, GamePalette.SoftInk, alignment).RaycastTarget = false;
        BuildList(card.Transform);
        var close = PillButton(CloseButtonName, card.Transform, 400, 552, 200, 60, "返回", primary: true);
        close.OnClick += () => navigator?.ClosePanel(panel);
        panel.AddComponent<BackHandler>().OnBack += () => navigator?.ClosePanel(panel);
    }

    /// <summary>
    /// The viewport starts at y = 126, just under the header (84 + 36 = 120), and ends at 534,
    /// above the close button at 552.
    /// </summary>
    private static void BuildList(Transform card)
    {
        var view = Box(ListName, card, 20, 126, ListWidth, ListHeight);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollMovement.Clamped;
        // Starts at exactly the viewport's size; a longer list needs taller content before there
        // is anything to scroll.
        scroll.Content = Box("Content", view.Transform, 0, 0, ListWidth, ListHeight);
        var list = view.SceneObject.AddComponent<RankListView>();
        // The step is the row plus a gap of 8, so 92. Rows stacked from the top start at 0, 92,
        // 184, 276 and 368: four fit in the 408 high viewport and 40 units of the fifth show.
        list.rowStep = RowHeight + 8;
        list.rankSprites = Medals();
        list.emptyNotice = BuildEmptyNotice(card);
    }

    /// <summary>
    /// A child of the card, not of the scrolled content, so it stays put. It is returned hidden,
    /// and the list holds the reference that can show it.
    /// </summary>
    private static SceneObject BuildEmptyNotice(Transform card)
    {
        var notice = Box(EmptyName, card, 410, 150, 180, 200);
        notice.SceneObject.AddComponent<RankMedalImage>().Picture = new RankMedalPicture(1);
        notice.SceneObject.GetComponent<RankMedalImage>()!.RaycastTarget = false;
        // Wider than its parent on purpose: -260 from the notice's x of 410 gives 150 to 850 on
        // the card, centred on 500 like the medal above it.
        var text = Box("Text", notice.Transform, -260, 216, 700, 44);
        Text(text.SceneObject, "还没有排行成绩，去自由模式打出第一个吧！", 24, GamePalette.Ink).RaycastTarget = false;
        notice.SceneObject.SetActive(false);
        return notice.SceneObject;
    }

    private static SceneObject BuildRow()
    {
        var root = SceneObject.CreateDetached("RankItem");
        root.AddComponent<RectTransform>().PlaceTopLeft(0, 0, ListWidth, RowHeight);
        root.AddComponent<MenuPlateArt>().CornerRadius = 16;
        // A row takes the keyboard's focus, so the arrows walk down the list and scroll it as they go.
        root.AddComponent<Button>();
        Cell(root.Transform, RankItem.RankTextName, 0, 84, 32, GamePalette.GoldLight, UIAlignment.MiddleCenter);
        // Shares the rank column with the rank number: 8 + 68 + 8 fills its 84 units. It starts
        // hidden, so a row shows the number until the medal is switched on.
        var medal = Box(RankItem.RankImageName, root.Transform, 8, 4, 68, 76).SceneObject;
        medal.AddComponent<RankMedalImage>().RaycastTarget = false;
        medal.SetActive(false);
        Box(RankItem.CountryImageName, root.Transform, 96, 22, 60, 40).SceneObject.AddComponent<FlagImage>().RaycastTarget = false;
        var role = Box(RankItem.RoleName, root.Transform, 164, 2, 80, 80).SceneObject;
        role.AddComponent<MenuPortraitArt>().RaycastTarget = false;
        role.SetActive(false);
        Cell(root.Transform, RankItem.NameTextName, 252, 244, 26, GamePalette.Ink, UIAlignment.MiddleLeft);
        Cell(root.Transform, RankItem.SongTextName, 500, 220, 22, GamePalette.Ink, UIAlignment.MiddleLeft);
        Cell(root.Transform, RankItem.LevelTextName, 724, 96, 22, GamePalette.Cyan, UIAlignment.MiddleLeft);
        Cell(root.Transform, RankItem.ScoreTextName, 820, 124, 30, GamePalette.GoldLight, UIAlignment.MiddleRight);
        // Added after the cells, so the children it names already exist when it joins the row.
        root.AddComponent<RankItem>();
        return root;
    }

    /// <summary>
    /// The text box spans the full row height, so the middle alignments centre it vertically.
    /// Raycasts are off to leave the pointer to the row's own button.
    /// </summary>
    private static void Cell(Transform row, string name, float x, float width, float size, Velmora.Engine.Rendering.Color color, UIAlignment alignment)
    {
        Text(Box(name, row, x, 0, width, RowHeight).SceneObject, "", size, color, alignment).RaycastTarget = false;
    }
}

/*
 * Builds the lists panel: a strip of song cards across the top, with a ranking and an item grid
 * side by side below it. Cards, rows and cells are created at position 0, 0 with only their size
 * set, because the layout group on their parent places them. A ShowcaseSnapper beside the
 * ScrollView is told the distance between cards, and each card's button asks it to snap to that
 * card's index.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Desktop.Showcase;

/// <summary>The lists panel: a snapping horizontal scroll view of song cards, a vertical ranking list and a grid of items.</summary>
internal static class ShowcaseLists
{
    /// <summary>
    /// The side padding, the snapper's pitch and the cards themselves are all worked out from
    /// these, so change sizes here and not at one of the uses.
    /// </summary>
    private const float CardWidth = 112, CardHeight = 104, CardSpacing = 10;

    public static void Build(Transform canvas, Rect area)
    {
        var panel = ShowcaseUI.Panel(canvas, ShowcaseTexts.Lists, area);
        float width = area.Width - 28;
        AddScrollView(panel, new Rect(14, 38, width, 122));
        ShowcaseUI.Label(panel, ShowcaseTexts.Vertical, new Rect(14, 166, 150, 20), 14, ShowcaseUI.Muted);
        AddRanking(panel, new Rect(14, 188, 160, 124));
        ShowcaseUI.Label(panel, ShowcaseTexts.Grid, new Rect(186, 166, 150, 20), 14, ShowcaseUI.Muted);
        // The grid starts 12 units right of the ranking, which ends at 174. Its width of width -
        // 172 puts its right edge at width + 14, level with the song strip above.
        AddGrid(panel, new Rect(186, 188, width - 172, 124));
    }

    private static void AddScrollView(Transform panel, Rect area)
    {
        var viewport = ShowcaseUI.Box(panel, "Songs", area, ShowcaseUI.Well, 10);
        // Makes the well itself a pointer target, so a drag can also begin in the space between
        // cards.
        viewport.RaycastTarget = true;
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Vertical = false;
        view.DecelerationRate = 0.05f;

        var content = new SceneObject("Song Cards", viewport.Transform).AddComponent<RectTransform>();
        // The width starts at 0 because the ContentSizeFitter below takes it from the row's
        // preferred width; only the height is fixed here.
        content.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, area.Height));
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Side padding lets the first and last card reach the centre without leaving the edges.
        float side = (area.Width - CardWidth) / 2;
        // In a strip 400 wide, side is 144, so the first card is centred at scroll position 0. The
        // 9 above and below plus the card's 104 make up the strip's height of 122.
        row.Padding = new UIPadding(side, 9, side, 9);
        row.Spacing = CardSpacing;
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        view.Content = content;

        var snapper = viewport.SceneObject.AddComponent<ShowcaseSnapper>();
        // Distance from one card's left edge to the next, 112 + 10 = 122; it must match the row's
        // spacing or snapping drifts further off with each card.
        snapper.Pitch = CardWidth + CardSpacing;
        for (int i = 0; i < ShowcaseTexts.Songs.Length; i++) AddCard(content.Transform, i, snapper);
    }

    private static void AddCard(Transform content, int index, ShowcaseSnapper snapper)
    {
        var (title, artist) = ShowcaseTexts.Songs[index];
        // Steps the hue by 47 degrees and wraps at 360, so neighbours differ clearly: index 7
        // gives 329 and index 8 gives 16.
        var hue = index * 47f % 360f;
        var card = ShowcaseUI.Box(content, "Card " + title, new Rect(0, 0, CardWidth, CardHeight), Color.FromHsv(hue, 0.55f, 0.55f), 12);
        card.RaycastTarget = true;
        card.OutlineWidth = 2;
        card.OutlineColor = Color.FromHsv(hue, 0.35f, 1f).WithAlpha(160);
        // A corner radius of half the side turns the box into a circle: 22 for the 44-wide disc, 6
        // for its 12-wide hole, which sits 16 in from each edge.
        var disc = ShowcaseUI.Box(card.Transform, "Disc", new Rect(CardWidth / 2 - 22, 10, 44, 44), Color.FromHsv(hue, 0.4f, 0.95f), 22);
        ShowcaseUI.Box(disc.Transform, "Hole", new Rect(16, 16, 12, 12), ShowcaseArt.Ink, 6);
        ShowcaseUI.Label(card.Transform, title, new Rect(6, 58, CardWidth - 12, 22), 16, ShowcaseArt.Paper, UIAlignment.MiddleCenter);
        ShowcaseUI.Label(card.Transform, artist, new Rect(6, 78, CardWidth - 12, 18), 12, ShowcaseArt.Paper.WithAlpha(180), UIAlignment.MiddleCenter);
        // The lambda captures this call's own index parameter. Written inside the caller's for
        // loop it would capture the shared loop variable, and each card would snap to the final
        // value.
        card.SceneObject.AddComponent<Button>().OnClick += () => snapper.SnapTo(index);
    }

    private static void AddRanking(Transform panel, Rect area)
    {
        var list = ShowcaseUI.Box(panel, "Ranking", area, ShowcaseUI.Well, 10);
        var column = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Four rows of 24 with gaps of 4 and this padding take 120 of the 124 units of height; a
        // fifth would need 148.
        column.Padding = UIPadding.All(6);
        column.Spacing = 4;
        column.ExpandChildWidth = true;
        for (int i = 0; i < ShowcaseTexts.Ranking.Length; i++)
        {
            var (name, score) = ShowcaseTexts.Ranking[i];
            // Rank comes from the position in the array, so the entries must already be in order;
            // the first gets the amber row.
            var rowColor = i == 0 ? ShowcaseArt.Amber.WithAlpha(60) : Color.FromHex("#FFFFFF12");
            var row = ShowcaseUI.Box(list.Transform, "Rank " + name, new Rect(0, 0, area.Width - 12, 24), rowColor, 6);
            ShowcaseUI.Label(row.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Rect(6, 0, 16, 24), 14, ShowcaseArt.Amber);
            ShowcaseUI.Label(row.Transform, name, new Rect(24, 0, 70, 24), 14, ShowcaseArt.Paper);
            // Ends at area.Width - 20, which is 8 units short of the row's right edge.
            ShowcaseUI.Label(row.Transform, score, new Rect(area.Width - 80, 0, 60, 24), 14, ShowcaseArt.Mint, UIAlignment.MiddleRight);
        }
    }

    private static void AddGrid(Transform panel, Rect area)
    {
        var well = ShowcaseUI.Box(panel, "Items", area, ShowcaseUI.Well, 10);
        var grid = well.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(30, 30);
        grid.Spacing = new Vector2(5, 5);
        grid.Padding = UIPadding.All(8);
        grid.ChildAlignment = UIAlignment.MiddleCenter;
        // Painted once and shared by the nine icons, which differ only in tint.
        var gem = ShowcaseArt.Gem();
        for (int i = 0; i < 9; i++)
        {
            // Steps of 40 degrees spread nine hues evenly from 0 to 320, so the last does not
            // repeat the first.
            var hue = i * 40f;
            var cell = ShowcaseUI.Box(well.Transform, "Item " + i, new Rect(0, 0, 30, 30), Color.FromHsv(hue, 0.5f, 0.45f), 7);
            var icon = ShowcaseUI.Element("Icon", cell.Transform, 4, 4, 22, 22).SceneObject.AddComponent<UIImage>();
            icon.Texture = gem;
            icon.Color = Color.FromHsv(hue, 0.35f, 1f);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
        }
    }
}

/*
 * Checks the rectangles that layout groups and the content size fitter give to their children.
 * Each test builds a parent with a group, adds children with chosen sizes, steps the host once so
 * that layout runs, and compares canvas rectangles with values worked out by hand. CanvasRect
 * includes the parent's own position, so a parent away from the origin shifts the expected
 * numbers.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UIFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Children start at 0, 0, so any other position comes from the group. They are created in the
    /// order of sizes, which is also the order in which the groups place them.
    /// </summary>
    private RectTransform[] Children(RectTransform parent, params (float W, float H)[] sizes)
    {
        var result = new RectTransform[sizes.Length];
        for (int i = 0; i < sizes.Length; i++) result[i] = UIFixture.Element("C" + i, parent.Transform, 0, 0, sizes[i].W, sizes[i].H);
        return result;
    }

    [Fact]
    public void Horizontal_group_places_children_with_padding_spacing_and_alignment()
    {
        var row = UIFixture.Element("Row", ui.CanvasObject.Transform, 100, 50, 500, 100);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new UIPadding(10, 5, 20, 15);
        group.Spacing = 8;
        group.ChildAlignment = UIAlignment.MiddleRight;
        var children = Children(row, (50, 40), (70, 20));
        ui.Host.Step();

        // Block 128 wide, right-aligned inside 10..480, each child centred vertically in 5..85.
        Assert.Equal(new Rect(452, 75, 50, 40), children[0].CanvasRect);
        // Second child: 452 + 50 + 8 = 510, and 50 + 45 - 10 = 85.
        Assert.Equal(new Rect(510, 85, 70, 20), children[1].CanvasRect);
    }

    [Fact]
    public void Vertical_group_stacks_children_and_can_stretch_their_width()
    {
        var column = UIFixture.Element("Column", ui.CanvasObject.Transform, 0, 0, 300, 600);
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = UIPadding.All(12);
        group.Spacing = 6;
        group.ExpandChildWidth = true;
        group.ChildAlignment = UIAlignment.UpperCenter;
        var children = Children(column, (100, 50), (80, 30));
        // An inactive child takes neither a place nor spacing, so the next one starts right at the
        // top padding.
        children[0].SceneObject.SetActive(false);
        var third = UIFixture.Element("C2", column.Transform, 0, 0, 40, 20);
        ui.Host.Step();

        // The stretched width is 300 - 2 × 12 = 276, which fills the inner width, so centring has
        // nothing left to shift.
        Assert.Equal(new Rect(12, 12, 276, 30), children[1].CanvasRect);
        // 12 + 30 + 6 = 48: padding, the first visible child and one gap.
        Assert.Equal(new Rect(12, 48, 276, 20), third.CanvasRect);
    }

    /// <summary>
    /// The last two values are the top left corner of the first cell. For LowerRight, three columns
    /// take 3 × 80 + 2 × 20 = 280 and two rows take 130, so the block starts at 390 - 280 = 110 and
    /// 390 - 130 = 260.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, UIAlignment.UpperLeft, 3, 10f, 10f)]
    [InlineData(GridConstraint.FixedColumnCount, 3, UIAlignment.LowerRight, 3, 110f, 260f)]
    [InlineData(GridConstraint.FixedRowCount, 3, UIAlignment.UpperLeft, 2, 10f, 10f)]
    [InlineData(GridConstraint.Flexible, 0, UIAlignment.MiddleCenter, 4, 10f, 135f)]
    public void Grid_places_cells_row_by_row(GridConstraint constraint, int count, UIAlignment alignment, int columns, float left, float top)
    {
        var area = UIFixture.Element("Grid", ui.CanvasObject.Transform, 0, 0, 400, 400);
        var grid = area.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(80, 60);
        grid.Spacing = new Vector2(20, 10);
        grid.Padding = UIPadding.All(10);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.ChildAlignment = alignment;
        // The 1 × 1 sizes must be replaced by CellSize, as the expected rectangles are 80 × 60.
        var children = Children(area, (1, 1), (1, 1), (1, 1), (1, 1), (1, 1));
        ui.Host.Step();

        // Five cells: three rows need two columns; a flexible grid fits four 80-wide columns with 20 between into 380.
        for (int i = 0; i < children.Length; i++)
        {
            // A cell plus its gap is 100 wide and 70 high. With three columns, i = 4 is column 1
            // of row 1, at left + 100 and top + 70.
            var expected = new Rect(left + i % columns * 100, top + i / columns * 70, 80, 60);
            Assert.Equal(expected, children[i].CanvasRect);
        }
    }

    [Fact]
    public void Content_size_fitter_grows_a_layout_to_its_children_before_the_parent_places_it()
    {
        var column = UIFixture.Element("Column", ui.CanvasObject.Transform, 0, 0, 600, 700);
        column.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 10;
        // Starts at 10 × 10; had the column placed its children from that size, Below would sit at
        // 20 instead of 68.
        var row = UIFixture.Element("Row", column.Transform, 0, 0, 10, 10);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 5;
        group.Padding = UIPadding.All(4);
        var fitter = row.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        Children(row, (100, 30), (60, 50));
        var below = UIFixture.Element("Below", column.Transform, 0, 0, 20, 20);
        ui.Host.Step();

        // Width is 4 + 100 + 5 + 60 + 4 = 173; height is the tallest child plus padding, 50 + 8 =
        // 58.
        Assert.Equal(new Rect(0, 0, 173, 58), row.CanvasRect);
        // The fitted height of 58 plus the column's spacing of 10.
        Assert.Equal(68, below.CanvasRect.Y);
    }
}

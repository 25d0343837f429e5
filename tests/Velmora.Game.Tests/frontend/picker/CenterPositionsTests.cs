/*
 * Pins the arithmetic that turns item sizes and spacing into the content positions at which an
 * item is centred, and the search for the position closest to a given one.
 */
using Velmora.Game.Frontend;

namespace Velmora.Game.Tests.Frontend.Picker;

public sealed class CenterPositionsTests
{
    // Each rest puts its item's centre on the view's centre: the row's first item starts at the content's left edge.
    [Theory]
    [InlineData(1280f, new[] { 240f, 240f, 240f }, 70f, new[] { 520f, 210f, -100f })]
    [InlineData(1000f, new[] { 200f, 300f, 100f }, 10f, new[] { 400f, 140f, -70f })]
    [InlineData(800f, new float[0], 10f, new float[0])]
    public void Horizontal_rests_centre_each_item_in_the_view(float viewWidth, float[] widths, float spacing, float[] expected)
    {
        // First row: 640 - 120 = 520, then 640 - (240 + 70 + 120) = 210.
        var rests = new List<float>();
        CenterPositions.Horizontal(viewWidth, widths, spacing, rests);
        Assert.Equal(expected, rests);
    }

    [Fact]
    public void Vertical_and_grid_rests_move_down_the_column()
    {
        var rests = new List<float>();
        // Worked out: -300 + 50 = -250, then -300 + 100 + 20 + 100 = -80.
        CenterPositions.Vertical(600, [100, 200], 20, rests);
        Assert.Equal(new[] { -250f, -80f }, rests);
        // The list is passed on still filled; three results show that the old ones were cleared.
        CenterPositions.Grid(600, 3, 100, 10, rests);
        Assert.Equal(new[] { -250f, -140f, -30f }, rests);
    }

    /// <summary>
    /// 365 lies 155 from both 520 and 210, so index 0 wins the tie.
    /// </summary>
    [Theory]
    [InlineData(365f, 0)]
    [InlineData(364f, 1)]
    [InlineData(-1000f, 2)]
    [InlineData(5000f, 0)]
    public void The_closest_rest_wins_and_a_tie_goes_to_the_lower_index(float position, int expected)
    {
        Assert.Equal(expected, CenterPositions.Closest([520, 210, -100], position));
    }

    [Fact]
    public void No_rests_have_no_closest()
    {
        Assert.Equal(-1, CenterPositions.Closest([], 0));
    }
}

/*
 * Checks the flag list's cell arithmetic by calling CountryListManager's static methods directly,
 * and then the live list in a headless game. The live test opens the list through the title and
 * the country picker, scrolls it to the end and back with SetAndStep, and compares the cells it
 * holds with the visible range.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Frontend;
using Velmora.Game.Layout;

namespace Velmora.Game.Tests.Frontend;

public sealed class CountryListTests
{
    /// <summary>
    /// A cell and its gap take 60. The expected numbers are the view divided by 60, rounded up,
    /// plus one, and capped at the count: 250 gives 5 + 1 = 6, while 240 gives 4 + 1 = 5.
    /// </summary>
    [Theory]
    // view, cell, gap, count → cells made at first
    [InlineData(240f, 50f, 10f, 44, 5)]
    [InlineData(250f, 50f, 10f, 44, 6)]
    [InlineData(240f, 50f, 10f, 4, 4)]
    [InlineData(230f, 50f, 10f, 44, 5)]
    [InlineData(600f, 50f, 10f, 3, 3)]
    [InlineData(240f, 50f, 10f, 5, 5)]
    public void The_first_layout_makes_the_visible_cells_and_one_or_two_more(float view, float cell, float gap, int count, int made) =>
        Assert.Equal(made, CountryListManager.InitialCellCount(view, cell, gap, count));

    /// <summary>
    /// Start is the offset divided by 60, rounded down; end does the same with offset + 240 and
    /// stops at the last index, 43. Offset 59 gives 0 and 299 / 60 = 4; offset 2460 gives 41 and
    /// 45, cut to 43.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 4)]
    [InlineData(59f, 0, 4)]
    [InlineData(60f, 1, 5)]
    [InlineData(2400f, 40, 43)]
    [InlineData(2460f, 41, 43)]
    public void A_scroll_offset_selects_the_cells_from_the_one_under_the_top_to_the_one_under_the_bottom(float offset, int start, int end) =>
        Assert.Equal((start, end), CountryListManager.VisibleRange(offset, 240, 50, 10, 44));

    [Fact]
    public void Scrolling_the_flags_to_the_end_and_back_reuses_cells_and_keeps_one_per_visible_index()
    {
        using var game = new FrontEndFixture();
        game.StartGame();
        game.Click(MainSceneLayout.StartButtonName);
        game.Click(CountryManager.ChoseButtonName);
        game.Host.Step(2);
        var list = SceneObject.FindObjectOfType<CountryListManager>()!;
        var scroll = list.GetComponent<ScrollView>()!;
        int first = list.CreatedCells;
        Assert.Equal(CountryListManager.InitialCellCount(list.m_visibleViewSize, list.m_cellSize, list.m_cellInterval, list.m_totalCellCount), first);

        // The bound lies slightly past 1 because repeated adding of 0.05 is inexact; SetAndStep
        // clamps the overshoot.
        for (float y = 0; y <= 1.0001f; y += 0.05f) SetAndStep(game, scroll, y);
        Assert.Equal(list.m_totalCellCount - 1, list.m_endIndex);
        for (float y = 1; y >= -0.0001f; y -= 0.05f) SetAndStep(game, scroll, y);

        Assert.Equal(0, list.m_startIndex);
        // The keys must be exactly the visible indexes, with no gap and no cell left over from an
        // earlier position.
        Assert.Equal(Enumerable.Range(list.m_startIndex, list.m_endIndex - list.m_startIndex + 1), list.m_cells.Keys.Order());
        Assert.InRange(list.CreatedCells, first, first + 2);
        // No cell object may serve two indexes at once.
        Assert.Equal(list.m_cells.Count, list.m_cells.Values.Distinct().Count());

        // Taking a cell's flag closes the list and shows the country in the picker.
        list.m_cells[2].GetComponent<Button>()!.Click();
        game.Host.Step(2);
        var picker = SceneObject.FindObjectOfType<CountryManager>()!;
        Assert.Equal(list.m_cells[2].Transform.Find(ContryItemButton.FlagName)!.SceneObject.GetComponent<Art.FlagImage>()!.Picture!.Name, picker.CurrentCountry);
        Assert.False(picker.countrylist!.ActiveSelf);
    }

    private static void SetAndStep(FrontEndFixture game, ScrollView scroll, float y)
    {
        // Runs a frame for each position, so the list passes through the stops in between and
        // doesn't jump from one end to the other.
        scroll.NormalizedPosition = new Vector2(0, Math.Clamp(y, 0, 1));
        game.Host.Step();
    }
}

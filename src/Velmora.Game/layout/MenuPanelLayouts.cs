namespace Velmora.Game.Layout;

/// <summary>
/// The panels that hang on the menu. Each panel's layout is a static builder in its own file under layout/; add
/// it to <see cref="Builders"/> with one line. The menu's layout calls every builder once, in this order, after
/// it has made its groups and the empty panel slots, and before the scene's first frame.
/// </summary>
public static class MenuPanelLayouts
{
    public static IReadOnlyList<Action<MenuLayoutContext>> Builders { get; } =
    [
        StoryModeLayout.Build,
        GuideOperaLayout.Build,
        FreeModeLayout.Build,
        PersonSelectLayout.Build,
        ShopLayout.Build,
        BagLayout.Build,
        AchievementPanelLayout.Build,
        AchievementWallLayout.Build,
        RankPanelLayout.Build,
    ];
}

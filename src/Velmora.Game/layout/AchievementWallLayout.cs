/*
 * Builds the achievement wall under the menu's root and wires it to the panel it opens. Build lays
 * out the plate, caption and five totems, hands the totems to AchievementWallShow by position,
 * then adds the fade, the waiting badge and the click handler. The show and badge components get
 * their references here by assignment, so a totem or label that is added, moved or renamed must be
 * matched in those assignments.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;
using Velmora.Game.Online.Screens;
using static Velmora.Game.Layout.FrontEndUi;

namespace Velmora.Game.Layout;

/// <summary>
/// The achievement wall "AchievementWall" on the menu's main view, between the character and the mode cards: five
/// totems in a row under a caption, drawn below the panels. Pressing it opens the achievement panel.
/// </summary>
public static class AchievementWallLayout
{
    public const string WallName = "AchievementWall";
    public const float X = 460;
    public const float Y = 296;
    public const float Padding = 14;
    public const float TotemWidth = 54;
    public const float TotemGap = 8;
    public const float TotemHeight = 226;

    /// <summary>
    /// One colour per totem, picked by the same index as the names array in Build, so the two must
    /// keep equal length.
    /// </summary>
    private static readonly Color[] Woods = [Color.FromHex("#A0603C"), Color.FromHex("#5E7DA8"), Color.FromHex("#7A5AB0"), Color.FromHex("#4E9A6E"), Color.FromHex("#B08A3C")];

    public static void Build(MenuLayoutContext context)
    {
        var main = context.Manager.Transform;
        // Comes to 5 × 54 + 4 × 8 + 2 × 14 = 330. The 5 and 4 are written out, so a sixth totem
        // needs this sum changed as well as the names and colours.
        float width = 5 * TotemWidth + 4 * TotemGap + 2 * Padding;
        var wall = Box(WallName, main, X, Y, width, 48 + TotemHeight + Padding);
        wall.SceneObject.AddComponent<MenuPlateArt>().CornerRadius = 18;
        // Below the panel slots, so an open panel covers the wall.
        wall.Transform.SetSiblingIndex(context.FreeModePanel.Transform.GetSiblingIndex());
        Text(Box("Caption", wall.Transform, 0, 8, width, 32).SceneObject, "成就墙", 22, GamePalette.SoftInk).RaycastTarget = false;
        var show = wall.SceneObject.AddComponent<AchievementWallShow>();
        var names = new[] { "SingleSongPoint", "TotalPoint", "ComboPoint", "NoReviveComplete", "StoryComplete" };
        var totems = new SceneObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Each totem starts 62 after the previous one: 14, 76, 138, 200, 262. The last ends at
            // 316, which leaves the same 14 of padding on the right.
            var totem = Box(names[i], wall.Transform, Padding + i * (TotemWidth + TotemGap), 46, TotemWidth, TotemHeight);
            var art = totem.SceneObject.AddComponent<TotemArt>();
            art.Wood = Woods[i];
            // Totems let the pointer through, so a press on one lands on the wall's own button.
            art.RaycastTarget = false;
            totems[i] = totem.SceneObject;
        }
        // These indices follow the order of the names array; reordering it without these lines
        // would give the show the wrong totems.
        show.singleSongPoint = totems[0];
        show.totalPoint = totems[1];
        show.comboPoint = totems[2];
        show.noReviveComplete = totems[3];
        show.storyComplete = totems[4];
        wall.SceneObject.AddComponent<AchievementWallFade>().manager = context.Manager;
        BuildWaitingBadge(wall.SceneObject, width);
        var open = wall.SceneObject.AddComponent<Button>();
        var navigator = context.Manager.GetComponent<MenuNavigator>();
        var panel = context.Slots[UIManager.AchievementPanelName];
        // Without a MenuNavigator on the manager the press does nothing.
        open.OnClick += () => navigator?.OpenPanel(panel, OpenUITyep.OpenOtherScence);
    }

    private static void BuildWaitingBadge(SceneObject wall, float width)
    {
        // Starts 30 before the wall's right edge and 12 above its top, so the 40-wide dot
        // overhangs the corner by 10 and 12. The corner radius of 20 is half its size, which makes
        // it round.
        var badge = Box("RewardsWaiting", wall.Transform, width - 30, -12, 40, 40).SceneObject;
        var dot = badge.AddComponent<UIImage>();
        dot.Color = GamePalette.Coral;
        dot.CornerRadius = 20;
        dot.OutlineWidth = 2;
        dot.OutlineColor = GamePalette.GoldLight;
        dot.RaycastTarget = false;
        var count = Text(Box("Count", badge.Transform, 0, 0, 40, 38).SceneObject, "", 22, GamePalette.Ink);
        count.RaycastTarget = false;
        badge.AddComponent<Pulse>();
        var waiting = wall.AddComponent<AchievementWaitingBadge>();
        waiting.badge = badge;
        waiting.countText = count;
    }
}

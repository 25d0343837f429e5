/*
 * Builds the obstacle preview as a hidden, dimmed full-canvas panel with one card on it. Build
 * makes the picture slots through IconSlot and SpecialSlot and adds them to the three lists of the
 * ShowGameObstaclesInfo component, which it returns. The slots carry no obstacle picture or
 * description yet, so the lists are how they are reached later. Positions inside the card are
 * relative to its own 900 by 540 area.
 */
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Level;

namespace Velmora.Game.Layout;

/// <summary>
/// "ObstaclesInfo" on "GameCanvas": the card that previews a song's obstacle kinds before its first start, with a
/// row of pads to land on, a row of obstacles to keep clear of and the special kinds with their descriptions.
/// </summary>
internal static class ObstaclePreviewLayout
{
    public const string PanelName = "ObstaclesInfo";
    public const string CloseButtonName = "ButtonObstaclesOk";

    /// <summary>
    /// The slot counts fix how many kinds of a group the card has room for. Raising one needs a
    /// check of the widths worked out beside the loops in Build.
    /// </summary>
    private const int StrikeSlots = 2;
    private const int AvoidSlots = 4;
    private const int SpecialSlots = 2;
    private const float Icon = 92;

    public static ShowGameObstaclesInfo Build(Transform canvas)
    {
        var panel = HudBuilder.Stretched(PanelName, canvas);
        HudBuilder.Panel(panel, Palette.Dim);
        var info = panel.AddComponent<ShowGameObstaclesInfo>();

        var card = HudBuilder.Centered("Card", panel.Transform, 640, 360, 900, 540);
        HudBuilder.Panel(card, Palette.Glass.WithAlpha(255), 36, 3, Palette.Cyan.WithAlpha(160));
        card.AddComponent<PopIn>();
        var title = HudBuilder.Label("Title", card.Transform, 0, 20, 900, 60, LevelTexts.Get(LevelTexts.ObstaclesTitle), 44, Palette.Cyan);
        // The text key is given twice, once for the text shown now and once to Follow, so both
        // uses must name the same key. The captions below do the same.
        LevelHudLayout.Follow(title.SceneObject, LevelTexts.ObstaclesTitle);
        title.OutlineWidth = 3;

        LevelHudLayout.Follow(HudBuilder.Label("StrikeCaption", card.Transform, 64, 92, 230, 32, LevelTexts.Get(LevelTexts.ObstaclesStrike), 24, Palette.Lime, UIAlignment.MiddleLeft).SceneObject, LevelTexts.ObstaclesStrike);
        // Strike slots start at x 60 and 170 and end at 262, short of the avoid group's 360. The
        // avoid slots start at 360, 476, 592 and 708 and end at 800 on the 900-wide card; a fifth
        // would end at 916.
        for (var i = 0; i < StrikeSlots; i++)
            info.strikingObastacles.Add(IconSlot("Strike" + i, card.Transform, 60 + i * (Icon + 18), 132));
        LevelHudLayout.Follow(HudBuilder.Label("AvoidCaption", card.Transform, 364, 92, 500, 32, LevelTexts.Get(LevelTexts.ObstaclesAvoid), 24, Palette.Coral, UIAlignment.MiddleLeft).SceneObject, LevelTexts.ObstaclesAvoid);
        for (var i = 0; i < AvoidSlots; i++)
            info.avoidObstacles.Add(IconSlot("Avoid" + i, card.Transform, 360 + i * (Icon + 24), 132));

        // The two special slots start at x 40 and 460 and are 400 wide, leaving a gap of 20. They
        // end at y 420, just above the button at 440.
        for (var i = 0; i < SpecialSlots; i++)
            info.specialObstacles.Add(SpecialSlot("Special" + i, card.Transform, 40 + i * 420, 250));

        var ok = HudBuilder.Button(CloseButtonName, card.Transform, 330, 440, 240, 70, LevelTexts.Get(LevelTexts.ObstaclesOk), Palette.Magenta, info.Close);
        LevelHudLayout.FollowCaption(ok, LevelTexts.ObstaclesOk);
        ok.SceneObject.AddComponent<JumpKeyClick>();
        // The panel is hidden only after its children are in place, so whoever holds the returned
        // component must activate it to show the card.
        panel.SetActive(false);
        return info;
    }

    private static SceneObject IconSlot(string name, Transform parent, float x, float y)
    {
        var slot = HudBuilder.Element(name, parent, x, y, Icon, Icon);
        HudBuilder.Panel(slot, Engine.Rendering.Color.White).RaycastTarget = false;
        slot.AddComponent<PopIn>();
        return slot;
    }

    // A special kind gets its picture and its description side by side.
    private static SceneObject SpecialSlot(string name, Transform parent, float x, float y)
    {
        // Neither the slot's background nor its picture is a raycast target, so they don't take
        // pointer events.
        var slot = HudBuilder.Element(name, parent, x, y, 400, 170);
        HudBuilder.Panel(slot, new Engine.Rendering.Color(255, 255, 255, 18), 22, 2, Palette.Gold.WithAlpha(110)).RaycastTarget = false;
        var image = HudBuilder.Element(ShowGameObstaclesInfo.SpecialImageChild, slot.Transform, 14, 30, 110, 110);
        HudBuilder.Panel(image, Engine.Rendering.Color.White).RaycastTarget = false;
        // The description starts empty and wraps within 250 units beside the picture, so long
        // texts grow downwards rather than out of the slot.
        var text = HudBuilder.Label("Text", slot.Transform, 136, 12, 250, 146, "", 21, Palette.Ink, UIAlignment.MiddleLeft);
        text.Wrap = true;
        slot.AddComponent<PopIn>();
        return slot;
    }
}

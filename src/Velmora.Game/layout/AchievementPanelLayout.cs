/*
 * Builds the achievement panel inside an existing menu slot and prepares what its list entries are
 * made from. Build first registers the badges, the glyphs and the entry template, and only then
 * creates the card with the list and its close controls. BuildEntry is handed over as a template
 * factory, so the rows' objects are not created directly by Build. Entry parts are named by
 * constants of AchievementItem and ShowAchiCoin, so a renamed part has to change through those
 * constants.
 */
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
/// The achievement panel "PanelAchievement": a card with the scrolling list of <see cref="AchievementView"/> and a
/// close button; the entry template "Prefabs/Achievement/AchievementItem" (badge, lock, name, description, rewards,
/// reward button, shadow); and the badges of the catalogue under "Achievement/".
/// </summary>
public static class AchievementPanelLayout
{
    public const string ListName = "AchievementList";
    public const string CloseButtonName = "CloseButton";
    /// <summary>
    /// Width of both the list and an entry, so each row fills the list; in the 1040-wide card,
    /// offset 30 leaves 30 on either side.
    /// </summary>
    public const float ListWidth = 980;
    public const float ListHeight = 420;
    public const float EntryHeight = 120;

    /// <summary>
    /// The slot for the achievement panel must already exist in the context, since this only adds
    /// to it. A missing navigator is tolerated: the panel is still built, but its close button and
    /// back handler then do nothing.
    /// </summary>
    public static void Build(MenuLayoutContext context)
    {
        AchievementPictures.RegisterAll(achievement.Achievements);
        RegisterGlyphs();
        Resources.RegisterTemplate(AchievementView.preformItemPath, BuildEntry);
        var panel = context.Slots[UIManager.AchievementPanelName];
        var navigator = context.Manager.GetComponent<MenuNavigator>();
        Fill("Blocker", panel.Transform).SceneObject.AddComponent<ModalBlocker>().DimColor = GamePalette.Veil;
        var card = Box("Card", panel.Transform, 120, 44, 1040, 632);
        card.SceneObject.AddComponent<PopupPanelArt>();
        card.SceneObject.AddComponent<PopupMotion>();
        Text(Box("Heading", card.Transform, 0, 22, 1040, 54).SceneObject, "成就", 36, GamePalette.GoldLight);
        BuildList(card.Transform);
        var close = PillButton(CloseButtonName, card.Transform, 420, 552, 200, 60, "返回", primary: true);
        close.OnClick += () => navigator?.ClosePanel(panel);
        panel.AddComponent<BackHandler>().OnBack += () => navigator?.ClosePanel(panel);
    }

    // The entries' texts join the font while the menu is built, so the panel's first frame does not wait for the atlas.
    private static void RegisterGlyphs()
    {
        foreach (var entry in achievement.Achievements)
        {
            // Registers the localized text rather than the key, because the glyphs of the
            // displayed words are the ones needed.
            Font.RegisterText(Localized.GetText(entry.name));
            Font.RegisterText(Localized.GetText(entry.intro));
        }
        foreach (var caption in AchievementItem.ButtonCaptions) Font.RegisterText(Localized.GetText(caption));
    }

    /// <summary>
    /// The list ends at 104 + 420 = 524 in the card, 28 above the close button at 552; a taller
    /// list must keep clear of it.
    /// </summary>
    private static void BuildList(Transform card)
    {
        var view = Box(ListName, card, 30, 104, ListWidth, ListHeight);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollMovement.Clamped;
        var content = Box("Content", view.Transform, 0, 0, ListWidth, ListHeight);
        scroll.Content = content;
        // One step is 120 + 12 = 132, which leaves a gap of 12 between entries; a 420-high view
        // has room for three full steps (396) and 24 of a fourth.
        view.SceneObject.AddComponent<AchievementView>().rowStep = EntryHeight + 12;
    }

    private static SceneObject BuildEntry()
    {
        var root = SceneObject.CreateDetached("AchievementItem");
        root.AddComponent<RectTransform>().PlaceTopLeft(0, 0, ListWidth, EntryHeight);
        root.AddComponent<MenuPlateArt>().CornerRadius = 18;
        // The entry takes the keyboard's focus, so the arrows reach every entry, collected and locked ones too, and
        // scroll the list as they go; pressing it collects a waiting reward as its button does.
        root.AddComponent<Button>();
        var badge = Box(AchievementItem.ImageName, root.Transform, 16, 8, 104, 104).SceneObject.AddComponent<AchievementImage>();
        badge.RaycastTarget = false;
        // Covers 84 to 124 across and 70 to 110 down, overlapping the lower right corner of the
        // badge, which ends at 120 and 112.
        Box(AchievementItem.LockName, root.Transform, 84, 70, 40, 40).SceneObject.AddComponent<LockMarkArt>().RaycastTarget = false;
        Label(Box(AchievementItem.NameTextName, root.Transform, 136, 14, 400, 42), 28, GamePalette.Ink).ShadowOffset = new Vector2(0, 2);
        Label(Box(AchievementItem.IntroTextName, root.Transform, 136, 58, 400, 52), 20, GamePalette.SoftInk).Wrap = true;
        BuildRewards(root.Transform);
        // The state's numeric value indexes the captions, so their order must follow
        // AchievementState. The button starts as not reached and disabled.
        var button = PillButton(AchievementItem.ButtonName, root.Transform, 832, 30, 136, 60, AchievementItem.ButtonCaptions[(int)AchievementState.NotReached], primary: false, fontSize: 21);
        button.Interactable = false;
        // Covers the whole entry but starts hidden, and takes no raycasts, so when shown it does
        // not block presses on the entry.
        var shade = Fill(AchievementItem.ShadowName, root.Transform).SceneObject.AddComponent<UIImage>();
        shade.Color = new Color(6, 4, 20, 120);
        shade.CornerRadius = 18;
        shade.RaycastTarget = false;
        shade.SceneObject.SetActive(false);
        // Added after the named children, so they exist by the time the component can look for
        // them.
        root.AddComponent<AchievementItem>();
        return root;
    }

    /// <summary>
    /// Gold (0 to 120) and diamonds (130 to 250) share the first row; the item chip takes the full
    /// 270 below, ending at 88 of 92.
    /// </summary>
    private static void BuildRewards(Transform entry)
    {
        var rewards = Box(AchievementItem.RewardName, entry, 552, 14, 270, 92);
        Chip(rewards.Transform, ShowAchiCoin.GoldName, ShowAchiCoin.GoldTextName, 0, 0, 120, GamePalette.GoldLight).AddComponent<CurrencyIconArt>().Kind = CurrencyIconArt.Currency.Gold;
        Chip(rewards.Transform, ShowAchiCoin.DiamondName, ShowAchiCoin.DiamondTextName, 130, 0, 120, GamePalette.Cyan).AddComponent<CurrencyIconArt>().Kind = CurrencyIconArt.Currency.Diamond;
        var itemIcon = Chip(rewards.Transform, ShowAchiCoin.ItemName, ShowAchiCoin.ItemTextName, 0, 48, 270, GamePalette.Ink, 19);
        itemIcon.AddComponent<GiftBoxArt>();
        // Sits inside the gift box icon and starts inactive, so the box is what shows until the
        // picture is activated.
        var picture = Fill(ShowAchiCoin.ItemPictureName, itemIcon.Transform).SceneObject;
        picture.AddComponent<ItemPictureImage>().RaycastTarget = false;
        picture.SetActive(false);
        rewards.SceneObject.AddComponent<ShowAchiCoin>();
    }

    // A reward chip: its icon (returned, for the caller's art) and its text beside it.
    private static SceneObject Chip(Transform rewards, string name, string textName, float x, float y, float width, Color color, float fontSize = 24)
    {
        // The text starts at 42, leaving 6 after the 36-wide icon; a 120-wide chip thus has 78 for
        // its text.
        var chip = Box(name, rewards, x, y, width, 40);
        var icon = Box(ShowAchiCoin.ItemIconName, chip.Transform, 0, 2, 36, 36).SceneObject;
        Label(Box(textName, chip.Transform, 42, 0, width - 42, 40), fontSize, color);
        return icon;
    }

    /// <summary>
    /// Starts empty, with a LocalizedText beside the text element for setting it later. Raycasts
    /// are off so the label does not catch presses meant for the entry's button.
    /// </summary>
    private static UIText Label(RectTransform box, float size, Color color)
    {
        var text = Text(box.SceneObject, "", size, color, UIAlignment.MiddleLeft);
        text.RaycastTarget = false;
        box.SceneObject.AddComponent<LocalizedText>();
        return text;
    }
}

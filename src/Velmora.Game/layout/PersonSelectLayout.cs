/*
 * Builds the character and skin selection and registers the templates its skins are shown with.
 * The menu's Build registers first and then fills its slot through the second Build, which adds
 * one PersonScrollView and hands it the parts that the private builders make. Those parts are
 * mostly blank at this point: names, prices, pictures and bar levels are left to the view and the
 * item components. The character rows come from Global.g_DictPerson, which is read once while
 * building, so the person data must be loaded before either Build runs.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Frontend.Story;
using static Velmora.Game.Layout.FrontEndUi;

namespace Velmora.Game.Layout;

/// <summary>
/// The character and skin selection panel and its templates: "Prefabs/RoleSelection/PersonSkinItem" (a skin's
/// figure in a frame, with a lock when it is not owned) and one animated preview "SkinMarro/{texture}" per skin
/// the catalogue draws. The panel: the character list on the left, the shown character on its pedestal in the
/// middle, its attributes, skins, price and state button on the right.
/// </summary>
public static class PersonSelectLayout
{
    public const string PersonListName = "PersonList";
    public const string SkinRowName = "SkinRow";
    public const string StateButtonName = "StateButton";
    public const string BackName = "ButtonBack";

    /// <summary>
    /// The list's viewport and rows take their width from this, but the children of a row use fixed
    /// offsets. The name ends at 116 + 146 = 262 of the 270 units, so a narrower row needs those
    /// changed too.
    /// </summary>
    public static readonly Vector2 ItemSize = new(270, 96);
    public static readonly Vector2 SkinItemSize = new(104, 120);
    /// <summary>
    /// Its centre is x 1030, the same as that of the right-hand column (810 + 440 / 2) and of the
    /// price box (930 + 200 / 2). Move them together to keep the column aligned.
    /// </summary>
    public static readonly Rect StateButtonRect = new(880, 600, 300, 80);
    public static readonly Vector2 BackCenter = new(60, 52);

    /// <summary>Registers the skin item and the animated previews; the previews follow the skins loaded, so call it after the data load.</summary>
    public static void Register()
    {
        Resources.RegisterTemplate(PersonScrollView.PersonSkinItemPath, BuildSkinItem);
        foreach (var person in Global.g_DictPerson.Values)
        {
            // A person may have no skin list at all; looping over null would throw and leave the
            // remaining previews unregistered.
            if (person.listPersonSkins == null) continue;
            foreach (var skin in person.listPersonSkins)
            {
                // A texture without a picture gets no preview template, so nothing is registered
                // under its path here.
                if (!MenuPortraitArt.HasPicture(skin.texture)) continue;
                // The builder runs later, so it captures this string instead of the skin. The
                // preview then keeps matching its path even if skin.texture is assigned anew.
                // Skins that share a texture register the same path with an equivalent builder.
                string texture = skin.texture;
                Resources.RegisterTemplate(PersonScrollView.SkinMarroFolder + texture, () => BuildPreview(texture));
            }
        }
    }

    /// <summary>Fills the menu's character selection slot.</summary>
    public static void Build(MenuLayoutContext context)
    {
        // The templates go in before the panel is filled, so they are available by the time the
        // view first needs a skin item or preview.
        Register();
        var manager = context.Manager;
        Build(context.PersonSelectPanel, manager.CloseSelectPerson);
    }

    /// <summary>Builds the selection on <paramref name="panel"/>, a full-canvas element; <paramref name="back"/> leaves it.</summary>
    public static PersonScrollView Build(SceneObject panel, Action back)
    {
        // The panel may be a menu slot that already has a RectTransform, so an existing one is
        // reused and stretched.
        panel.GetOrAddComponent<RectTransform>().Stretch();
        panel.AddComponent<NightStageArt>();
        var view = panel.AddComponent<PersonScrollView>();
        // The search runs on each call, not while building, so it can find an object created
        // later, even an inactive one. If there is none, the call does nothing.
        view.refreshBallsInCity = () => SceneObject.FindObjectOfType<AddBallsInCity>(includeInactive: true)?.RefreshBallsInCity();
        // The same callback is hooked to the BackHandler and to the arrow button, so both ways out
        // of the panel behave alike.
        panel.AddComponent<BackHandler>().OnBack += back;
        var title = Text(Box("TextTitle", panel.Transform, 340, 22, 600, 60).SceneObject, PersonTexts.Title, 44, GamePalette.GoldLight);
        title.OutlineWidth = 2;
        title.RaycastTarget = false;
        BackArrowButton(BackName, panel.Transform, BackCenter).OnClick += back;

        view.scrollRect = BuildPersonList(panel.Transform);
        BuildPreviewArea(panel.Transform, view);
        BuildAttributes(panel.Transform, view);
        view.personSkinScrollView = BuildSkinRow(panel.Transform);
        BuildPrice(panel.Transform, view);
        BuildStateButton(panel.Transform, view);
        return view;
    }


    /// <summary>
    /// Makes one row per person and lets the layout group and the fitter size the content. The
    /// viewport is 16 wider than a row and the content starts at x 8, which leaves 8 on either
    /// side. Five rows with their spacing take 5 × 96 + 4 × 14 = 536 units and six take 646, so the
    /// sixth passes the 600-high view.
    /// </summary>
    private static ScrollView BuildPersonList(Transform panel)
    {
        var view = Box(PersonListName, panel, 28, 100, ItemSize.X + 16, 600);
        // The image is invisible, but unlike the decorative graphics on this panel it is not taken
        // out of raycasting, so the gaps between rows can still receive a drag.
        view.SceneObject.AddComponent<UIImage>().Color = Color.Transparent;
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var content = Box("Content", view.Transform, 8, 0, ItemSize.X, 600);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 14;
        column.ChildAlignment = UIAlignment.UpperCenter;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        var group = content.SceneObject.AddComponent<ToggleGroup>();
        foreach (var person in Global.g_DictPerson.Values) BuildPersonItem(content.Transform, person, group);
        return scroll;
    }

    /// <summary>
    /// The row is created at 0, 0 because the column's layout group positions it. The shared group
    /// ties the toggles together as one choice, and personId links the row back to its entry in the
    /// data.
    /// </summary>
    private static void BuildPersonItem(Transform content, Person person, ToggleGroup group)
    {
        var rect = Box("Person" + person.id, content, 0, 0, ItemSize.X, ItemSize.Y);
        var plate = rect.SceneObject.AddComponent<MenuPlateArt>();
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = plate;
        var mark = Fill("Checkmark", rect.Transform);
        var markArt = mark.SceneObject.AddComponent<UIImage>();
        markArt.Color = GamePalette.Gold.WithAlpha(40);
        markArt.CornerRadius = 20;
        markArt.OutlineWidth = 3;
        markArt.OutlineColor = GamePalette.Gold;
        // The checkmark fills the whole row above the plate, so it must not take the pointer
        // events meant for the toggle.
        markArt.RaycastTarget = false;
        toggle.Checkmark = markArt;
        toggle.Group = group;
        var item = rect.SceneObject.AddComponent<PersonItem>();
        item.toggle = toggle;
        item.personId = person.id;

        var portrait = Box("Portrait", rect.Transform, 14, 4, 88, 88).SceneObject.AddComponent<MenuPortraitArt>();
        portrait.RaycastTarget = false;
        var name = Text(Box("Name", rect.Transform, 116, 0, 146, ItemSize.Y).SceneObject, person.name, 28, GamePalette.Ink, UIAlignment.MiddleLeft);
        name.RaycastTarget = false;
        var locked = Box("ImageLock", rect.Transform, 70, 52, 38, 38);
        locked.SceneObject.AddComponent<LockArt>().RaycastTarget = false;
        var look = rect.SceneObject.AddComponent<PersonItemLook>();
        // The portrait gets no picture here and the lock is left visible; PersonItemLook receives
        // both and is where the row's look is handled.
        look.portrait = portrait;
        look.lockMark = locked.SceneObject;
    }

    /// <summary>
    /// Gives the view two places to show a character: a still portrait, and an empty holder as
    /// large as the stage for an animated preview. The portrait is centred across the stage (70 +
    /// 300 + 70 = 440). The name below starts empty and is passed to the view as well.
    /// </summary>
    private static void BuildPreviewArea(Transform panel, PersonScrollView view)
    {
        var stage = Box("Stage", panel, 330, 110, 440, 480);
        stage.SceneObject.AddComponent<PedestalArt>().RaycastTarget = false;
        var still = Box("ImagePerson", stage.Transform, 70, 70, 300, 330);
        var portrait = still.SceneObject.AddComponent<MenuPortraitArt>();
        portrait.RaycastTarget = false;
        view.personImage = portrait;
        view.personSkin = Box("PersonSkin", stage.Transform, 0, 0, 440, 480).Transform;
        var name = Text(Box("TextPersonName", panel, 330, 600, 440, 64).SceneObject, "", 44, GamePalette.Ink);
        name.OutlineWidth = 3;
        name.OutlineColor = new Color(20, 12, 40, 220);
        name.RaycastTarget = false;
        view.personNameText = name;
    }

    private static void BuildAttributes(Transform panel, PersonScrollView view)
    {
        var plate = Box("Attributes", panel, 810, 104, 440, 200);
        plate.SceneObject.AddComponent<MenuPlateArt>().RaycastTarget = false;
        // The row number only sets the height: the rows start at y 22, 80 and 138, and the last
        // label ends at 178 on the 200-high plate. A fourth row would need a taller plate.
        view.powerAttribute = Bar(plate.Transform, 0, PersonTexts.Power, GamePalette.Coral);
        view.jumpAttribute = Bar(plate.Transform, 1, PersonTexts.Jump, GamePalette.Cyan);
        view.recoverAttribute = Bar(plate.Transform, 2, PersonTexts.Recover, GamePalette.Gold);
    }

    /// <summary>
    /// Returns the coloured fill, not the track, because the fill is the part whose amount shows
    /// the attribute.
    /// </summary>
    private static UIImage Bar(Transform plate, int row, string key, Color color)
    {
        float y = 22 + row * 58;
        var label = Text(Box("Label" + row, plate, 20, y, 120, 40).SceneObject, key, 24, GamePalette.SoftInk, UIAlignment.MiddleLeft);
        label.RaycastTarget = false;
        var track = Box("Track" + row, plate, 140, y + 8, 276, 24);
        var trackImage = track.SceneObject.AddComponent<UIImage>();
        trackImage.Color = GamePalette.Night;
        trackImage.CornerRadius = 12;
        trackImage.RaycastTarget = false;
        // The inset of 3 leaves a fill 18 high inside the 24-high track. Its radius of 9 is half
        // that height, just as 12 is for the track, so both have fully round ends.
        var fill = Fill("Fill", track.Transform, 3, 3, 3, 3);
        var image = fill.SceneObject.AddComponent<UIImage>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.Color = color;
        image.CornerRadius = 9;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Builds an empty, sideways-scrolling row; the skin items belong under roleSkinContent. The
    /// content grows with its items: three take 3 × 104 + 2 × 12 = 336 units, while four take 452
    /// and pass the 440-wide view.
    /// </summary>
    private static PersonSkinScrollView BuildSkinRow(Transform panel)
    {
        var caption = Text(Box("SkinsCaption", panel, 810, 318, 440, 34).SceneObject, PersonTexts.Skins, 24, GamePalette.SoftInk, UIAlignment.MiddleLeft);
        caption.RaycastTarget = false;
        var view = Box(SkinRowName, panel, 810, 356, 440, SkinItemSize.Y + 16);
        view.SceneObject.AddComponent<UIImage>().Color = Color.Transparent;
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Vertical = false;
        var content = Box("Content", view.Transform, 0, 8, 440, SkinItemSize.Y);
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildAlignment = UIAlignment.MiddleLeft;
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        var skins = view.SceneObject.AddComponent<PersonSkinScrollView>();
        skins.personSkinScrollRect = scroll;
        skins.roleSkinContent = content.Transform;
        return skins;
    }

    /// <summary>
    /// The price text starts blank. ShowSkinPrice holds the text, and the view holds ShowSkinPrice,
    /// so the price is set through that component.
    /// </summary>
    private static void BuildPrice(Transform panel, PersonScrollView view)
    {
        var price = Box("SkinPrice", panel, 930, 520, 200, 56);
        var icon = Box("GoldIcon", price.Transform, 0, 6, 44, 44);
        icon.SceneObject.AddComponent<CurrencyIconArt>().Kind = CurrencyIconArt.Currency.Gold;
        var text = Text(Box("Text", price.Transform, 54, 0, 146, 56).SceneObject, "", 36, GamePalette.GoldLight, UIAlignment.MiddleLeft);
        text.RaycastTarget = false;
        var show = price.SceneObject.AddComponent<ShowSkinPrice>();
        show.priceText = text;
        view.showSkinPrice = show;
    }

    private static void BuildStateButton(Transform panel, PersonScrollView view)
    {
        var r = StateButtonRect;
        var button = PillButton(StateButtonName, panel, r.X, r.Y, r.Width, r.Height, PersonTexts.Choose, primary: true, fontSize: 32);
        view.stateButton = button;
        // The order is in use, choose, locked, buy. Code that picks a look by index depends on it,
        // so add or move entries together with that code. The button itself starts with the choose
        // caption.
        view.buttonStateSprite =
        [
            new StateButtonLook(GamePalette.IndigoLight, PersonTexts.InUse),
            new StateButtonLook(GamePalette.Gold, PersonTexts.Choose),
            new StateButtonLook(new Color(90, 86, 120), PersonTexts.Locked),
            new StateButtonLook(GamePalette.Coral, PersonTexts.Buy),
        ];
    }

    /// <summary>
    /// One template serves all skins, so the skeleton gets no rig here. The picture, lock and
    /// selection frame carry names defined by PersonSkinItem, which must stay the same for that
    /// component to find them.
    /// </summary>
    private static SceneObject BuildSkinItem()
    {
        var root = SceneObject.CreateDetached("PersonSkinItem");
        root.AddComponent<RectTransform>().Place(new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, SkinItemSize);
        var plate = root.AddComponent<MenuPlateArt>();
        plate.CornerRadius = 18;
        root.AddComponent<Button>().TargetGraphic = plate;
        root.AddComponent<PersonSkinItem>();
        var picture = Box(PersonSkinItem.PictureName, root.Transform, 0, 0, SkinItemSize.X, SkinItemSize.Y);
        picture.Pivot = new Vector2(0.5f, 0.9f);
        // Box already placed the picture, but with its earlier pivot. Placing it again after the
        // pivot change keeps the rectangle on the item's full area.
        picture.PlaceTopLeft(0, 0, SkinItemSize.X, SkinItemSize.Y);
        var skeleton = picture.SceneObject.AddComponent<UISkeleton>();
        skeleton.PixelsPerUnit = 0.95f;
        // The lock sits at 66, 82 and is 32 wide, which leaves 6 units to the item's right and
        // bottom edges.
        var locked = Box(PersonSkinItem.LockName, root.Transform, SkinItemSize.X - 38, SkinItemSize.Y - 38, 32, 32);
        locked.SceneObject.AddComponent<LockArt>().RaycastTarget = false;
        var selected = Fill(PersonSkinItem.SelectedName, root.Transform);
        var frame = selected.SceneObject.AddComponent<UIImage>();
        frame.Color = GamePalette.Gold.WithAlpha(30);
        frame.CornerRadius = 18;
        frame.OutlineWidth = 3;
        frame.OutlineColor = GamePalette.Gold;
        frame.RaycastTarget = false;
        // A new item starts unselected, so the gold frame stays hidden until it is switched on.
        selected.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Unlike the skin item, a preview is tied to one texture, which also selects its rig. It
    /// stretches over whatever parent it is given and is drawn at 2.6 pixels per unit against the
    /// item's 0.95.
    /// </summary>
    private static SceneObject BuildPreview(string texture)
    {
        var root = SceneObject.CreateDetached("SkinMarro_" + texture);
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        rect.Pivot = new Vector2(0.5f, 0.8f);
        var skeleton = root.AddComponent<UISkeleton>();
        skeleton.Rig = FigureRigs.For(texture);
        skeleton.PixelsPerUnit = 2.6f;
        root.AddComponent<SkinPreview>();
        return root;
    }
}

/*
 * Builds the country picker: a button showing the chosen flag and name, with a drop-down list
 * under it that starts closed. Build creates the button, lets BuildList make the scroll view and
 * its single cell template, and adds CountryManager last, when the children carrying its name
 * constants exist. CountryListManager receives the template and the gap between cells.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;
using static Velmora.Game.Layout.FrontEndUi;

namespace Velmora.Game.Layout;

/// <summary>
/// The registration's country picker: "ChoseButton" with the chosen flag "InputCountry" and its name, and below
/// it the recycling list "CountryListView" whose cells are copies of one template (flag "country", name, button).
/// </summary>
public static class CountryPickerLayout
{
    public const float CellHeight = 56;
    public const float CellGap = 6;
    /// <summary>
    /// Exactly four cells with their gaps: 4 × (56 + 6) = 248.
    /// </summary>
    public const float ListHeight = 248;

    public static CountryManager Build(Transform parent, float x, float y, float width)
    {
        var root = Box("CountryPicker", parent, x, y, width, 64);
        // The open list hangs below the picker's own 64 of height and over whatever the parent has
        // there, so the picker gets its own draw order.
        root.SceneObject.AddComponent<UIDrawOrder>().Order = 5;

        var chose = Fill(CountryManager.ChoseButtonName, root.Transform);
        chose.SceneObject.AddComponent<MenuPlateArt>().CornerRadius = 14;
        chose.SceneObject.AddComponent<Button>();
        var flag = Box(CountryManager.InputCountryName, chose.Transform, 14, 8, 72, 48).SceneObject.AddComponent<FlagImage>();
        flag.RaycastTarget = false;
        // The first country of the list is the one offered before the player picks.
        if (CountryFlags.Countries.Count > 0) flag.Picture = Resources.Load<FlagPicture>(CountryFlags.Folder + CountryFlags.Countries[0]);
        // The name ends at width - 66, which is 10 short of the arrow at width - 56. The width
        // passed in must be well above 170 for any room to be left for the name.
        var name = Box(CountryManager.CountryNameLabel, chose.Transform, 104, 0, width - 170, 64);
        Text(name.SceneObject, "", 26, GamePalette.Ink, UIAlignment.MiddleLeft).RaycastTarget = false;
        name.SceneObject.AddComponent<LocalizedText>();
        var arrow = Box("Arrow", chose.Transform, width - 56, 12, 40, 40);
        Text(arrow.SceneObject, "", 26, GamePalette.GoldLight).Text = "▼";

        BuildList(root.Transform, width);
        return root.SceneObject.AddComponent<CountryManager>();
    }

    private static void BuildList(Transform picker, float width)
    {
        // Starts at 70, leaving 6 between the button's lower edge and the list.
        var view = Box(CountryManager.ListName, picker, 0, 70, width, ListHeight);
        var plate = view.SceneObject.AddComponent<MenuPlateArt>();
        plate.CornerRadius = 14;
        plate.Opaque = true;
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.Movement = ScrollMovement.Clamped;
        var content = new SceneObject("Content", view.Transform).AddComponent<RectTransform>();
        content.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(width, ListHeight));
        scroll.Content = content;
        var list = view.SceneObject.AddComponent<CountryListManager>();
        // The template is 24 narrower than the list and centred in it, so 12 shows at each side.
        list.m_cell = BuildCell(content.Transform, width - 24);
        list.m_cellInterval = CellGap;
        // Hidden after everything is attached, so the picker starts closed.
        view.SceneObject.SetActive(false);
    }

    private static SceneObject BuildCell(Transform content, float width)
    {
        var cell = new SceneObject("CountryCell", content).AddComponent<RectTransform>();
        cell.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(width, CellHeight));
        var body = cell.SceneObject.AddComponent<UIImage>();
        // The alpha of 40 out of 255 gives a faint tint that lets the list's plate show through.
        body.Color = new Color(109, 91, 255, 40);
        body.CornerRadius = 10;
        cell.SceneObject.AddComponent<Button>();
        // Neither the flag nor the name takes the pointer, so a press anywhere on the cell reaches
        // the button on the cell itself.
        Box(ContryItemButton.FlagName, cell.Transform, 12, 6, 66, 44).SceneObject.AddComponent<FlagImage>().RaycastTarget = false;
        var name = Box(CountryManager.CountryNameLabel, cell.Transform, 96, 0, width - 110, CellHeight);
        Text(name.SceneObject, "", 24, GamePalette.Ink, UIAlignment.MiddleLeft).RaycastTarget = false;
        name.SceneObject.AddComponent<LocalizedText>();
        cell.SceneObject.AddComponent<ContryItemButton>();
        return cell.SceneObject;
    }
}

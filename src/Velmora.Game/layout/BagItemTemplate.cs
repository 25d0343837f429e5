/*
 * Registers a factory for the bag's item card under BagScrollView.ItemPath and builds the card on
 * demand. BagLayout calls Register before it builds the list, and its grid takes the cell size
 * from ItemSize. The name and count start empty, and children carry the names held in BagItem's
 * constants.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;
using Velmora.Game.Online.Screens;
using static Velmora.Game.Layout.FrontEndUi;

namespace Velmora.Game.Layout;

/// <summary>The bag entry "Prefabs/bag/BagItem": a selectable card with the item's picture "ImageItem", its name and its count "TextCount".</summary>
public static class BagItemTemplate
{
    /// <summary>
    /// The positions in Build are fixed numbers for this size: the picture is centred by 45 + 100 +
    /// 45 = 190, and the name ends at 172 of 180. Changing the size means moving them too.
    /// </summary>
    public static readonly Vector2 ItemSize = new(190, 180);

    public static void Register()
    {
        // The check makes repeated calls harmless: a template already registered at this path is
        // kept.
        if (!Resources.Exists(BagScrollView.ItemPath)) Resources.RegisterTemplate(BagScrollView.ItemPath, Build);
    }

    private static SceneObject Build()
    {
        var root = new SceneObject("BagItem").AddComponent<RectTransform>();
        root.SetSize(ItemSize);
        var card = root.SceneObject.AddComponent<ShopCardArt>();
        card.StageShare = 0.66f;
        card.CornerRadius = 18;
        card.SelectedBy = root.SceneObject.AddComponent<Toggle>();
        Box(BagItem.ImageItemName, root.Transform, 45, 14, 100, 100).SceneObject.AddComponent<ItemPictureImage>().RaycastTarget = false;
        var badge = Box("CountBadge", root.Transform, 122, 10, 58, 30);
        var badgeImage = badge.SceneObject.AddComponent<UIImage>();
        badgeImage.Color = GamePalette.Violet;
        badgeImage.CornerRadius = 15;
        badgeImage.RaycastTarget = false;
        // Lies over the violet badge at the same position and is created after it, so the number
        // draws on top.
        Text(Box(BagItem.TextCountName, root.Transform, 122, 10, 58, 28).SceneObject, "", 20, GamePalette.Ink).RaycastTarget = false;
        var name = Text(Box(BagItem.TextNameName, root.Transform, 8, 124, 174, 48).SceneObject, "", 19, GamePalette.Ink);
        name.Wrap = true;
        name.RaycastTarget = false;
        name.SceneObject.AddComponent<LocalizedText>();
        root.SceneObject.AddComponent<BagItem>();
        return root.SceneObject;
    }
}

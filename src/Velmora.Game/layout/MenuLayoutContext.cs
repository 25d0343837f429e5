using Velmora.Engine.Scenes;
using Velmora.Game.Frontend;

namespace Velmora.Game.Layout;

/// <summary>
/// What a menu panel's layout builds on: the menu's <see cref="UIManager"/>, its canvas, and the empty panel
/// slots it fills. Each slot is a full-canvas element, hidden until the menu opens it, drawn above the menu's
/// groups; a builder adds its children and components to the slot and leaves the slot's own active flag to the menu.
/// </summary>
public sealed class MenuLayoutContext
{
    public required UIManager Manager { get; init; }

    /// <summary>The menu canvas "Canvas"; pop-ups a panel opens go here.</summary>
    public required Transform Canvas { get; init; }

    /// <summary>The free-mode song picker's slot, <see cref="UIManager.freeModePanel"/>.</summary>
    public required SceneObject FreeModePanel { get; init; }

    /// <summary>The story-mode view's slot "PanelStoryMode", <see cref="UIManager.stroyModePanel"/>.</summary>
    public required SceneObject StoryModePanel { get; init; }

    /// <summary>The character and skin selection's slot, <see cref="UIManager.personSelectPanel"/>.</summary>
    public required SceneObject PersonSelectPanel { get; init; }

    /// <summary>The menu's music and effects, for previews and button sounds.</summary>
    public required AudioManager Audio { get; init; }

    /// <summary>
    /// Every panel slot by name: the three above and "PanelShop", "PanelBag", "PanelRank", "PanelAchievement"
    /// (the bottom bar shows a slot's button only once a builder has put something in it) and "PanelSetting".
    /// </summary>
    public required IReadOnlyDictionary<string, SceneObject> Slots { get; init; }
}

namespace Velmora.Game.Core;

/// <summary>The names the game's scenes are registered, loaded and found by.</summary>
public static class SceneNames
{
    /// <summary>The entry scene: the start-up data load and the logo.</summary>
    public const string Entry = "Entry";

    /// <summary>The title screen with the first start's registration.</summary>
    public const string Title = "MainScene";

    /// <summary>The level, loaded on top of the menu scene.</summary>
    public const string Level = "GamePlay";

    /// <summary>The menu scene the level returns to.</summary>
    public const string Menu = "UIScene";
}

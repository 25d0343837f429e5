namespace Velmora.Game.Core;

/// <summary>The names the game's scenes are registered, loaded and found by.</summary>
public static class SceneNames
{
    /// <summary>The level, loaded on top of the menu scene.</summary>
    public const string Level = "GamePlay";

    /// <summary>The menu scene the level returns to.</summary>
    public const string Menu = "UIScene";
}

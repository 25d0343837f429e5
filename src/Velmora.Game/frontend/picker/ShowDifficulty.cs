using Velmora.Engine.Scenes;

namespace Velmora.Game.Frontend;

/// <summary>The difficulty stars of a song item: its children, shown up to the song's star level.</summary>
public sealed class ShowDifficulty : Component
{
    public int childCount => Transform.ChildCount;

    public void ShowDifficultyLevel(int level)
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(i < level);
    }
}

using Velmora.Engine.Scenes;

namespace Velmora.Game.Level;

/// <summary>The star row of the win panel: as many stars as the grade, shown when the panel is.</summary>
public sealed class ShowStars : Component
{
    public int grade;
    public SceneObject? starFrist;
    public SceneObject? starSecond;
    public SceneObject? starthird;

    protected override void OnEnable()
    {
        starFrist?.SetActive(grade > 0);
        starSecond?.SetActive(grade > 1);
        starthird?.SetActive(grade > 2);
    }

    protected override void OnDisable()
    {
        starFrist?.SetActive(false);
        starSecond?.SetActive(false);
        starthird?.SetActive(false);
    }
}

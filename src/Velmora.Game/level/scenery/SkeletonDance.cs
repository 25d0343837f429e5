/*
 * Awake fills a static template list, Start hooks the click callback of the `Layerbounce1` on the
 * same object, and each click spawns two randomly picked copies as children, kept in `gameObjects`
 * until OnDisable destroys them.
 */
using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Level;

/// <summary>Drum decorations: two small figures pop up beside the pad whenever the ball hits it.</summary>
public sealed class SkeletonDance : Component
{
    /// <summary>Decorations are picked among the first three templates of the folder.</summary>
    public const int PickedTemplates = 3;

    public static List<SceneObject>? kulous;
    public static Vector3[] vector3s = [new(-2f, 0f, 2f), new(2f, 0f, 2f)];

    [NotCopied] public Layerbounce1? layerbounce;
    [NotCopied] public List<SceneObject> gameObjects = new();

    protected override void Awake()
    {
        gameObjects = new List<SceneObject>();
        // The list is static, so later instances reuse it; a folder with fewer than three
        // templates is loaded again on each Awake.
        if (kulous == null || kulous.Count < PickedTemplates)
        {
            kulous = Resources.LoadAll<SceneObject>(LevelResources.DecorationFolder);
            vector3s = [new(-2f, 0f, 2f), new(2f, 0f, 2f)];
        }
    }

    protected override void Start()
    {
        layerbounce = GetComponent<Layerbounce1>();
        if (layerbounce != null)
            layerbounce._OnTriggerClick = OnTriggerClick;
    }

    public void OnTriggerClick()
    {
        var templates = kulous;
        if (templates == null || templates.Count == 0)
            return;
        // With two templates loaded, `pick` is 2 and `Next` yields 0 or 1, never past the list's
        // end.
        var pick = Math.Min(PickedTemplates, templates.Count);
        for (var i = 0; i < 2; i++)
        {
            var copy = SceneObject.Instantiate(templates[Random.Shared.Next(pick)], Transform);
            // Added to the copy's own position: (0, 1, 0) becomes (-2, 1, 2) for the first copy.
            copy.Transform.LocalPosition += vector3s[i];
            gameObjects.Add(copy);
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < gameObjects.Count; i++)
            Destroy(gameObjects[i]);
        // Emptied so a later disable doesn't destroy the same copies again.
        gameObjects.Clear();
    }
}

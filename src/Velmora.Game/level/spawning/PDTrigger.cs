using System.Globalization;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>On every note object: remembers its note, recycles itself behind the ball and creates animation-note elements.</summary>
public sealed class PDTrigger : Component
{
    /// <summary>Pads and obstacles return to their pool this far behind the ball.</summary>
    public const float RecycleDistance = 20f;

    /// <summary>
    /// Unnamed scenery is recycled when it leaves the view; an element that never entered it (placed outside the
    /// view by its offsets) would never leave, so it is also recycled once it is this far behind the ball.
    /// </summary>
    public const float SceneryRecycleDistance = 40f;

    public SceneObject? player;

    [NotCopied] public Note? note;

    [NotCopied] private GameManager? gameManager;
    [NotCopied] private readonly List<Transform> children = new();

    protected override void Start() => player ??= SceneObject.Find("Player");

    public Note? GetNote() => note;

    /// <summary>Takes the note before the object is activated; an animation note also gets its element and sequence.</summary>
    public void SetPDTriggerAttribute(Note note, float x)
    {
        this.note = note;
        if (note.StringIndex < 3)
            return;
        if (Transform.ChildCount > 0)
            DetachLeftovers();
        if (note.Parameter1.Length == 0)
        {
            Log.Error("设置了动画节点，却没有预制体名称。");
            Log.Error(string.Format(CultureInfo.InvariantCulture, "_note.Time:{0}", note.Time));
            return;
        }

        CreateElement(note, x);
    }

    protected override void Update()
    {
        if (note == null || !Global.isGamePlaying)
            return;
        if (note.StringIndex <= 2)
        {
            if (player != null && Transform.Position.X < player.Transform.Position.X - RecycleDistance)
                SceneObject.SetActive(false);
            return;
        }

        // An animation note whose element could not be made has nothing to show; it goes straight back.
        if (Transform.ChildCount == 0)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (note.Name.Length == 0 && player != null
            && Transform.GetChild(0).Position.X < player.Transform.Position.X - SceneryRecycleDistance)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnBecameInvisible()
    {
        if (note != null && note.StringIndex > 2 && note.Name.Length == 0)
            SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (note == null || note.StringIndex <= 2)
            return;
        // Destroyed in place: the engine is taking this subtree down, so the element must stay in it.
        for (var i = 0; i < Transform.ChildCount; i++)
            Destroy(Transform.GetChild(i).SceneObject);
    }

    /// <summary>
    /// Elements of the previous note still wait for the end-of-frame destroy when the object is reused at once;
    /// they leave it first, so the new element is the first child.
    /// </summary>
    private void DetachLeftovers()
    {
        children.Clear();
        Transform.GetChildren(children);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            child.SetActive(false);
            child.Transform.SetParent(null);
            Destroy(child);
        }

        children.Clear();
    }

    private void CreateElement(Note note, float x)
    {
        var elements = note.Parameter1.Split('|');
        var c = Random.Shared.Next(elements.Length);
        var template = Resources.Load(LevelResources.ElementFolder + elements[c]);
        if (template == null)
        {
            Log.Error($"PDTrigger: no element template \"{LevelResources.ElementFolder}{elements[c]}\" (note at beat {note.Time.ToString(CultureInfo.InvariantCulture)})");
            return;
        }

        var element = SceneObject.Instantiate(template, Transform, worldPositionStays: true);
        if (element.Tag != SceneObject.Untagged && note.Name.Length > 0)
            HoldUntilRevealed(note.Name, element);

        var offset = Part(note.Parameter2, c);
        if (offset.Length > 0)
            element.Transform.Position += ParseOffset(offset, x);

        GetComponent<LayerBackGround4>()?.SetAnimationAttribute(Part(note.Parameter3, c), Part(note.Parameter4, c), Part(note.Parameter5, c));
    }

    private void HoldUntilRevealed(string name, SceneObject element)
    {
        gameManager ??= SceneObject.FindObjectOfType<GameManager>();
        if (gameManager == null || gameManager.sSpecialTriggerWhileBounce.Contains(name))
            return;
        element.SetActive(false);
        gameManager.AddSpecialTriggerWaitingList(name, element);
    }

    private static System.Numerics.Vector3 ParseOffset(string offset, float x)
    {
        var parts = offset.Split(',');
        return new System.Numerics.Vector3(Number(parts, 0) + x, Number(parts, 1), Number(parts, 2));
    }

    private static float Number(string[] parts, int i) =>
        i < parts.Length && float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    /// <summary>Part <paramref name="c"/> of a "|" list; empty when the list is shorter.</summary>
    private static string Part(string list, int c)
    {
        var parts = list.Split('|');
        return c < parts.Length ? parts[c] : "";
    }
}

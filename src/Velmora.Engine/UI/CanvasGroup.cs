using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>Fades, disables or makes pointer-transparent a whole UI subtree.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the opacity of everything below, nested groups multiplying further.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>When false, the controls below ignore the pointer and show their disabled look.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the subtree to what lies under it.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>
    /// When false, the images and texts below let the pointer through while the controls below still catch it:
    /// a display laid over a play field whose buttons work and whose decorations do not swallow presses.
    /// </summary>
    public bool GraphicsBlockPointer { get; set; } = true;

    /// <summary>When true, groups above this one do not affect its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the enabled groups on <paramref name="obj"/> and its ancestors.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        float alpha = 1;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            alpha *= group.Alpha;
            if (group.IgnoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>False when an enabled group on <paramref name="obj"/> or an ancestor is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }
}

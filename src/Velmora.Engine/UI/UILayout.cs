using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// One layout pass over a canvas: content size fitters bottom-up (children before parents, so a fitted
/// list sees its fitted items), then layout groups top-down (parents before children, so children arrange
/// inside their final size).
/// </summary>
internal sealed class UILayout
{
    public void Run(Canvas canvas)
    {
        var root = canvas.SceneObject;
        if (!root.ActiveInHierarchy) return;
        Fit(root.Transform);
        Arrange(root.Transform);
    }

    private static void Fit(Transform node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.SceneObject.ActiveSelf) Fit(child);
        }
        var fitter = node.SceneObject.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.Enabled) fitter.Fit();
    }

    private static void Arrange(Transform node)
    {
        var group = node.SceneObject.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) group.Apply();
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.SceneObject.ActiveSelf) Arrange(child);
        }
    }
}

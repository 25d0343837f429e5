using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>Resizes its element to the preferred size of the element's layout group or text on each fitted axis, every layout pass.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    /// <summary>Applies the fit now.</summary>
    public void Fit()
    {
        var rect = GetComponent<RectTransform>();
        var source = PreferredSource();
        if (rect == null || source == null) return;
        var preferred = source.PreferredSize;
        var size = rect.Size;
        var target = new Vector2(
            HorizontalFit == FitMode.PreferredSize ? preferred.X : size.X,
            VerticalFit == FitMode.PreferredSize ? preferred.Y : size.Y);
        if (target != size) rect.SetSize(target);
    }

    private ILayoutElement? PreferredSource()
    {
        var obj = SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (component is ILayoutElement element && component.Enabled && !component.IsDestroyed) return element;
        }
        return null;
    }
}

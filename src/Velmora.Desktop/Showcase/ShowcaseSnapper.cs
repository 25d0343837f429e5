using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Desktop.Showcase;

/// <summary>
/// Snaps a scroll view's list so one item rests at the centre after every drag, shrinks the items away from the
/// centre, and steps to the next item on its own while nobody touches the list.
/// </summary>
internal sealed class ShowcaseSnapper : Component
{
    [NotCopied] private float idle;
    [NotCopied] private int current;

    /// <summary>Seconds without a touch before the list moves on by itself.</summary>
    public float AutoAdvance { get; set; } = 2.2f;

    public float SideScale { get; set; } = 0.82f;

    /// <summary>Distance in reference pixels from one item's centre to the next.</summary>
    public float Pitch { get; set; } = 100;

    /// <summary>Moves item <paramref name="index"/> of the content to the centre.</summary>
    public void SnapTo(int index)
    {
        var view = GetComponent<ScrollView>();
        if (view == null || index < 0) return;
        current = index;
        idle = 0;
        view.StopMovement();
        Tweens.Kill(this);
        Tweens.To(() => view.ContentPosition, p => view.ContentPosition = p, view.ContentPositionToCenter(index), 0.45f)
            .SetEase(Ease.OutBack)
            .SetTarget(this);
    }

    protected override void Start()
    {
        var view = GetComponent<ScrollView>();
        if (view == null) return;
        view.OnBeginDrag += _ =>
        {
            Tweens.Kill(this);
            idle = 0;
        };
        view.OnEndDrag += _ => SnapTo(view.NearestChildToCenter());
        EventSystem.Current?.UpdateLayout();
        view.ContentPosition = view.ContentPositionToCenter(current);
    }

    protected override void Update()
    {
        var view = GetComponent<ScrollView>();
        if (view?.Content == null) return;
        if (view.IsDragging) idle = 0;
        else idle += Time.UnscaledDeltaTime;
        if (idle >= AutoAdvance) SnapTo((current + 1) % view.Content.Transform.ChildCount);
    }

    protected override void LateUpdate()
    {
        var view = GetComponent<ScrollView>();
        if (view?.Content == null) return;
        float center = view.Viewport.CanvasRect.Center.X;
        var items = view.Content.Transform;
        for (int i = 0; i < items.ChildCount; i++)
        {
            var item = items.GetChild(i);
            var rect = item.SceneObject.GetComponent<RectTransform>();
            if (rect == null) continue;
            float away = MathF.Min(1, MathF.Abs(rect.CanvasRect.Center.X - center) / Pitch);
            float scale = 1 - (1 - SideScale) * away;
            item.LocalScale = new Vector3(scale, scale, 1);
        }
    }
}

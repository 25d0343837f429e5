using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Level;

/// <summary>Plays a user-interface skeletal figure's starting animation once from its beginning whenever it is shown.</summary>
public sealed class StartAnimationPlay : Component
{
    /// <summary>The child that holds the skeletal graphic; the first child when not set.</summary>
    public SceneObject? skeletonObject;

    [NotCopied] private UISkeleton? graphic;

    protected override void Awake()
    {
        if (skeletonObject == null && Transform.ChildCount > 0)
            skeletonObject = Transform.GetChild(0).SceneObject;
        graphic = skeletonObject?.GetComponent<UISkeleton>();
        var start = StartingAnimation();
        // Replaying the same animation must snap to its first pose rather than blend from the last one.
        if (start != null)
            graphic!.State.SetMix(start, start, 0f);
    }

    protected override void OnEnable()
    {
        var start = StartingAnimation();
        if (start != null)
            graphic!.State.SetAnimation(0, start, false);
    }

    private string? StartingAnimation() =>
        graphic is { Rig: not null, StartingAnimation: { Length: > 0 } name } ? name : null;
}

using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>
/// The entrance and exit of a popup: the whole popup fades in while its card grows from slightly small with a
/// little overshoot; leaving fades it out and lets the pointer through at once. Runs on real time, so popups
/// move while the game is paused.
/// </summary>
public sealed class PopupMotion : Component
{
    /// <summary>The part that scales; the popup's root when none.</summary>
    public Transform? Card;

    public float EnterSeconds = 0.26f;
    public float ExitSeconds = 0.14f;
    public float FromScale = 0.86f;

    [NotCopied] private bool leaving;

    public bool IsLeaving => leaving;

    private CanvasGroup Group => SceneObject.GetOrAddComponent<CanvasGroup>();

    private Transform Scaled => Card ?? Transform;

    /// <summary>Plays the exit, then runs <paramref name="done"/>; a second call does nothing.</summary>
    public void Leave(Action done)
    {
        if (leaving) return;
        leaving = true;
        var group = Group;
        group.BlocksPointer = false;
        group.Interactable = false;
        Tweens.Kill(this);
        Scaled.KillTweens();
        Scaled.ScaleTo(0.94f, ExitSeconds).SetEase(Ease.InQuad).SetRealTime();
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, ExitSeconds).SetEase(Ease.InQuad).SetRealTime().SetTarget(this).OnComplete(done);
    }

    protected override void OnEnable()
    {
        if (leaving) return;
        var group = Group;
        group.Alpha = 0;
        Tweens.Kill(this);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, EnterSeconds * 0.7f).SetEase(Ease.OutQuad).SetRealTime().SetTarget(this);
        var scaled = Scaled;
        scaled.KillTweens();
        scaled.LocalScale = new Vector3(FromScale, FromScale, 1);
        scaled.ScaleTo(1f, EnterSeconds).SetEase(Ease.OutBack).SetRealTime();
    }
}

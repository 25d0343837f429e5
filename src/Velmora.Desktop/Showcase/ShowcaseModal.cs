using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Desktop.Showcase;

/// <summary>Opens and closes a modal overlay with a fade and a pop of its dialog; optionally does so by itself every few seconds.</summary>
internal sealed class ShowcaseModal : Component
{
    [NotCopied] private float wait;

    /// <summary>The overlay: a modal blocker with a canvas group, its dialog as a child.</summary>
    public SceneObject? Overlay { get; set; }

    public Transform? Dialog { get; set; }

    /// <summary>Seconds between automatic opening and closing; 0 leaves it to the buttons.</summary>
    public float AutoToggle { get; set; }

    public bool IsOpen => Overlay is { ActiveSelf: true };

    public void Open()
    {
        if (Overlay == null || IsOpen) return;
        Overlay.SetActive(true);
        var group = Overlay.GetComponent<CanvasGroup>();
        if (group != null)
        {
            Tweens.Kill(group);
            group.Alpha = 0;
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.2f).SetTarget(group).SetRealTime();
        }
        if (Dialog == null) return;
        Dialog.KillTweens();
        Dialog.LocalScale = new Vector3(0.8f, 0.8f, 1);
        Dialog.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack).SetRealTime();
    }

    public void Close()
    {
        if (Overlay == null || !IsOpen) return;
        var overlay = Overlay;
        var group = overlay.GetComponent<CanvasGroup>();
        if (group == null)
        {
            overlay.SetActive(false);
            return;
        }
        Tweens.Kill(group);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.18f).SetTarget(group).SetRealTime().OnComplete(() => overlay.SetActive(false));
    }

    protected override void Start() => wait = AutoToggle;

    protected override void Update()
    {
        if (AutoToggle <= 0) return;
        wait -= Time.UnscaledDeltaTime;
        if (wait > 0) return;
        wait += AutoToggle;
        if (IsOpen) Close();
        else Open();
    }
}

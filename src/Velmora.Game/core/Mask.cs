using System.Collections;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Art;

namespace Velmora.Game.Core;

/// <summary>
/// A modal overlay with a busy animation that blocks input while a request runs. It can appear after a delay,
/// so quick operations never show it, and can call back after a time-out. Delays and the time-out are game
/// seconds, waited by timed routines on a component of the parent object. Main thread only.
/// </summary>
public sealed class Mask
{
    public const string TemplatePath = "Panel/Mask";

    public enum MaskStatus
    {
        Create = 0,
        Destroy = 1,
    }

    private SceneObject? _instance;
    private Routine? delayRoutine;
    private Routine? timeoutRoutine;

    public MaskStatus Status = MaskStatus.Create;

    /// <summary>Seconds before the overlay is shown; 0 shows it at once.</summary>
    public float CreateDelay;

    /// <summary>Seconds the overlay stays after <see cref="Destroy"/>.</summary>
    public float DestroyDelay;

    /// <summary>When above 0, <see cref="OnTimeout"/> is called this long after the overlay was shown. The overlay stays.</summary>
    public float Timeout;

    public Action? OnTimeout;

    /// <summary>When set, tints the overlay's veil.</summary>
    public Color? Color;

    /// <summary>Whether the busy animation shows.</summary>
    public bool SkeletonEnable = true;

    /// <summary>Where the overlay is placed; when none, <see cref="Create"/> picks the active scene's canvas.</summary>
    public Transform? Transform;

    /// <summary>The component the delay and time-out routines run on.</summary>
    public Component? host;

    /// <summary>The overlay template; the built-in "Panel/Mask" when none is set.</summary>
    public SceneObject? template;

    /// <summary>The busy animation: the overlay's first child.</summary>
    public SceneObject? Skeleton;

    /// <summary>The overlay on screen, or null while none is shown.</summary>
    public SceneObject? Instance => _instance;

    public void Create()
    {
        Status = MaskStatus.Create;
        Transform ??= PopupParent.Resolve();
        host ??= Transform.SceneObject.GetOrAddComponent<MaskHost>();
        if (CreateDelay > 0)
        {
            StopDelay();
            delayRoutine = host.StartRoutine(ShowAfterDelay());
            return;
        }
        ShowOverlay();
    }

    public void Destroy()
    {
        Status = MaskStatus.Destroy;
        StopDelay();
        if (_instance == null) return;
        if (timeoutRoutine != null) host?.StopRoutine(timeoutRoutine);
        timeoutRoutine = null;
        var overlay = _instance;
        _instance = null;
        Skeleton = null;
        if (host == null || !host.IsActiveAndEnabled)
        {
            SceneObject.Destroy(overlay, DestroyDelay);
            return;
        }
        host.StartRoutine(RemoveAfterDelay(overlay, DestroyDelay));
    }

    private IEnumerator ShowAfterDelay()
    {
        yield return new WaitSeconds(CreateDelay);
        delayRoutine = null;
        if (Status == MaskStatus.Create) ShowOverlay();
    }

    private void ShowOverlay()
    {
        // One request shows one overlay, however often it is asked to.
        if (_instance != null && !_instance.IsDestroyed) return;
        template ??= Resources.Load(TemplatePath);
        if (template == null)
        {
            Log.Error("遮罩模板不存在: " + TemplatePath);
            return;
        }
        var overlay = SceneObject.Instantiate(template, Transform);
        _instance = overlay;
        overlay.SetActive(true);
        if (Color is { } tint && overlay.GetComponent<UIImage>() is { } image) image.Color = tint;
        Skeleton = overlay.Transform.ChildCount > 0 ? overlay.Transform.GetChild(0).SceneObject : null;
        Skeleton?.SetActive(SkeletonEnable);
        if (Timeout > 0 && host != null) timeoutRoutine = host.StartRoutine(CallTimeoutLater());
    }

    private IEnumerator CallTimeoutLater()
    {
        yield return new WaitSeconds(Timeout);
        timeoutRoutine = null;
        OnTimeout?.Invoke();
    }

    private static IEnumerator RemoveAfterDelay(SceneObject overlay, float delay)
    {
        if (delay > 0) yield return new WaitSeconds(delay);
        if (overlay.IsDestroyed) yield break;
        var motion = overlay.GetComponent<PopupMotion>();
        if (motion == null || !overlay.ActiveInHierarchy)
        {
            SceneObject.Destroy(overlay);
            yield break;
        }
        motion.Leave(() => SceneObject.Destroy(overlay));
    }

    private void StopDelay()
    {
        if (delayRoutine != null) host?.StopRoutine(delayRoutine);
        delayRoutine = null;
    }
}

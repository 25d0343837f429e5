using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// A screen's way back: Escape (or a gamepad's B) raises <see cref="OnBack"/> of the shown handler enabled last,
/// so a popup opened over a panel answers before the panel, and the panel before the screen under it.
/// </summary>
public sealed class BackHandler : Component
{
    [NotCopied] internal int enabledStamp;

    private static int stamps;

    public event Action? OnBack;

    /// <summary>True when the handler may answer now: shown, enabled and not in a group that blocks interaction.</summary>
    public bool IsAvailable => IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>Goes back, as the Escape key would.</summary>
    public void Back() => OnBack?.Invoke();

    protected internal override void OnEnable() => enabledStamp = ++stamps;
}

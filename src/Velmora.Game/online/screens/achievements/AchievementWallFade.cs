using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Frontend;

namespace Velmora.Game.Online.Screens;

/// <summary>
/// Shows the achievement wall only on the menu's main view: it fades out while any other view or panel is open and
/// back in after. Fading rather than hiding keeps the wall running, so a sweep started meanwhile still plays.
/// </summary>
public sealed class AchievementWallFade : Component
{
    public UIManager? manager;

    public float fadePerSecond = 6;

    [NotCopied] private CanvasGroup? group;

    protected override void Awake() => group = SceneObject.GetOrAddComponent<CanvasGroup>();

    protected override void Update()
    {
        if (group == null || manager == null) return;
        float target = manager.LastOpened == OpenUITyep.OpenMain ? 1 : 0;
        float step = fadePerSecond * Time.UnscaledDeltaTime;
        group.Alpha = group.Alpha < target ? MathF.Min(target, group.Alpha + step) : MathF.Max(target, group.Alpha - step);
        group.Interactable = group.Alpha > 0.5f;
        group.BlocksPointer = group.Alpha > 0.5f;
    }
}

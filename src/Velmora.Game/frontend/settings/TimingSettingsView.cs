using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>
/// The timing page: the audio and the visual offset in milliseconds with their − and + steps. The values are
/// <see cref="PlayerSettings"/>' own, so a tap-along test that sets one shows here as soon as it does.
/// </summary>
public sealed class TimingSettingsView : Component
{
    /// <summary>Milliseconds one press of − or + moves an offset.</summary>
    public const int StepMs = 5;

    public UIText? audioValue;
    public UIText? visualValue;

    [NotCopied] private Action<string>? onChanged;

    protected override void OnEnable()
    {
        onChanged ??= _ => Refresh();
        PlayerSettings.Changed += onChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (onChanged != null) PlayerSettings.Changed -= onChanged;
    }

    public static void StepAudio(int steps) => PlayerSettings.AudioOffsetMs += steps * StepMs;

    public static void StepVisual(int steps) => PlayerSettings.VisualOffsetMs += steps * StepMs;

    public void Refresh()
    {
        if (audioValue != null) audioValue.Text = Milliseconds(PlayerSettings.AudioOffsetMs);
        if (visualValue != null) visualValue.Text = Milliseconds(PlayerSettings.VisualOffsetMs);
    }

    /// <summary>An offset as the page writes it: a sign unless zero, then "ms".</summary>
    public static string Milliseconds(int ms) => (ms > 0 ? "+" : "") + ms + " ms";
}

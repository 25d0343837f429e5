using Velmora.Engine.Platform;

namespace Velmora.Game.Level;

/// <summary>
/// Where the level asks for a popup tip (mode 1: one button, 2: two buttons, 3: a short notice).
/// The popup itself belongs to the front end: until it sets <see cref="Presenter"/>, tips are logged.
/// </summary>
public static class LevelTips
{
    /// <summary>Shows a tip: mode, text, and the action of its OK button (none for a plain notice).</summary>
    public static Action<int, string, Action?>? Presenter;

    public static void Show(int mode, string text, Action? onOk = null)
    {
        if (Presenter != null)
        {
            Presenter(mode, text, onOk);
            return;
        }

        Log.Info($"Tip (mode {mode}): {text}");
    }
}

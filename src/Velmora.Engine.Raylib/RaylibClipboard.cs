using Velmora.Engine.UI;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>The system clipboard through the window backend; only valid while the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => RL.Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => RL.Raylib.SetClipboardText(text);
}

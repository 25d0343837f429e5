using Raylib_cs;

namespace Velmora.Engine.UI;

/// <summary>The system clipboard through the window backend; only valid while the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text);
}

namespace Velmora.Engine.UI;

/// <summary>The clipboard text inputs use: the system one once the desktop host installs it, else one kept in memory (headless).</summary>
public static class Clipboard
{
    private sealed class MemoryClipboard : IClipboard
    {
        private string text = "";

        public string GetText() => text;

        public void SetText(string value) => text = value;
    }

    public static IClipboard Backend { get; set; } = new MemoryClipboard();

    public static string Text
    {
        get => Backend.GetText() ?? "";
        set => Backend.SetText(value ?? "");
    }
}

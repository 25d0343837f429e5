using Velmora.Engine.Hosting;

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

    public static IClipboard Backend
    {
        get => EngineServices.Current.Clipboard;
        set => EngineServices.Current.Clipboard = value;
    }

    /// <summary>A clipboard that keeps its text in memory, the one a fresh <see cref="EngineServices"/> starts with.</summary>
    internal static IClipboard InMemory() => new MemoryClipboard();

    public static string Text
    {
        get => Backend.GetText() ?? "";
        set => Backend.SetText(value ?? "");
    }
}

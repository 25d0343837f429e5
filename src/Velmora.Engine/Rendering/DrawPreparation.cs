namespace Velmora.Engine.Rendering;

/// <summary>
/// Readies what a scene will draw before the frame that first draws it, so that frame does not pay for it: a font's
/// glyph atlases at every size with the characters registered so far, a texture's upload. Call it while a scene loads.
/// Without a window backend (headless) nothing needs readying and the calls do nothing. Main thread only.
/// </summary>
public static class DrawPreparation
{
    /// <summary>The window backend that does the work; set by the backend while its window is open.</summary>
    internal static IDrawPreparer? Preparer { get; set; }

    public static void Prepare(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        Preparer?.Prepare(font);
    }

    public static void Prepare(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Preparer?.Prepare(texture);
    }
}

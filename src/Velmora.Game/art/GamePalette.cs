using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>The menu and popup colours: a deep indigo night with warm gold and coral accents and cool cyan highlights.</summary>
public static class GamePalette
{
    public static readonly Color Night = Color.FromHex("#0E0B24");
    public static readonly Color Indigo = Color.FromHex("#1E1850");
    public static readonly Color IndigoLight = Color.FromHex("#2E2770");
    public static readonly Color Violet = Color.FromHex("#6D5BFF");

    public static readonly Color Gold = Color.FromHex("#FFC24B");
    public static readonly Color GoldLight = Color.FromHex("#FFE08A");
    public static readonly Color Coral = Color.FromHex("#FF6F61");
    public static readonly Color Cyan = Color.FromHex("#48DCFF");

    /// <summary>Text on dark panels.</summary>
    public static readonly Color Ink = Color.FromHex("#F6F1FF");
    public static readonly Color SoftInk = Color.FromHex("#C9C3F0");

    /// <summary>Text on gold buttons.</summary>
    public static readonly Color DarkInk = Color.FromHex("#2A1A08");

    /// <summary>The veil laid over the screen under a modal popup.</summary>
    public static readonly Color Veil = new(6, 4, 20, 165);

    public static readonly Color Shadow = new(0, 0, 0, 90);
    public static readonly Color PanelEdge = new(150, 140, 255, 110);
}

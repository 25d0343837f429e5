/*
 * Maps a scenery name to its fixed set of colours, skyline shape and weather pattern, built once
 * for the whole program; For is the lookup with a fallback.
 */
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>One palette per scenery name of the song table; unknown names fall back to the meadow.</summary>
public static class SceneryPalettes
{
    /// <summary>
    /// Arguments go by position in the order of SceneryPalette. The first nine are all colours, so
    /// a swapped pair still compiles and only shows on screen.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SceneryPalette> ByName = new Dictionary<string, SceneryPalette>
    {
        ["PixelMeadow"] = new(C("#5EC8F2"), C("#C9F2FF"), C("#FFF3B0"), C("#8FD694"), C("#4FAF5B"), C("#2E7D3A"),
            C("#6B4F2A"), C("#FF6F91"), C("#FFD166"), SilhouetteStyle.Hills, ScrollPattern.Sparkles),
        ["RainyTown"] = new(C("#3A4A63"), C("#8A9BB3"), C("#D7E3F4"), C("#5C6B82"), C("#434F63"), C("#2B3342"),
            C("#1F2530"), C("#FFC857"), C("#7FD1FF"), SilhouetteStyle.Roofs, ScrollPattern.Streaks),
        ["NeonCity"] = new(C("#14062B"), C("#3B0F5C"), C("#FF3CAC"), C("#2B1150"), C("#1D0B3A"), C("#0E0620"),
            C("#07030F"), C("#00F0FF"), C("#FF3CAC"), SilhouetteStyle.Towers, ScrollPattern.GridLines),
        ["Foundry"] = new(C("#2A1A14"), C("#7A3B1D"), C("#FF9F43"), C("#4A2C20"), C("#36211A"), C("#221512"),
            C("#140C0A"), C("#FFB347"), C("#FF5E3A"), SilhouetteStyle.Chimneys, ScrollPattern.Sparkles),
        ["MidnightCoast"] = new(C("#0B1740"), C("#3C2C74"), C("#F8E9A1"), C("#243B6B"), C("#182A52"), C("#0C1633"),
            C("#0A1026"), C("#FF8FAB"), C("#7DF9FF"), SilhouetteStyle.Palms, ScrollPattern.Ripples),
        ["SkyCastle"] = new(C("#7FB7FF"), C("#FDE2FF"), C("#FFFFFF"), C("#B7C8F5"), C("#8EA3E0"), C("#5D6FB8"),
            C("#46508F"), C("#FFD36E"), C("#FF9AD5"), SilhouetteStyle.Spires, ScrollPattern.Sparkles),
    };

    /// <summary>
    /// Names must match in case: "neoncity" gets the meadow. The PixelMeadow entry has to stay,
    /// since without it an unknown name would throw; a null name throws in any case.
    /// </summary>
    public static SceneryPalette For(string sceneName) =>
        ByName.TryGetValue(sceneName, out var palette) ? palette : ByName["PixelMeadow"];

    private static Color C(string hex) => Color.FromHex(hex);
}

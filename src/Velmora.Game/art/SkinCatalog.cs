/*
 * Maps skin names to the colours and pattern a ball or figure is drawn with. The table is built
 * once, when the class is initialised, with Style parsing the hex strings; after that StyleOf only
 * looks names up and falls back to "wuda" for a name it doesn't find.
 */
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>Every ball skin the game ships, by skin name (the "ball/…" model names and the skin textures).</summary>
public static class SkinCatalog
{
    /// <summary>Model worn when a skin names a model that does not exist.</summary>
    public const string FallbackModelPath = "Prefabs/ball/wuda";

    /// <summary>Skins that come with a dancing figure for the entrance and the victory.</summary>
    public static readonly string[] FigureSkins = ["wuda", "wuda_aurora", "bengbeng_candy", "dundun_iron", "shanshan_neon", "dongdong_gold", "dongdong_shadow"];

    /// <summary>
    /// Keys are case-sensitive, and a repeated key would silently replace the earlier entry instead
    /// of failing. The five VORX_ entries repeat the values of the plain skins they end in, so a
    /// colour change to one of those skins has to be made in both places.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, BallStyle> Styles = new Dictionary<string, BallStyle>
    {
        ["wuda"] = Style("#FFB547", "#E0751F", "#FFF3C4", "#FFC96B", BallPattern.Stripe),
        ["wuda_lava"] = Style("#D9381E", "#6E1408", "#FFC23D", "#FF6A2B", BallPattern.Cracks),
        ["wuda_aurora"] = Style("#4BE3C1", "#2A5FD6", "#E6B3FF", "#7CF5D8", BallPattern.Rings),
        ["bengbeng"] = Style("#6FD25A", "#2F8F3A", "#F3FFD0", "#A6F28F", BallPattern.Dots),
        ["bengbeng_candy"] = Style("#FF7FB6", "#C2417E", "#FFFFFF", "#FFB0D6", BallPattern.Stripe),
        ["dundun"] = Style("#9C8B7A", "#5C5046", "#D8CBB8", "#C4B49E", BallPattern.Cracks),
        ["dundun_jade"] = Style("#3DBF8A", "#1D6E50", "#CFF7E4", "#6BE8B4", BallPattern.Rings),
        ["dundun_iron"] = Style("#8A96A8", "#3F4756", "#E6ECF5", "#B9C6D9", BallPattern.Dots),
        ["shanshan"] = Style("#FFE04D", "#C99A12", "#FFFFFF", "#FFF08A", BallPattern.Star),
        ["shanshan_neon"] = Style("#3AF0FF", "#7A2BFF", "#FF4FD8", "#63F6FF", BallPattern.Rings),
        ["dongdong"] = Style("#E85D5D", "#8E2B2B", "#FBE3C8", "#FF8C8C", BallPattern.Rings),
        ["dongdong_gold"] = Style("#FFD23F", "#B8860B", "#FFF7D6", "#FFE27A", BallPattern.Star),
        ["dongdong_shadow"] = Style("#3B2F5C", "#140F26", "#B48CFF", "#7B5CFF", BallPattern.Cracks),
        ["VORX_vorx_A_wuda"] = Style("#FFB547", "#E0751F", "#FFF3C4", "#FFC96B", BallPattern.Stripe),
        ["VORX_vorx_B_bengbeng"] = Style("#6FD25A", "#2F8F3A", "#F3FFD0", "#A6F28F", BallPattern.Dots),
        ["VORX_vorx_C_dundun"] = Style("#9C8B7A", "#5C5046", "#D8CBB8", "#C4B49E", BallPattern.Cracks),
        ["VORX_vorx_D_shanshan"] = Style("#FFE04D", "#C99A12", "#FFFFFF", "#FFF08A", BallPattern.Star),
        ["VORX_vorx_E_dongdong"] = Style("#E85D5D", "#8E2B2B", "#FBE3C8", "#FF8C8C", BallPattern.Rings),
    };

    /// <summary>
    /// The fallback indexes "wuda" directly, so that entry must stay in the table. An unknown name
    /// is fine, but a null one throws.
    /// </summary>
    public static BallStyle StyleOf(string skinName) => Styles.TryGetValue(skinName, out var style) ? style : Styles["wuda"];

    /// <summary>
    /// The four colours are plain strings, so swapped arguments still compile; keep the order body,
    /// shade, accent, glow.
    /// </summary>
    private static BallStyle Style(string body, string shade, string accent, string glow, BallPattern pattern) =>
        new(Color.FromHex(body), Color.FromHex(shade), Color.FromHex(accent), Color.FromHex(glow), pattern);
}

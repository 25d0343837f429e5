/*
 * Maps English country names to flag descriptions built from a few shared shades. For wraps the
 * matching design in a new FlagPicture on each call, while Has only tests the key. Both compare
 * names exactly, case included, and a null name throws. Pictures of one country share the same
 * FlagDesign, so changing its Stripes array would change them all.
 */
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>The flag of every country the game lists, simplified to stripes, crosses, discs and stars so each stays recognisable at cell size.</summary>
public static class FlagCatalog
{
    /// <summary>
    /// Static fields are initialised in textual order, so these shades must stay above Designs;
    /// placed below it, they would still hold default colours when the table is built.
    /// </summary>
    private static readonly Color Red = Color.FromHex("#D52B1E");
    private static readonly Color White = Color.FromHex("#FFFFFF");
    private static readonly Color Blue = Color.FromHex("#0A3A8C");
    private static readonly Color Sky = Color.FromHex("#6CACE4");
    private static readonly Color Green = Color.FromHex("#0F7A3C");
    private static readonly Color Yellow = Color.FromHex("#FFCE00");
    private static readonly Color Black = Color.FromHex("#141414");
    private static readonly Color Orange = Color.FromHex("#FF8F1C");
    /// <summary>
    /// Serves as both field and canton for Australia and New Zealand. The canton does not stand out
    /// there, but it must be set, because FlagPicture draws the small union cross only inside its
    /// canton branch.
    /// </summary>
    private static readonly Color Navy = Color.FromHex("#012169");

    /// <summary>
    /// Stripes share the flag equally, from top to bottom or, when Vertical, from left to right, so
    /// a wider band is made by repeating its colour: Spain's four entries give red 1/4, yellow 1/2
    /// and red 1/4. The indexer form of the initialiser does not reject a repeated country; the
    /// later entry silently replaces the earlier one.
    /// </summary>
    private static readonly Dictionary<string, FlagDesign> Designs = new()
    {
        ["China"] = new([Red]) { Star = Yellow, StarCorner = true },
        ["Japan"] = new([White]) { Disc = Red },
        ["South Korea"] = new([White]) { Disc = Red },
        ["India"] = new([Orange, White, Green]) { Disc = Blue },
        ["Indonesia"] = new([Red, White]),
        ["Thailand"] = new([Red, White, Blue, Blue, White, Red]),
        ["Vietnam"] = new([Red]) { Star = Yellow },
        ["Philippines"] = new([Blue, Red]) { Triangle = White },
        ["Malaysia"] = new([Red, White, Red, White, Red, White]) { Canton = Navy, Star = Yellow },
        ["Singapore"] = new([Red, White]),
        ["Australia"] = new([Navy]) { Canton = Navy, UnionCanton = true, Star = White },
        ["New Zealand"] = new([Navy]) { Canton = Navy, UnionCanton = true, Star = Red },
        ["United States"] = new([Red, White, Red, White, Red, White, Red]) { Canton = Navy, Star = White },
        ["Canada"] = new([Red, White, White, Red], Vertical: true) { Star = Red },
        ["Mexico"] = new([Green, White, Red], Vertical: true) { Disc = Color.FromHex("#8C5A2B") },
        ["Brazil"] = new([Green]) { Disc = Navy },
        ["Argentina"] = new([Sky, White, Sky]) { Disc = Yellow },
        ["Chile"] = new([White, Red]) { Canton = Blue, Star = White },
        ["Colombia"] = new([Yellow, Yellow, Blue, Red]),
        ["Peru"] = new([Red, White, Red], Vertical: true),
        ["United Kingdom"] = new([Navy]) { Cross = White, CrossInner = Red },
        ["Ireland"] = new([Green, White, Orange], Vertical: true),
        ["France"] = new([Blue, White, Red], Vertical: true),
        ["Germany"] = new([Black, Red, Yellow]),
        ["Italy"] = new([Green, White, Red], Vertical: true),
        ["Spain"] = new([Red, Yellow, Yellow, Red]),
        ["Portugal"] = new([Green, Red, Red], Vertical: true) { Disc = Yellow, DiscLeft = true },
        ["Netherlands"] = new([Red, White, Blue]),
        ["Belgium"] = new([Black, Yellow, Red], Vertical: true),
        ["Switzerland"] = new([Red]) { Cross = White },
        ["Austria"] = new([Red, White, Red]),
        ["Sweden"] = new([Color.FromHex("#006AA7")]) { Cross = Yellow, NordicCross = true },
        ["Norway"] = new([Red]) { Cross = White, CrossInner = Navy, NordicCross = true },
        ["Denmark"] = new([Red]) { Cross = White, NordicCross = true },
        ["Finland"] = new([White]) { Cross = Blue, NordicCross = true },
        ["Poland"] = new([White, Red]),
        ["Czechia"] = new([White, Red]) { Triangle = Blue },
        ["Greece"] = new([Blue, White, Blue, White, Blue, White, Blue, White, Blue]) { Canton = Blue },
        ["Turkey"] = new([Red]) { Disc = White, DiscLeft = true },
        ["Ukraine"] = new([Color.FromHex("#0057B7"), Yellow]),
        ["Egypt"] = new([Red, White, Black]) { Disc = Color.FromHex("#C09300") },
        ["Nigeria"] = new([Green, White, Green], Vertical: true),
        ["South Africa"] = new([Red, Green, Blue]) { Triangle = Black },
        ["Kenya"] = new([Black, Red, Green]) { Disc = White },
    };

    /// <summary>The flag of a country by its name; null for a name the catalogue has no flag for.</summary>
    public static FlagPicture? For(string country) => Designs.TryGetValue(country, out var design) ? new FlagPicture(country, design) : null;

    /// <summary>True when the catalogue draws this country's flag.</summary>
    public static bool Has(string country) => Designs.ContainsKey(country);
}

using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>The colours of a song card: its gradient, edge and the glow behind its title.</summary>
public readonly record struct SongCardPalette(Color Top, Color Bottom, Color Edge, Color Glow)
{
    /// <summary>Easy songs: a calm indigo card with a cyan edge.</summary>
    public static readonly SongCardPalette Easy = new(Color.FromHex("#3A3190"), Color.FromHex("#1B1650"), Color.FromHex("#48DCFF"), Color.FromHex("#6D5BFF"));

    /// <summary>Difficult songs: a hot plum card with a coral edge.</summary>
    public static readonly SongCardPalette Difficult = new(Color.FromHex("#7A2660"), Color.FromHex("#2A0F33"), Color.FromHex("#FF6F61"), Color.FromHex("#FF3CAC"));
}

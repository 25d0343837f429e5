namespace Velmora.Game.Art;

/// <summary>The outline a silhouette layer repeats.</summary>
public enum SilhouetteStyle
{
    Hills,
    Roofs,
    Towers,
    Chimneys,
    Palms,
    Spires,
}

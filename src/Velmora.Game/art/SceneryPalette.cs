using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>The colours of one scenery: sky, light, far and near silhouettes, ground, accents.</summary>
public sealed record SceneryPalette(
    Color SkyTop,
    Color SkyBottom,
    Color Light,
    Color Far,
    Color Mid,
    Color Near,
    Color Ground,
    Color Accent,
    Color Accent2,
    SilhouetteStyle Skyline,
    ScrollPattern Weather);

using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>The colours of the mine: its dark shell and spike rims, the glow of its heart and its warning halo.</summary>
public readonly record struct MineColours(Color Shell, Color Rim, Color Core, Color Heart, Color Halo);

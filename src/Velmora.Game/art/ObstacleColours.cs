using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>
/// The colours of an obstacle: its main fill, the accent of its spikes and beak, the light band on a block, its warning
/// glow, and a bird's wings and body.
/// </summary>
public readonly record struct ObstacleColours(Color Fill, Color Accent, Color Highlight, Color Glow, Color Wing, Color BirdBody);

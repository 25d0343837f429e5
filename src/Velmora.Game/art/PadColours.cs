using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>The colours of one kind of drum pad: its body, the light rim on its face, its glow and its hit sparks.</summary>
public readonly record struct PadColours(Color Body, Color Rim, Color Glow, Color Sparks);

using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>The colours and marking of one ball skin.</summary>
public readonly record struct BallStyle(Color Body, Color Shade, Color Accent, Color Glow, BallPattern Pattern);

using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>What a flag is made of; unset parts are not drawn.</summary>
public sealed record FlagDesign(Color[] Stripes, bool Vertical = false)
{
    public Color? Cross { get; init; }
    public Color? CrossInner { get; init; }
    public bool NordicCross { get; init; }
    public Color? Disc { get; init; }
    public bool DiscLeft { get; init; }
    public Color? Canton { get; init; }

    /// <summary>A small union cross (white with a red core) in the canton.</summary>
    public bool UnionCanton { get; init; }
    public Color? Star { get; init; }
    public bool StarCorner { get; init; }
    public Color? Triangle { get; init; }
}

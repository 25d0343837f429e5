namespace Velmora.Engine.Animation;

/// <summary>Where an animator is: its state, normalized time (cycles played; 1 = end of the first), length and loop flag.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);

    /// <summary>A state that does not loop has played to its end.</summary>
    public bool IsComplete => !Loop && NormalizedTime >= 1f;
}

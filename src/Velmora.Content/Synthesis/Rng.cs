namespace Velmora.Content.Synthesis;

/// <summary>Small seeded generator so every render and chart generation is repeatable.</summary>
public sealed class Rng
{
    private uint state;

    public Rng(int seed)
    {
        state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (state == 0)
            state = 1;
    }

    public uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    /// <summary>Uniform integer in [0, count).</summary>
    public int Next(int count) => (int)(NextUInt() % (uint)count);

    public bool Chance(float probability) => NextFloat() < probability;

    /// <summary>A stable seed from a text, for per-section randomness that does not depend on order.</summary>
    public static int SeedOf(string text, int salt)
    {
        var hash = 2166136261u ^ (uint)salt;
        foreach (var c in text)
            hash = (hash ^ c) * 16777619u;
        return (int)hash;
    }
}

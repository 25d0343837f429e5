namespace Velmora.Game.Data;

/// <summary>Sums of the stored 32-bit amounts (gold, diamonds, item counts, trial plays, counters) that never wrap.</summary>
public static class Amounts
{
    /// <summary>amount + change, held at the ends of the 32-bit range instead of wrapping round to the other sign.</summary>
    public static int Add(int amount, int change) => (int)Math.Clamp((long)amount + change, int.MinValue, int.MaxValue);
}

/*
 * Returns one sample per call and keeps no state: the caller advances the phase, and Frac wraps
 * it. Saw and Pulse have jumps, which Blep rounds using the phase increment per sample. Sine and
 * Triangle have none and go uncorrected.
 */
namespace Velmora.Content.Synthesis;

/// <summary>Band-limited (PolyBLEP) waveforms over a phase counted in cycles.</summary>
public static class Oscillator
{
    public static float Sine(double phase) => MathF.Sin((float)(Frac(phase) * 2 * Math.PI));

    public static float Triangle(double phase)
    {
        var p = (float)Frac(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    public static float Saw(double phase, double increment)
    {
        var p = Frac(phase);
        return (float)(2 * p - 1 - Blep(p, increment));
    }

    /// <summary>Pulse with the given duty cycle (0.5 is a square).</summary>
    public static float Pulse(double phase, double increment, double duty)
    {
        var p = Frac(phase);
        var value = p < duty ? 1.0 : -1.0;
        value += Blep(p, increment);
        value -= Blep(Frac(p - duty + 1), increment);
        return (float)value;
    }

    private static double Frac(double x) => x - Math.Floor(x);

    /// <summary>
    /// Nonzero only within dt of the wrap: near -1 just after it, near 1 just before. A saw at
    /// phase 0 thus gives -1 + 1 = 0, halfway through its jump.
    /// </summary>
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }

        return 0;
    }
}

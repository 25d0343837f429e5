/*
 * Filters one channel a sample at a time: Set turns cutoff and resonance into coefficients, and
 * LowPass, HighPass and BandPass each run Tick, which advances the state in ic1 and ic2, so call
 * just one of them per sample.
 */
namespace Velmora.Content.Synthesis;

/// <summary>Topology-preserving state-variable filter; stays stable while the cutoff moves every sample.</summary>
public struct SvFilter
{
    private float ic1;
    private float ic2;
    private float g;
    private float k;
    private float a1;
    private float a2;
    private float a3;

    public SvFilter(float cutoff, float resonance)
    {
        ic1 = 0;
        ic2 = 0;
        g = k = a1 = a2 = a3 = 0;
        Set(cutoff, resonance);
    }

    /// <summary>Cutoff in hertz, resonance 0 (none) … 1 (near self-oscillation).</summary>
    public void Set(float cutoff, float resonance)
    {
        // The upper limit, 19845 Hz, keeps the tangent below finite and positive; it grows without
        // bound towards half the sample rate.
        var fc = Math.Clamp(cutoff, 10f, StereoBuffer.SampleRate * 0.45f);
        g = MathF.Tan(MathF.PI * fc / StereoBuffer.SampleRate);
        // Damping falls from 2 to 0.05 and so never reaches zero, even at full resonance.
        k = 2f - 1.95f * Math.Clamp(resonance, 0f, 1f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float LowPass(float x)
    {
        Tick(x, out _, out var low);
        return low;
    }

    public float HighPass(float x)
    {
        Tick(x, out var band, out var low);
        return x - k * band - low;
    }

    public float BandPass(float x)
    {
        Tick(x, out var band, out _);
        return band;
    }

    private void Tick(float x, out float band, out float low)
    {
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        band = v1;
        low = v2;
    }
}

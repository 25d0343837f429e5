namespace Velmora.Content.Synthesis;

/// <summary>A Schroeder-Moorer stereo reverb: parallel damped combs into series all-passes.</summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    private readonly float feedback;
    private readonly float damping;

    public Reverb(float roomSize, float damping)
    {
        feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        this.damping = Math.Clamp(damping, 0f, 1f);
    }

    /// <summary>
    /// Turns <paramref name="send"/> into its own wet signal (mono sum in, stereo out), in place: the send bus is a
    /// full-length buffer and is not needed once the reverb has read it.
    /// </summary>
    public void ProcessInPlace(StereoBuffer send)
    {
        var mono = send.Left;
        for (var i = 0; i < mono.Length; i++)
            mono[i] = (send.Left[i] + send.Right[i]) * 0.015f;
        var wet = new float[mono.Length];
        Channel(mono, wet, 0);
        Array.Clear(send.Right);
        Channel(mono, send.Right, StereoSpread);
        Array.Copy(wet, send.Left, wet.Length);
    }

    private void Channel(float[] input, float[] output, int spread)
    {
        foreach (var length in CombLengths)
            Comb(input, output, length + spread);
        foreach (var length in AllPassLengths)
            AllPass(output, length + spread);
    }

    private void Comb(float[] input, float[] output, int length)
    {
        var line = new float[length];
        var index = 0;
        var store = 0f;
        for (var i = 0; i < input.Length; i++)
        {
            var delayed = line[index];
            store = delayed * (1 - damping) + store * damping;
            line[index] = input[i] + store * feedback;
            output[i] += delayed;
            if (++index == length)
                index = 0;
        }
    }

    private static void AllPass(float[] signal, int length)
    {
        var line = new float[length];
        var index = 0;
        for (var i = 0; i < signal.Length; i++)
        {
            var delayed = line[index];
            var x = signal[i];
            line[index] = x + delayed * 0.5f;
            signal[i] = delayed - x;
            if (++index == length)
                index = 0;
        }
    }
}

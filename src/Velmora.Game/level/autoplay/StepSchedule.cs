namespace Velmora.Game.Level.Autoplay;

/// <summary>
/// The physics steps the engine will run in each coming frame. The engine steps a fixed time out of an accumulator of
/// frame time; the bot cannot read that accumulator, so it keeps an estimate that agrees with the steps it has seen.
/// </summary>
internal sealed class StepSchedule(int capacity)
{
    // The engine's own test is "at least one step less a millionth"; a slightly wider one keeps float noise in the
    // estimate from flipping a step that sits exactly on the boundary.
    private const float Tolerance = 1e-5f;

    private readonly int[] steps = new int[capacity];
    private readonly int[] total = new int[capacity];
    private readonly float[] after = new float[capacity];

    public int Capacity => capacity;

    /// <summary>Predicts frames 1 … capacity − 1 from the accumulator left after the current frame (frame 0).</summary>
    public void Fill(float accumulator, float frameTime, float fixedStep)
    {
        steps[0] = 0;
        total[0] = 0;
        after[0] = accumulator;
        for (int frame = 1; frame < capacity; frame++)
        {
            accumulator += frameTime;
            int count = Count(accumulator, fixedStep);
            accumulator -= count * fixedStep;
            steps[frame] = count;
            total[frame] = total[frame - 1] + count;
            after[frame] = accumulator;
        }
    }

    /// <summary>Physics steps run in <paramref name="frame"/>.</summary>
    public int Steps(int frame) => steps[frame];

    /// <summary>Physics steps run in frames 1 … <paramref name="frame"/>.</summary>
    public int Total(int frame) => total[frame];

    /// <summary>The accumulator left after <paramref name="frame"/>; frames that leave the same one go on alike.</summary>
    public float AccumulatorAfter(int frame) => after[frame];

    /// <summary>The estimate after a frame of <paramref name="frameTime"/> in which the engine ran <paramref name="observedSteps"/> steps.</summary>
    public static float Observe(float estimate, float frameTime, int observedSteps, float fixedStep)
    {
        float pending = estimate + frameTime;
        int predicted = Count(pending, fixedStep);
        if (predicted < observedSteps)
            pending = observedSteps * fixedStep;
        else if (predicted > observedSteps)
            pending = (observedSteps + 1) * fixedStep - 2 * Tolerance;
        return Math.Clamp(pending - observedSteps * fixedStep, 0f, fixedStep - 2 * Tolerance);
    }

    private static int Count(float pending, float fixedStep)
    {
        int count = 0;
        while (pending >= fixedStep - Tolerance)
        {
            pending -= fixedStep;
            count++;
        }
        return count;
    }
}

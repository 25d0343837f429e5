namespace Velmora.Engine.Timing;

/// <summary>Game time (scaled, stands still at time scale 0), real time and the fixed physics step of one runtime.</summary>
internal sealed class Clock
{
    public const float DefaultFixedStep = 0.02f;

    private float accumulator;

    public float TimeScale { get; set; } = 1f;
    public float Time { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;
    public float FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }

    /// <summary>Physics steps run so far; inside a step, the number of that step (the first is 1).</summary>
    public int FixedStepCount { get; private set; }

    /// <summary>The number of the first physics step of this frame (one past the last when the frame runs none).</summary>
    public int FrameFirstStep { get; private set; } = 1;

    /// <summary>The number of the last physics step this frame runs (FrameFirstStep − 1 when it runs none).</summary>
    public int FrameLastStep { get; private set; }

    /// <summary>Game time left in the accumulator after this frame's steps: how far the last one ends before <see cref="Time"/>.</summary>
    public float StepLag { get; private set; }

    /// <summary>Longest game-time step one frame may take, so a stall does not become a jump.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Cap on physics steps per frame; time beyond it is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public int TargetFrameRate { get; set; } = -1;

    public void BeginFrame(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        DeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * TimeScale;
        Time += DeltaTime;
        accumulator += DeltaTime;
    }

    /// <summary>How many fixed steps this frame runs; drops accumulated time above the cap.</summary>
    public int TakeFixedSteps()
    {
        int steps = 0;
        while (accumulator >= FixedDeltaTime - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && accumulator > FixedDeltaTime) accumulator = 0;
        FrameFirstStep = FixedStepCount + 1;
        FrameLastStep = FixedStepCount + steps;
        StepLag = accumulator;
        return steps;
    }

    /// <summary>
    /// The physics step whose game time holds a moment <paramref name="realAge"/> real seconds before this frame began:
    /// the first step that ends at or after it, and never one that has already run (inside a step, that step at the earliest).
    /// Valid once the frame's steps are taken.
    /// </summary>
    public int StepAtAge(float realAge)
    {
        float scale = UnscaledDeltaTime > 0 ? DeltaTime / UnscaledDeltaTime : TimeScale;
        float gameAge = MathF.Max(0f, realAge) * scale;
        // A moment within float noise of a step's end counts as inside that step.
        int back = (int)MathF.Floor((gameAge - StepLag) / FixedDeltaTime + 1e-4f);
        int earliest = InFixedStep ? FixedStepCount : FixedStepCount + 1;
        return Math.Max(Math.Max(FrameFirstStep, earliest), FrameLastStep - back);
    }

    public void EnterFixedStep()
    {
        InFixedStep = true;
        FixedStepCount++;
        FixedTime += FixedDeltaTime;
    }

    public void ExitFixedStep() => InFixedStep = false;
}

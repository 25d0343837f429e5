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
        return steps;
    }

    public void EnterFixedStep()
    {
        InFixedStep = true;
        FixedTime += FixedDeltaTime;
    }

    public void ExitFixedStep() => InFixedStep = false;
}

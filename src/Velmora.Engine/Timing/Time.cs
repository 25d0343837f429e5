using Velmora.Engine.Hosting;

namespace Velmora.Engine.Timing;

/// <summary>Static front of the running clock. Inside a fixed step, <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    private static Clock Clock => Runtime.Current.Clock;

    /// <summary>Game seconds since start; stands still at time scale 0.</summary>
    public static float GameTime => Clock.Time;

    /// <summary>Game seconds of this frame, or of this physics step inside a fixed update.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    /// <summary>Real seconds since start, unaffected by the time scale.</summary>
    public static float RealTime => Clock.UnscaledTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static float FixedTime => Clock.FixedTime;

    public static int FrameCount => Clock.FrameCount;

    /// <summary>Physics steps run so far; inside a fixed update, the number of the step being run (the first is 1).</summary>
    public static int FixedStepCount => Clock.FixedStepCount;

    /// <summary>
    /// The physics step in which an input that arrived <paramref name="realAge"/> real seconds before this frame began
    /// takes effect: the step whose game time holds that moment, or the next step still to run when that one has already run (inside a fixed update, the current one).
    /// At any frame rate the same moment maps to the same step.
    /// </summary>
    public static int StepAtAge(float realAge) => Clock.StepAtAge(realAge);

    /// <summary>Multiplier of game time; 0 pauses game time, physics and game-time waits.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0 ? 0 : value;
    }

    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }

    /// <summary>Frames per second the window host aims at; -1 follows the display.</summary>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}

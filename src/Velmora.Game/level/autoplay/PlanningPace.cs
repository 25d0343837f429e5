namespace Velmora.Game.Level.Autoplay;

/// <summary>
/// The frame time the bot plans its coming frames with. The planner's flight tables hold for one frame time and are
/// worked out anew when it changes, so the value moves only when the frames' pace really does: it is the game's target
/// frame time while the recent average stays near it, and one slow frame (with the quick one that may follow it) moves
/// that average only a little. Without a target, or far from it, it follows the average in steps.
/// </summary>
internal sealed class PlanningPace
{
    /// <summary>Weight of the newest frame in the average: about the last twenty frames count.</summary>
    private const float Smoothing = 0.05f;

    /// <summary>A frame counts at most this many times the average (or that part of it), so one hitch is not a new pace.</summary>
    private const float MaxSampleRatio = 2f;

    /// <summary>The target holds while the average is within this part of it.</summary>
    private const float TargetBand = 0.25f;

    /// <summary>Away from the target, the value follows the average once they differ by this part.</summary>
    private const float Step = 0.1f;

    private float average = float.NaN;
    private int target = -1;

    /// <summary>The frame time to plan with; NaN before the first frame is observed.</summary>
    public float Value { get; private set; } = float.NaN;

    /// <summary>Takes in one frame's time; returns <see cref="Value"/>.</summary>
    public float Observe(float frameTime, int targetFrameRate)
    {
        float nominal = targetFrameRate > 0 ? 1f / targetFrameRate : float.NaN;
        if (targetFrameRate != target || float.IsNaN(average))
        {
            target = targetFrameRate;
            average = float.IsNaN(nominal) ? frameTime : nominal;
        }
        else
        {
            float sample = Math.Clamp(frameTime, average / MaxSampleRatio, average * MaxSampleRatio);
            average += Smoothing * (sample - average);
        }
        float wanted = !float.IsNaN(nominal) && MathF.Abs(average - nominal) < TargetBand * nominal ? nominal : average;
        if (float.IsNaN(Value) || (wanted != Value && (wanted == nominal || MathF.Abs(wanted - Value) > Step * Value))) Value = wanted;
        return Value;
    }
}

namespace Velmora.Game.Level;

/// <summary>How well one pad landing met its beat.</summary>
public enum Judgement
{
    Perfect,
    Good,
    Early,
    Late,
    Miss,
}

/// <summary>
/// The timing windows a pad landing is judged by, and what each judgement is worth to the accuracy figure. They sit
/// beside the score: the score, combo and stamina rules do not read them.
/// </summary>
public static class TimingJudge
{
    /// <summary>A landing at most this far from its beat, either side, is perfect.</summary>
    public const float PerfectMs = 45f;

    /// <summary>A landing at most this far from its beat, either side, is good; beyond it, early or late.</summary>
    public const float GoodMs = 90f;

    /// <summary>The judgement of a landing <paramref name="errorMs"/> after its beat (negative: before it).</summary>
    public static Judgement Of(float errorMs)
    {
        float distance = MathF.Abs(errorMs);
        if (distance <= PerfectMs) return Judgement.Perfect;
        if (distance <= GoodMs) return Judgement.Good;
        return errorMs < 0 ? Judgement.Early : Judgement.Late;
    }

    /// <summary>The share of a perfect landing that a judgement counts for in the accuracy figure.</summary>
    public static float Weight(Judgement judgement) => judgement switch
    {
        Judgement.Perfect => 1f,
        Judgement.Good => 0.7f,
        Judgement.Early or Judgement.Late => 0.4f,
        _ => 0f,
    };
}

namespace Velmora.Engine.Animation;

/// <summary>A switch from one state (or any state) to another once all its conditions hold and its exit time has passed.</summary>
public sealed class AnimatorTransition(string? from, string to)
{
    private readonly List<AnimatorCondition> conditions = new();

    /// <summary>The source state; null for a transition from any state.</summary>
    public string? From { get; } = from;

    public string To { get; } = to;

    /// <summary>Normalized time of the source state before which the transition waits; null for none.</summary>
    public float? ExitTime { get; private set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition When(string boolParameter, bool value = true)
    {
        conditions.Add(new AnimatorCondition(boolParameter, value ? AnimatorConditionMode.IsTrue : AnimatorConditionMode.IsFalse));
        return this;
    }

    public AnimatorTransition WhenTriggered(string trigger)
    {
        conditions.Add(new AnimatorCondition(trigger, AnimatorConditionMode.Trigger));
        return this;
    }

    public AnimatorTransition WhenGreater(string parameter, float threshold)
    {
        conditions.Add(new AnimatorCondition(parameter, AnimatorConditionMode.Greater, threshold));
        return this;
    }

    public AnimatorTransition WhenLess(string parameter, float threshold)
    {
        conditions.Add(new AnimatorCondition(parameter, AnimatorConditionMode.Less, threshold));
        return this;
    }

    public AnimatorTransition WhenEquals(string intParameter, int value)
    {
        conditions.Add(new AnimatorCondition(intParameter, AnimatorConditionMode.EqualsValue, value));
        return this;
    }

    /// <summary>Waits until the source state reaches <paramref name="normalizedTime"/> (1 = the end of its first cycle).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }
}

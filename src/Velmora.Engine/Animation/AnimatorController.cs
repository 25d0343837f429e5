namespace Velmora.Engine.Animation;

/// <summary>The states, parameters and transitions an <see cref="Animator"/> runs; shared by every copy of a template.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = new();
    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);

    /// <summary>The state entered on enable; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Parameter defaults by name; bools and triggers are 0 or 1.</summary>
    public IReadOnlyDictionary<string, float> Parameters => parameters;

    public AnimatorController AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        states[name] = new AnimatorState(name, clip, speed);
        DefaultState ??= name;
        return this;
    }

    public AnimatorState? FindState(string name) => states.GetValueOrDefault(name);

    public AnimatorController AddBool(string name, bool initial = false) => AddParameter(name, initial ? 1f : 0f);

    public AnimatorController AddFloat(string name, float initial = 0f) => AddParameter(name, initial);

    public AnimatorController AddInteger(string name, int initial = 0) => AddParameter(name, initial);

    public AnimatorController AddTrigger(string name) => AddParameter(name, 0f);

    /// <summary>Adds a transition; <paramref name="from"/> null means from any state.</summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        var transition = new AnimatorTransition(from, to);
        transitions.Add(transition);
        return transition;
    }

    private AnimatorController AddParameter(string name, float initial)
    {
        parameters[name] = initial;
        return this;
    }
}

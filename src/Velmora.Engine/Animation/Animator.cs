using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: named states played by name, parameters that drive
/// transitions, normalized time and speed. Samples the current state's clip each frame on game time, or on real
/// time with <see cref="UseRealTime"/>.
/// </summary>
public sealed class Animator : Component
{
    [NotCopied] private Dictionary<string, float>? parameters;
    [NotCopied] private AnimatorState? current;
    [NotCopied] private float stateTime;

    public AnimatorController? Controller { get; set; }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseRealTime { get; set; }

    public AnimatorStateInfo CurrentState => current == null
        ? new AnimatorStateInfo("", 0f, 0f, false)
        : new AnimatorStateInfo(current.Name, stateTime / current.Length, current.Length, current.Loop);

    /// <summary>True when the current state does not loop and has played to its end.</summary>
    public bool IsComplete => CurrentState.IsComplete;

    public bool HasState(string name) => Controller?.FindState(name) != null;

    /// <summary>Enters <paramref name="stateName"/>. Without <paramref name="normalizedTime"/>, a state already playing keeps going; with it, the state restarts there.</summary>
    public void Play(string stateName, float? normalizedTime = null)
    {
        var state = Controller?.FindState(stateName);
        if (state == null)
        {
            Log.Warning($"Animator on '{SceneObject.Name}' has no state '{stateName}'.");
            return;
        }
        if (ReferenceEquals(state, current) && normalizedTime == null) return;
        current = state;
        stateTime = (normalizedTime ?? 0f) * state.Length;
        Sample();
    }

    public void SetBool(string name, bool value) => Parameters()[name] = value ? 1f : 0f;

    public bool GetBool(string name) => Parameters().GetValueOrDefault(name) != 0f;

    public void SetFloat(string name, float value) => Parameters()[name] = value;

    public float GetFloat(string name) => Parameters().GetValueOrDefault(name);

    public void SetInteger(string name, int value) => Parameters()[name] = value;

    public int GetInteger(string name) => (int)Parameters().GetValueOrDefault(name);

    /// <summary>Sets a trigger; the first transition that uses it clears it.</summary>
    public void SetTrigger(string name) => Parameters()[name] = 1f;

    public void ResetTrigger(string name) => Parameters()[name] = 0f;

    protected internal override void OnEnable() => EnterDefaultState();

    protected internal override void Update()
    {
        // A controller assigned after enabling starts in its default state on the next frame.
        EnterDefaultState();
        if (current == null) return;
        float delta = UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        stateTime += delta * Speed * current.Speed;
        if (!current.Loop) stateTime = MathF.Min(stateTime, current.Length);
        TakeTransition();
        Sample();
    }

    private void EnterDefaultState()
    {
        if (current != null || Controller?.DefaultState == null) return;
        Play(Controller.DefaultState, 0f);
    }

    private void TakeTransition()
    {
        var controller = Controller;
        var state = current;
        if (controller == null || state == null) return;
        var transitions = controller.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.From != null && transition.From != state.Name) continue;
            // An any-state transition does not re-enter the state it leads to.
            if (transition.From == null && transition.To == state.Name) continue;
            if (transition.ExitTime is float exit && stateTime / state.Length < exit) continue;
            if (!ConditionsHold(transition)) continue;
            ConsumeTriggers(transition);
            var next = controller.FindState(transition.To);
            if (next == null) continue;
            current = next;
            stateTime = 0f;
            return;
        }
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        var values = Parameters();
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            float value = values.GetValueOrDefault(condition.Parameter);
            bool holds = condition.Mode switch
            {
                AnimatorConditionMode.IsTrue or AnimatorConditionMode.Trigger => value != 0f,
                AnimatorConditionMode.IsFalse => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                _ => value == condition.Threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Mode == AnimatorConditionMode.Trigger) parameters![conditions[i].Parameter] = 0f;
        }
    }

    private void Sample()
    {
        if (current?.Clip == null) return;
        float time = current.Loop && current.Clip.Length > 0 ? stateTime % current.Clip.Length : stateTime;
        current.Clip.Sample(SceneObject, time);
    }

    private Dictionary<string, float> Parameters()
    {
        if (parameters != null) return parameters;
        parameters = Controller == null ? new(StringComparer.Ordinal) : new(Controller.Parameters, StringComparer.Ordinal);
        return parameters;
    }
}

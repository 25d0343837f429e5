using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Animation;

/// <summary>
/// A value animated over a duration with an easing curve, after an optional delay, for one or more loops.
/// Runs on game time unless <see cref="SetRealTime"/> is called; callbacks run on the main thread during the
/// frame loop. A tween whose target object is destroyed ends without callbacks. Created by <see cref="Tweens"/>.
/// </summary>
public abstract class Tween
{
    private float delayLeft;
    private bool started;
    private Func<float, float>? customEase;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onStepComplete;
    private Action? onComplete;
    private Action? onKill;

    protected Tween(float duration)
    {
        Duration = Math.Max(0f, duration);
    }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Cycles to play; -1 loops until killed.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; }

    public bool UsesRealTime { get; private set; }

    /// <summary>What <see cref="Tweens.Kill"/> finds the tween by; the animated transform for transform tweens.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public float Elapsed { get; private set; }

    public int CompletedLoops { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Neither complete nor killed: the tween still has work to do.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    public bool IsPaused { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        customEase = null;
        return this;
    }

    /// <summary>Uses a custom curve from progress 0..1 to eased progress.</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        customEase = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        delayLeft = Delay;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1 for endless).</summary>
    public Tween SetLoops(int loops, LoopMode mode = LoopMode.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopMode = mode;
        return this;
    }

    /// <summary>Advances on real time, so it keeps running while the time scale is 0.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Rounds animated numbers to whole units.</summary>
    public Tween SetSnapping(bool snap = true)
    {
        Snapping = snap;
        return this;
    }

    /// <summary>Runs when the delay is over and the start value has been taken.</summary>
    public Tween OnStart(Action callback)
    {
        onStart += callback;
        return this;
    }

    /// <summary>Runs after every frame that changed the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        onUpdate += callback;
        return this;
    }

    /// <summary>Runs at the end of every cycle, including the last.</summary>
    public Tween OnStepComplete(Action callback)
    {
        onStepComplete += callback;
        return this;
    }

    /// <summary>Runs once when the last cycle ends (never for endless loops unless completed by hand).</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    /// <summary>Runs when the tween is killed before completing.</summary>
    public Tween OnKill(Action callback)
    {
        onKill += callback;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Complete();
            return;
        }
        IsKilled = true;
        Invoke(onKill);
    }

    /// <summary>Jumps to the final value and runs the completion callback.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!started) Begin();
        bool backwards = LoopMode == LoopMode.Yoyo && Loops > 0 && Loops % 2 == 0;
        Apply(backwards ? 0f : 1f);
        Finish();
    }

    /// <summary>A wait for timed routines that ends when the tween completes or is killed.</summary>
    public WaitWhile WaitForCompletion() => new(() => IsActive);

    internal bool Snapping { get; private set; }

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 = start, 1 = end).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Takes the start value; called when the delay ends.</summary>
    protected abstract void CaptureStart();

    internal void Advance(float gameDelta, float realDelta)
    {
        if (!IsActive || IsPaused) return;
        if (IsTargetDestroyed())
        {
            IsKilled = true;
            return;
        }
        float delta = UsesRealTime ? realDelta : gameDelta;
        if (delayLeft > 0f)
        {
            delayLeft -= delta;
            if (delayLeft > 0f) return;
            delta = -delayLeft;
            delayLeft = 0f;
        }
        if (!started)
        {
            Begin();
            if (!IsActive) return;
        }
        Elapsed += delta;
        if (Duration <= 0f || (Loops > 0 && Elapsed >= Duration * Loops))
        {
            ReportStepsUpTo(Loops > 0 ? Loops - 1 : CompletedLoops);
            Complete();
            return;
        }
        int cycle = (int)(Elapsed / Duration);
        ReportStepsUpTo(cycle);
        if (!IsActive) return;
        float progress = (Elapsed - cycle * Duration) / Duration;
        if (LoopMode == LoopMode.Yoyo && cycle % 2 == 1) progress = 1f - progress;
        Apply(EaseOf(progress));
        Invoke(onUpdate);
    }

    private void Begin()
    {
        started = true;
        CaptureStart();
        Invoke(onStart);
    }

    private void ReportStepsUpTo(int cycles)
    {
        while (CompletedLoops < cycles && IsActive)
        {
            CompletedLoops++;
            Invoke(onStepComplete);
        }
    }

    private void Finish()
    {
        IsComplete = true;
        if (Loops > 0) CompletedLoops = Loops;
        Invoke(onUpdate);
        Invoke(onStepComplete);
        Invoke(onComplete);
    }

    private float EaseOf(float progress) => customEase?.Invoke(progress) ?? Easing.Evaluate(Ease, progress);

    private bool IsTargetDestroyed() => Target switch
    {
        Transform transform => transform.SceneObject.IsDestroyed,
        SceneObject obj => obj.IsDestroyed,
        Component component => component.IsDestroyed,
        _ => false,
    };

    private void Invoke(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            // One failing callback must not stop the other tweens of the frame.
            Log.Error($"Tween callback failed: {e}");
        }
    }
}

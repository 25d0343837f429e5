/*
 * Keeps tweens in a list that Tweens fills through Current and that Update advances and then
 * compacts. Completing or killing a tween only changes its own state, and the entry stays until
 * RemoveFinished runs at the end of an update. Callbacks may therefore add or kill tweens mid-pass
 * without shifting the indices being walked.
 */
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Animation;

/// <summary>The live tweens of one runtime, advanced once per frame in creation order.</summary>
internal sealed class TweenRunner : IFrameSystem
{
    private readonly List<Tween> tweens = new();
    private readonly Runtime runtime;

    public TweenRunner()
    {
        runtime = Runtime.Current;
    }

    public static TweenRunner Current => Runtime.Current.FrameSystem<TweenRunner>();

    /// <summary>
    /// Includes finished tweens not yet removed, unlike CountActive.
    /// </summary>
    public int Count => tweens.Count;

    public T Add<T>(T tween) where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    public void Update()
    {
        float gameDelta = runtime.Clock.DeltaTime;
        float realDelta = runtime.Clock.UnscaledDeltaTime;
        // Tweens created by callbacks during this pass start next frame.
        int count = tweens.Count;
        for (int i = 0; i < count; i++) tweens[i].Advance(gameDelta, realDelta);
        RemoveFinished();
    }

    /// <summary>Kills every live tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || !ReferenceEquals(tween.Target, target)) continue;
            tween.Kill(complete);
            // Counts tweens completed through this call as well as those simply killed.
            killed++;
        }
        return killed;
    }

    public int CountActive(object target)
    {
        int found = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive && ReferenceEquals(tweens[i].Target, target)) found++;
        }
        return found;
    }

    private void RemoveFinished()
    {
        // Compacts in place and keeps creation order: for active, finished, active, the third
        // moves to slot 1 and one trailing entry is cut.
        int write = 0;
        for (int read = 0; read < tweens.Count; read++)
        {
            var tween = tweens[read];
            if (!tween.IsActive) continue;
            tweens[write++] = tween;
        }
        tweens.RemoveRange(write, tweens.Count - write);
    }
}

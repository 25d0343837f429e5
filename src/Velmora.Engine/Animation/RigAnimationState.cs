using Velmora.Engine.Platform;

namespace Velmora.Engine.Animation;

/// <summary>
/// Plays a rig's animations on track 0: set an animation (replacing the current one), queue animations after it,
/// blend between them over mix times, and raise completion callbacks. Advanced by its owner each frame on the main thread.
/// </summary>
public sealed class RigAnimationState
{
    private readonly List<TrackEntry> queue = new();
    private readonly Dictionary<(string From, string To), float> mixes = new();
    private readonly RigPose currentPose;
    private readonly RigPose blendedPose;
    private TrackEntry? current;
    private TrackEntry? previous;
    private float mixTime;

    public RigAnimationState(Rig rig)
    {
        Rig = rig;
        currentPose = new RigPose(rig);
        blendedPose = new RigPose(rig);
        Pose = currentPose;
    }

    public Rig Rig { get; }

    /// <summary>Multiplies the speed of every entry.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Blend time between two animations that have no mix of their own.</summary>
    public float DefaultMix { get; set; } = 0.1f;

    /// <summary>Raised at the end of every cycle of any entry, after the entry's own callback.</summary>
    public event Action<TrackEntry>? Complete;

    internal RigPose Pose { get; private set; }

    public void SetMix(string from, string to, float seconds) => mixes[(from, to)] = Math.Max(0f, seconds);

    public float GetMix(string from, string to) => mixes.TryGetValue((from, to), out var seconds) ? seconds : DefaultMix;

    public TrackEntry? GetCurrent(int track)
    {
        CheckTrack(track);
        return current;
    }

    /// <summary>Replaces the current animation and drops the queue. An unknown name logs an error and plays an empty animation that completes at once.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        CheckTrack(track);
        queue.Clear();
        var entry = CreateEntry(name, loop, 0f, current);
        Begin(entry);
        return entry;
    }

    /// <summary>Queues an animation after the last one set or queued; it starts when that completes (delay ≤ 0) or <paramref name="delay"/> seconds after it starts.</summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0f)
    {
        CheckTrack(track);
        var last = queue.Count > 0 ? queue[^1] : current;
        var entry = CreateEntry(name, loop, delay, last);
        if (last == null) Begin(entry);
        else queue.Add(entry);
        return entry;
    }

    /// <summary>Ends the current animation, drops the queue and returns the rig to its rest pose.</summary>
    public void ClearTrack(int track)
    {
        CheckTrack(track);
        queue.Clear();
        var ended = current;
        current = null;
        previous = null;
        currentPose.Reset();
        Pose = currentPose;
        if (ended != null) Raise(ended, Callback.End);
    }

    /// <summary>Advances by <paramref name="delta"/> seconds: times, completion callbacks, queued starts and the blended pose.</summary>
    public void Update(float delta)
    {
        var entry = current;
        if (entry == null) return;
        float scaled = Math.Max(0f, delta * TimeScale);
        if (previous != null)
        {
            previous.TrackTime += scaled * previous.TimeScale;
            mixTime += scaled;
        }
        entry.TrackTime += scaled * entry.TimeScale;
        ReportCompletions(entry);
        if (ReferenceEquals(entry, current)) StartQueuedIfDue(entry);
        ComputePose();
    }

    private void ReportCompletions(TrackEntry entry)
    {
        int cycles = CyclesDone(entry);
        while (entry.CompletedCycles < cycles && ReferenceEquals(entry, current))
        {
            entry.CompletedCycles++;
            Raise(entry, Callback.Complete);
            Raise(entry, Callback.StateComplete);
        }
    }

    private static int CyclesDone(TrackEntry entry)
    {
        float duration = entry.Animation.Duration;
        if (!entry.Loop || duration <= 0f) return entry.TrackTime >= duration ? 1 : 0;
        // A long stall reports a bounded number of loops rather than thousands.
        return Math.Min((int)(entry.TrackTime / duration), entry.CompletedCycles + 16);
    }

    private void StartQueuedIfDue(TrackEntry entry)
    {
        if (queue.Count == 0) return;
        var next = queue[0];
        bool due = next.Delay > 0f ? entry.TrackTime >= next.Delay : entry.CompletedCycles >= 1;
        if (!due) return;
        queue.RemoveAt(0);
        Begin(next);
    }

    private TrackEntry CreateEntry(string name, bool loop, float delay, TrackEntry? after)
    {
        var animation = Rig.FindAnimation(name);
        if (animation == null)
        {
            Log.Error($"Rig has no animation '{name}'.");
            animation = new RigAnimation(name, 0f);
        }
        var entry = new TrackEntry(animation, loop, delay);
        if (after != null) entry.MixDuration = GetMix(after.Name, name);
        return entry;
    }

    private void Begin(TrackEntry entry)
    {
        var from = current;
        previous = from != null && entry.MixDuration > 0f ? from : null;
        mixTime = 0f;
        current = entry;
        if (from != null) Raise(from, Callback.End);
        Raise(entry, Callback.Start);
        ComputePose();
    }

    private void ComputePose()
    {
        var entry = current;
        if (entry == null) return;
        currentPose.Sample(entry.Animation, entry.AnimationTime);
        Pose = currentPose;
        if (previous == null) return;
        if (mixTime >= entry.MixDuration)
        {
            previous = null;
            return;
        }
        blendedPose.Sample(previous.Animation, previous.AnimationTime);
        blendedPose.BlendTowards(currentPose, mixTime / entry.MixDuration);
        Pose = blendedPose;
    }

    private enum Callback
    {
        Start,
        Complete,
        StateComplete,
        End,
    }

    // Chosen by kind rather than passed as a delegate, so a looping animation reports each cycle without allocating.
    private void Raise(TrackEntry entry, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Start: entry.RaiseStart(); break;
                case Callback.Complete: entry.RaiseComplete(); break;
                case Callback.StateComplete: Complete?.Invoke(entry); break;
                case Callback.End: entry.RaiseEnd(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Rig animation callback failed: {e}");
        }
    }

    private static void CheckTrack(int track)
    {
        if (track != 0) throw new ArgumentOutOfRangeException(nameof(track), track, "Rigs play on track 0 only.");
    }
}

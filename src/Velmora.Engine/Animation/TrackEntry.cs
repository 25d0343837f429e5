namespace Velmora.Engine.Animation;

/// <summary>One animation set or queued on a track: its time, loop flag, mix (blend) time and callbacks.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(RigAnimation animation, bool loop, float delay)
    {
        Animation = animation;
        Loop = loop;
        Delay = delay;
    }

    public RigAnimation Animation { get; }

    public string Name => Animation.Name;

    public bool Loop { get; set; }

    /// <summary>Multiplies the state's time scale for this entry.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of blending from the previous animation into this one; set from the state's mixes, may be changed before it starts.</summary>
    public float MixDuration { get; set; }

    /// <summary>For a queued entry: seconds after the previous entry starts, or 0 and below to start when the previous completes.</summary>
    public float Delay { get; }

    /// <summary>Seconds this entry has played.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Where in the animation the entry is: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime => Animation.Duration <= 0f ? 0f : Loop ? TrackTime % Animation.Duration : MathF.Min(TrackTime, Animation.Duration);

    /// <summary>True once a non-looping entry has played to its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    /// <summary>Raised when the entry becomes current.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Raised at the end of every cycle: once for a non-looping entry, each loop for a looping one.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised when the entry is replaced or cleared.</summary>
    public event Action<TrackEntry>? End;

    internal int CompletedCycles { get; set; }

    internal void RaiseStart() => Start?.Invoke(this);

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEnd() => End?.Invoke(this);
}

using Velmora.Engine.Platform;

namespace Velmora.Engine.Hosting;

/// <summary>Where background work finds the running host's main-thread queue. Any thread may read it.</summary>
public static class MainThread
{
    private static volatile MainThreadQueue? queue;

    public static MainThreadQueue? Queue
    {
        get => queue;
        internal set => queue = value;
    }

    /// <summary>Posts to the running host's queue; false when no host runs.</summary>
    public static bool Post(Action action)
    {
        var target = queue;
        if (target == null) return false;
        target.Post(action);
        return true;
    }
}

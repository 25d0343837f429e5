using Velmora.Engine.Platform;

namespace Velmora.Engine.Hosting;

/// <summary>Where background work finds the running host's main-thread queue. Any thread may read it.</summary>
public static class MainThread
{
    public static MainThreadQueue? Queue
    {
        get => EngineServices.Current.MainThreadQueue;
        internal set => EngineServices.Current.MainThreadQueue = value;
    }

    /// <summary>Posts to the running host's queue; false when no host runs.</summary>
    public static bool Post(Action action)
    {
        var target = Queue;
        if (target == null) return false;
        target.Post(action);
        return true;
    }
}

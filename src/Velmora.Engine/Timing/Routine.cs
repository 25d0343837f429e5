using System.Collections;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Timing;

/// <summary>A timed routine: a C# iterator run over frames, owned by a component.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal object? Waiting { get; set; }

    internal float WaitUntilTime { get; set; }

    internal int WaitUntilFrame { get; set; }
}

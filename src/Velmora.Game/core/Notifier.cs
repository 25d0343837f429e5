namespace Velmora.Game.Core;

/// <summary>The ordered handlers of one event name.</summary>
public sealed class Notifier
{
    // A multicast delegate: immutable, so a post calls the handlers as they were when it began,
    // and removal takes away the last equal registration.
    private EventHandler? _handler;

    public void AddEventHandler(EventHandler handler) => _handler += handler;

    public void RemoveEventHandler(EventHandler handler) => _handler -= handler;

    public int Count => _handler?.GetInvocationList().Length ?? 0;

    public void Execute(object? sender, EventArgs eventArgs) => _handler?.Invoke(sender, eventArgs);
}

namespace Velmora.Game.Core;

/// <summary>The named-event bus: synchronous posts to the handlers of a name in subscription order. Main thread only.</summary>
public sealed class NotificationCenter
{
    private static NotificationCenter? _instance;

    private readonly Dictionary<string, Notifier> _eventMap = new(StringComparer.Ordinal);

    private NotificationCenter()
    {
    }

    public static NotificationCenter GetInstance() => _instance ??= new NotificationCenter();

    /// <summary>Drops every handler of every name, as in a fresh process.</summary>
    internal static void Reset() => _instance = null;

    public void AddNotificationHandler(string name, EventHandler handler)
    {
        if (!_eventMap.TryGetValue(name, out var notifier))
        {
            notifier = new Notifier();
            _eventMap.Add(name, notifier);
        }
        notifier.AddEventHandler(handler);
    }

    public void SendNotification(string name) => SendNotification(name, null, EventArgs.Empty);

    public void SendNotification(string name, object? sender) => SendNotification(name, sender, EventArgs.Empty);

    /// <summary>Calls every handler of the name; a name without an entry or handlers does nothing.</summary>
    public void SendNotification(string name, object? sender, EventArgs eventArgs)
    {
        if (_eventMap.TryGetValue(name, out var notifier)) notifier.Execute(sender, eventArgs);
    }

    /// <summary>Removes the last registration of an equal handler; the name's entry stays.</summary>
    public void RemoveNotificationHandler(string name, EventHandler handler)
    {
        if (_eventMap.TryGetValue(name, out var notifier)) notifier.RemoveEventHandler(handler);
    }

    public void ClearNotificationByName(string name) => _eventMap.Remove(name);

    /// <summary>How many registrations the name holds; 0 for a name without an entry.</summary>
    public int HandlerCount(string name) => _eventMap.TryGetValue(name, out var notifier) ? notifier.Count : 0;

    /// <summary>Drops every handler of the level's events, so no handler of a discarded level survives into the next.</summary>
    public void ClearLevelNotifications()
    {
        ClearNotificationByName(NotificationName.PhysicalStrength);
        ClearNotificationByName(NotificationName.ContinuousImpact);
        ClearNotificationByName(NotificationName.ScoreInGame);
    }
}

namespace Velmora.Server.Storage;

/// <summary>One checked analytics event: the fields the collector indexes, and the event's JSON as it arrived.</summary>
public sealed record AnalyticsEvent(string AppId, string Account, string Name, string Body);

namespace Velmora.Engine.Analytics;

/// <summary>How an analytics account was identified.</summary>
public enum AnalyticsAccountType
{
    Anonymous,
    Registered,
}

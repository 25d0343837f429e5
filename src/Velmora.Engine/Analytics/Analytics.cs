using Velmora.Engine.Hosting;

namespace Velmora.Engine.Analytics;

/// <summary>The process-wide analytics client, set by the host when it starts; none before.</summary>
public static class Analytics
{
    public static AnalyticsClient? Client
    {
        get => EngineServices.Current.AnalyticsClient;
        set => EngineServices.Current.AnalyticsClient = value;
    }
}

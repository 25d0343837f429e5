namespace Velmora.Engine.Analytics;

/// <summary>The player's analytics account; its facts go with every event sent after they are set. Main thread only.</summary>
public sealed class AnalyticsAccount
{
    internal AnalyticsAccount(AnalyticsClient client, string accountId)
    {
        Client = client;
        AccountId = accountId;
    }

    /// <summary>The client that created the account and sends its events.</summary>
    public AnalyticsClient Client { get; }

    public string AccountId { get; }
    public AnalyticsAccountType AccountType { get; private set; } = AnalyticsAccountType.Anonymous;
    public int Level { get; private set; }
    public string GameServer { get; private set; } = "";

    public void SetAccountType(AnalyticsAccountType accountType) => AccountType = accountType;

    public void SetLevel(int level) => Level = level;

    public void SetGameServer(string gameServer) => GameServer = gameServer;
}

using System.Globalization;
using OpenPlatform.Entity;
using Velmora.Engine.Analytics;
using Velmora.Engine.Platform;
using Velmora.Game.Data;

namespace Velmora.Game.Online;

/// <summary>The game's front to the analytics SDK: one operation per event; reports are dropped until the account exists. Main thread only.</summary>
public static class MyStatsReporter
{
    /// <summary>The analytics account, set once the player has a server character; none until then.</summary>
    public static AnalyticsAccount? account;

    /// <summary>Sets up the analytics account once the player has a server character; does nothing before, or when it exists.</summary>
    public static void SetUpAccount()
    {
        if (account != null) return;
        var characterId = ScoreManager.GetCharacterId();
        var client = Analytics.Client;
        if (characterId.Length == 0 || client == null) return;
        account = client.SetAccount(characterId);
        account.SetAccountType(AnalyticsAccountType.Anonymous);
        account.SetLevel(1);
        account.SetGameServer("国服");
    }

    public static void UserStatus()
    {
        if (account == null) return;
        Log.Info("MyStatsReporter UserStatus");
        var gold = wallet.defaultWallet;
        Send("USER_STATUS", new()
        {
            ["CHARACTER"] = ScoreManager.GetCharacterId(),
            ["SONGUNLOCKCOUNT"] = Text(Global.GetUnlockSongCount()),
            ["GAMETIMES"] = Text(Global.g_GameTimes),
            ["SKINUNLOCKCOUNT"] = Text(Global.GetUnlockPersonCount()),
            ["GOLDCOUNT"] = Text(gold == null ? 0 : gold.amount),
        });
    }

    public static void ChoiceTheSongId(int gateId)
    {
        if (account == null) return;
        Log.Info("MyStatsReporter ChoiceTheSongId");
        Send("CHOICE_GATE", new() { ["GATE"] = Text(gateId) });
    }

    public static void GameStart(string modeId, int gateId)
    {
        if (account == null) return;
        Log.Info("MyStatsReporter GameStart");
        Send("GAME_START", new()
        {
            ["CHARACTER"] = ScoreManager.GetCharacterId(),
            ["MODE"] = modeId,
            ["GATE"] = Text(gateId),
        });
    }

    public static void GameEnd(string modeId, int gateId, int times, int endNumber, int score, int revice)
    {
        if (account == null) return;
        Log.Info("MyStatsReporter GameEnd");
        Send("GAME_END", new()
        {
            ["CHARACTER"] = ScoreManager.GetCharacterId(),
            ["MODE"] = modeId,
            ["GATE"] = Text(gateId),
            ["TIME"] = Text(times),
            ["ENDNUMBER"] = Text(endNumber),
            ["SCORE"] = Text(score),
            ["REVICE"] = Text(revice),
        });
    }

    public static void GameFail(string modeId, int gateId, int times)
    {
        if (account == null) return;
        Log.Info("MyStatsReporter GameFail");
        Send("GAME_FAIL", new()
        {
            ["CHARACTER"] = ScoreManager.GetCharacterId(),
            ["MODE"] = modeId,
            ["GATE"] = Text(gateId),
            ["TIME"] = Text(times),
        });
    }

    /// <summary>Reports a tutorial level start; "CHARACTER" carries the tutorial's stage id.</summary>
    public static void NewGameUserGuide(int gateId)
    {
        if (account == null) return;
        Log.Info("MyStatsReporter NewGameUserGuide");
        Send("NEW_USER_GUIDE", new() { ["CHARACTER"] = Text(gateId) });
    }

    public static void ItemChange(string modeId, int gateId, string eventType, string itemId, int changeCount, int itemAcount, string addOrReduce)
    {
        if (account == null) return;
        Log.Info("MyStatsReporter ItemChange");
        Send("ITEM_CHANGE", new()
        {
            ["CHARACTER"] = ScoreManager.GetCharacterId(),
            ["MODE"] = modeId,
            ["GATE"] = Text(gateId),
            ["EVENTTYPE"] = eventType,
            ["ITEMID"] = itemId,
            ["CHANGECOUNT"] = Text(changeCount),
            ["ITEMACOUNT"] = Text(itemAcount),
            ["ADDORREDUCE"] = addOrReduce,
        });
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The dictionary keeps insertion order, so the event carries its keys in the order built above.
    private static void Send(string eventName, Dictionary<string, string> parameters)
    {
        account!.Client.CustomEvent(eventName, parameters);
    }
}

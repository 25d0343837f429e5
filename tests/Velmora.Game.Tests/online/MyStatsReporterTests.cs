/*
 * Checks which analytics events MyStatsReporter writes and with what parameters. The constructor
 * starts a client that writes to the test's data folder and clears the static account; a test then
 * sends reports, and Events flushes the client and reads its file back as pairs of event name and
 * joined parameters. Without an account nothing may be written.
 */
using System.Text.Json;
using OpenPlatform.Entity;
using Velmora.Engine.Analytics;
using Velmora.Engine.Platform;
using Velmora.Game.Data;
using Velmora.Game.Online;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Online;

public sealed class MyStatsReporterTests : IDisposable
{
    private readonly GameDataFixture data = new();
    private readonly MainThreadQueue mainThread = new();
    private readonly AnalyticsClient client;

    public MyStatsReporterTests()
    {
        client = new AnalyticsClient(data.DataFolder, null, mainThread.Post);
        client.Start("0123456789abcdef0123456789abcdef", "TapTap");
        // The account is static, so one left by another test would let the reports through.
        MyStatsReporter.account = null;
    }

    public void Dispose()
    {
        Global.Reset();
        // Goes before the data folder, because the client keeps its events file there.
        client.Dispose();
        data.Dispose();
    }

    [Fact]
    public void Reports_before_the_account_exists_are_dropped()
    {
        MyStatsReporter.GameStart("2", 5);
        MyStatsReporter.GameEnd("2", 5, 30, 1, 900, 0);

        Assert.Empty(Events());
    }

    [Fact]
    public void Every_event_carries_its_keys_in_order_with_text_values()
    {
        ScoreManager.SaveCharacterId("77");
        // Song 2 is locked, so the expected count of unlocked songs is 1 and not 2.
        Global.g_DictSongsUser = new() { [1] = new UserSong { songId = 1 }, [2] = new UserSong { songId = 2, locked = true } };
        Global.g_DictPersonUser = new() { [1] = new UserPerson { personId = 1 } };
        Global.g_GameTimes = 3;
        wallet.Set([new wallet { id = 1, name = "default", amount = 0 }]);
        // Reports are dropped until an account is set, so this must come before the first one.
        MyStatsReporter.account = client.SetAccount("77");

        MyStatsReporter.UserStatus();
        MyStatsReporter.ChoiceTheSongId(5);
        MyStatsReporter.GameStart("2", 5);
        MyStatsReporter.GameEnd("2", 5, 31, -1, 900, 1);
        MyStatsReporter.GameFail("1", 2, 12);
        MyStatsReporter.NewGameUserGuide(101);
        MyStatsReporter.ItemChange("2", 5, "2", "Velmora.Item.Revive", -1, 0, "0");

        // Listed in the order of the calls above. The guide event is the exception among the
        // CHARACTER values: it carries the argument 101 there, not the character's id 77.
        Assert.Equal(new (string, string)[]
        {
            ("USER_STATUS", "CHARACTER=77 SONGUNLOCKCOUNT=1 GAMETIMES=3 SKINUNLOCKCOUNT=1 GOLDCOUNT=0"),
            ("CHOICE_GATE", "GATE=5"),
            ("GAME_START", "CHARACTER=77 MODE=2 GATE=5"),
            ("GAME_END", "CHARACTER=77 MODE=2 GATE=5 TIME=31 ENDNUMBER=-1 SCORE=900 REVICE=1"),
            ("GAME_FAIL", "CHARACTER=77 MODE=1 GATE=2 TIME=12"),
            ("NEW_USER_GUIDE", "CHARACTER=101"),
            ("ITEM_CHANGE", "CHARACTER=77 MODE=2 GATE=5 EVENTTYPE=2 ITEMID=Velmora.Item.Revive CHANGECOUNT=-1 ITEMACOUNT=0 ADDORREDUCE=0"),
        }, Events());
    }

    /// <summary>
    /// Flushing first makes sure that queued events are on disk, with a limit of 10 seconds. A
    /// missing file counts as no events.
    /// </summary>
    private List<(string, string)> Events()
    {
        Assert.True(client.Flush().Wait(TimeSpan.FromSeconds(10)));
        string path = Path.Combine(data.DataFolder, AnalyticsClient.EventsFileName);
        if (!File.Exists(path)) return [];
        var events = new List<(string, string)>();
        foreach (var line in File.ReadAllLines(path))
        {
            using var json = JsonDocument.Parse(line);
            // Properties are read in the order they were written, so the joined text also checks
            // the order of the keys. GetString throws on a number, which proves that the values
            // are text.
            var parameters = json.RootElement.GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetString());
            events.Add((json.RootElement.GetProperty("event").GetString()!, string.Join(" ", parameters)));
        }
        return events;
    }
}

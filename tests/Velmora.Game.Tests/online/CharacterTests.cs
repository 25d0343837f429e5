/*
 * Drives character creation against a local server with canned replies and checks the requests
 * sent, the order of the callbacks and what gets stored. The replies come back late, so calls made
 * one after another overlap with the first request, and online.Until steps frames until the
 * outcome is there. Creation state is static and is reset by OnlineFixture, so a test starts
 * without a running creation. The last test needs no server: it turns a score's extras into text
 * and reads them back.
 */
using Microsoft.AspNetCore.Http;
using OpenPlatform.Entity;
using Velmora.Engine.Analytics;
using Velmora.Game.Data;
using Velmora.Game.Online;

namespace Velmora.Game.Tests.Online;

public sealed class CharacterTests : IDisposable
{
    private readonly OnlineFixture online = new();

    public void Dispose() => online.Dispose();

    /// <summary>
    /// The data is pasted into the reply as raw JSON, so a caller may pass an object, null or a
    /// quoted string.
    /// </summary>
    private static Func<HttpContext, Task> SlowCreate(string data) => async http =>
    {
        // Slow enough that every caller below asks while the first request is still out.
        await Task.Delay(150);
        await ReplyServer.Json(200, $$"""{"code":1,"msg":"ok","data":{{data}}}""")(http);
    };

    [Fact]
    public void Callers_that_ask_while_a_creation_runs_share_its_one_request_and_answer()
    {
        using var server = ReplyServer.Start(SlowCreate("""{"authorization":"tok-57","character":{"id":57,"name":"Mira","country":"Japan"}}"""));
        online.UseServer(server.BaseUrl);
        ScoreManager.SaveNameAndCountry("Mira", "Japan");
        using var analytics = new AnalyticsClient(online.Data.DataFolder, null, _ => { });
        Analytics.Client = analytics;
        MyStatsReporter.SetUpAccount();
        // No character id is stored yet, so setting up leaves no account; the one checked at the
        // end must come from the creation's reply.
        Assert.Null(MyStatsReporter.account);
        var seen = new List<string>();

        // The first caller's finish callback has to wait for the success callbacks of those who
        // joined later, which is why it is expected last.
        character.create(() => seen.Add("registration"), "Mira", "Japan", () => seen.Add("registration finished"));
        character.IsHaveCharacterAndReCreate(() => seen.Add("start button"));
        character.create(() => seen.Add("upload"), "Mira", "Japan", null);
        online.Until(() => !character.IsCreating);

        Assert.Single(server.Requests);
        Assert.Equal(["registration", "start button", "upload", "registration finished"], seen);
        Assert.Equal(("tok-57", "57"), (ScoreManager.GetPlayerAuthorization(), online.Data.SavedPreferences().GetString("PLAYERCHARACTERID", "")));
        Assert.Equal([("appKey", OnlineFixture.AppKey), ("name", "Mira"), ("country", "Japan")], server.Requests.Single().Form);
        Assert.Equal(("57", "国服", 1), (MyStatsReporter.account!.AccountId, MyStatsReporter.account.GameServer, MyStatsReporter.account.Level));
    }

    [Fact]
    public void A_creation_for_another_nickname_waits_for_the_running_one_and_is_sent_after_it()
    {
        using var server = ReplyServer.Start(SlowCreate("""{"authorization":"tok","character":{"id":5}}"""));
        online.UseServer(server.BaseUrl);
        var seen = new List<string>();

        // The nickname differs from the next call's, so the two cannot share a request.
        character.create(() => seen.Add("guest"), "游客1234", "China", null);
        character.create(() => seen.Add("registration"), "Mira", "Japan", () => seen.Add("registration finished"));
        // Counts callbacks: two successes and one finish, as the guest call passes no finish
        // callback.
        online.Until(() => seen.Count == 3);

        Assert.Equal(["guest", "registration", "registration finished"], seen);
        // Form[1] is the name, sent after appKey and before country.
        Assert.Equal(["游客1234", "Mira"], server.Requests.Select(r => r.Form[1].Value));
    }

    /// <summary>
    /// The replies lack the token, lack the character, hold a null character, or are a string
    /// instead of an object. Their code still reports success, so only the data can give them away.
    /// </summary>
    [Theory]
    [InlineData("""{"character":{"id":57}}""")]
    [InlineData("""{"authorization":"tok-57"}""")]
    [InlineData("""{"authorization":"tok-57","character":null}""")]
    [InlineData("\"not a record\"")]
    public void A_reply_without_the_token_or_the_character_stores_nothing(string data)
    {
        using var server = ReplyServer.Start(SlowCreate(data));
        online.UseServer(server.BaseUrl);
        var seen = new List<string>();

        character.create(() => seen.Add("created"), "Mira", "Japan", () => seen.Add("finished"));
        online.Until(() => !character.IsCreating);

        // The finish callback runs even though the creation failed, so a waiting caller can go on;
        // the success callback must not.
        Assert.Equal(["finished"], seen);
        Assert.Equal(("", ""), (ScoreManager.GetPlayerAuthorization(), ScoreManager.GetCharacterId()));
    }

    [Fact]
    public void With_a_stored_token_the_callback_runs_at_once_and_nothing_is_sent()
    {
        using var server = ReplyServer.Start(SlowCreate("null"));
        online.UseServer(server.BaseUrl);
        ScoreManager.SavePlayerAuthorization("tok");
        bool ran = false;

        character.IsHaveCharacterAndReCreate(() => ran = true);

        // Checked before any frame is stepped, which proves that the callback ran inside the call
        // itself.
        Assert.True(ran);
        Assert.False(character.IsCreating);
        // Gives a request put off to a later frame the chance to show up before the count.
        online.Ui.Host.Step(5);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Extras_come_back_decrypted_in_order_and_an_absent_extra_reads_as_none()
    {
        // Written with the secret that the fixture also loads into the settings, because
        // ParsingStringExtra takes none as an argument.
        var text = ScoreUpload.ExtraText(7, "wuda", OnlineFixture.AppSecret);

        var extras = new grade { extra = text }.ParsingStringExtra()!;

        // Compares only as far as the colon before the first value, since the value that follows
        // is encrypted.
        Assert.StartsWith("""[{"id":0,"appId":0,"characterId":0,"key":"SongId","value":""", text);
        Assert.Equal([("SongId", "7"), ("DifficultyMode", "简单"), ("RoleModle", "wuda")], extras.Select(e => (e.key, e.value)));
        // A missing extra gives null, while an empty array gives an empty list; callers can tell
        // the two apart.
        Assert.Null(new grade().ParsingStringExtra());
        Assert.Empty(new grade { extra = "[]" }.ParsingStringExtra()!);
    }
}

/*
 * Checks how RequestUtils sends a request and how it ends for each kind of reply. The tests point
 * the client at a ReplyServer, or at a refusing address, send through online.SendAndWait, and then
 * compare the callbacks, the mask, the tips, the log and the saved preferences. The last two tests
 * call the static helpers CheckHost and Redact directly, with no server. The player's name and
 * token live in static ScoreManager state, so a token must be saved before the request that should
 * carry it.
 */
using Velmora.Game.Data;
using Velmora.Game.Online;

namespace Velmora.Game.Tests.Online;

public sealed class RequestUtilsTests : IDisposable
{
    private readonly OnlineFixture online = new();

    public void Dispose() => online.Dispose();

    /// <summary>
    /// An envelope with code 1 goes to OnSuccess and one with code 0 to OnFail; data arrives as raw
    /// JSON text, except that a string loses its quotes and null becomes empty. HTTP errors raise a
    /// tip even for background requests, while a 200 that is not an envelope raises one only when
    /// blocking.
    /// </summary>
    public static TheoryData<string, int, string, bool, bool, bool, string, int> Replies => new()
    {
        // case, status, body, OnFail set, token stored, blocking, callbacks seen, tips shown
        { "success", 200, """{"code":1,"msg":"ok","data":{"a":[1,2]}}""", true, true, true, "success 1|ok|{\"a\":[1,2]}", 0 },
        { "null data", 200, """{"code":1,"msg":"ok","data":null}""", true, false, true, "success 1|ok|", 0 },
        { "string data", 200, """{"code":1,"msg":"ok","data":"plain"}""", false, false, false, "success 1|ok|plain", 0 },
        { "refusal with OnFail", 200, """{"code":0,"msg":"no such song","data":7}""", true, true, true, "fail 0|no such song|7", 0 },
        { "refusal without OnFail", 200, """{"code":0,"msg":"no such song"}""", false, true, true, "", 0 },
        { "server error", 500, "boom", true, true, false, "", 1 },
        { "rejected token", 401, "", true, true, false, "", 1 },
        { "401 without a token", 401, "", true, false, true, "", 1 },
        { "not an envelope", 200, "<html>maintenance</html>", true, true, true, "", 1 },
        { "not an envelope, background", 200, "[1,2]", true, true, false, "", 0 },
    };

    // Whatever the reply, OnFinished runs once and a blocking request's mask goes; only a 401 to a request that carried a
    // token erases the preferences, and that erasure is on disk before the game ends.
    [Theory]
    [MemberData(nameof(Replies))]
    public void Every_reply_ends_with_OnFinished_and_no_mask(string name, int status, string body, bool withOnFail, bool withToken, bool blocking, string calls, int tips)
    {
        using var server = ReplyServer.Start(ReplyServer.Json(status, body));
        online.UseServer(server.BaseUrl);
        // The name is a marker: the check at the end reads it back from disk to tell whether the
        // preferences were erased.
        ScoreManager.SaveNameAndCountry("Mira", "Japan");
        if (withToken) ScoreManager.SavePlayerAuthorization("token-1");
        var seen = new List<string>();
        int finished = 0;
        var request = new RequestUtils
        {
            Path = "Any/Thing",
            Async = !blocking,
            OnSuccess = (c, m, d) => seen.Add($"success {c}|{m}|{d}"),
            OnFail = withOnFail ? (c, m, d) => seen.Add($"fail {c}|{m}|{d}") : null,
            OnFinished = () => finished++,
        };

        online.SendAndWait(request);

        Assert.Equal(calls, string.Join(";", seen));
        Assert.Equal(1, finished);
        Assert.False(online.MaskShown(), name);
        Assert.Equal(tips, online.Tips().Count);
        // Only the "refusal without OnFail" row meets this condition: nobody received the message,
        // so it has to appear in the log as an entry of its own.
        if (!withOnFail && calls.Length == 0 && status == 200 && body.StartsWith('{')) Assert.Contains("no such song", online.Log.Messages);
        // Rows without a tip stop here, as there is no OK button to press.
        if (tips == 0) return;

        online.PressTipOk();
        // Status and token are both needed. The 500 row has a token and the "401 without a token"
        // row has the status, yet both keep "Mira" and do not ask to quit.
        bool erased = status == 401 && withToken;
        Assert.Equal(erased ? "" : "Mira", online.Data.SavedPreferences().GetString("PLAYERNAME", ""));
        Assert.Equal(erased, online.Ui.Host.QuitRequested);
    }

    [Fact]
    public void A_callback_that_throws_still_finishes_and_removes_the_mask()
    {
        using var server = ReplyServer.Start(ReplyServer.Json(200, """{"code":1,"msg":"ok","data":null}"""));
        online.UseServer(server.BaseUrl);
        int finished = 0;

        // The exception comes from the caller's own OnSuccess. It must end in the log and must not
        // keep OnFinished from running or leave the mask over the game.
        online.SendAndWait(new RequestUtils { Path = "x", Async = false, OnSuccess = (_, _, _) => throw new InvalidOperationException("bad caller"), OnFinished = () => finished++ });

        Assert.Equal(1, finished);
        Assert.False(online.MaskShown());
        Assert.Contains(online.Log.Messages, m => m.Contains("bad caller", StringComparison.Ordinal));
    }

    /// <summary>
    /// Neither OnSuccess nor OnFail runs, since no reply came. The blocking request shows one tip,
    /// while the background one only finishes.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_refused_connection_finishes_and_tells_only_a_blocked_player(bool blocking, int tips)
    {
        online.UseServer(ReplyServer.RefusingUrl());
        int finished = 0;
        bool called = false;

        online.SendAndWait(new RequestUtils { Path = "x", Async = !blocking, OnSuccess = (_, _, _) => called = true, OnFail = (_, _, _) => called = true, OnFinished = () => finished++ });

        Assert.Equal((1, false, false, tips), (finished, called, online.MaskShown(), online.Tips().Count));
    }

    [Fact]
    public void Requests_carry_the_headers_form_order_and_query_as_given()
    {
        using var server = ReplyServer.Start(ReplyServer.Json(200, """{"code":1,"msg":"ok","data":null}"""));
        // The base is given without its slash, so the path expected below also proves that base
        // and relative path are joined by exactly one.
        online.UseServer(server.BaseUrl.TrimEnd('/'));

        // Sent before any token is saved and waited for, so it is requests[0] and must lack the
        // authorization header; the request after the save is requests[1] and must have it.
        online.SendAndWait(new RequestUtils { Path = "Grade/Ranking?take=20" });
        ScoreManager.SavePlayerAuthorization("tok en+/=");
        online.SendAndWait(new RequestUtils
        {
            Path = "character/create",
            MethodType = HttpMethod.Post,
            Fields = new() { ["appKey"] = "k", ["name"] = "名 & co", ["country"] = "China" },
        });

        var requests = server.Requests.ToArray();
        Assert.Equal(("GET", "/Grade/Ranking?take=20"), (requests[0].Method, requests[0].PathAndQuery));
        // The form content type is expected even on this GET, which has no fields.
        Assert.Equal("application/x-www-form-urlencoded", requests[0].Headers["Content-Type"]);
        Assert.Equal(RequestUtils.Version, requests[0].Headers["version"]);
        Assert.False(requests[0].Headers.ContainsKey("authorization"));
        Assert.Equal("tok en+/=", requests[1].Headers["authorization"]);
        // These are the values after the server decoded them. An unescaped "&" in the name would
        // have split it into two fields, and the array comparison also fixes the order of the
        // pairs.
        Assert.Equal(new[] { ("appKey", "k"), ("name", "名 & co"), ("country", "China") }, requests[1].Form);
    }

    [Theory]
    [InlineData("https://velmora.example.com", "https://velmora.example.com/")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("http://localhost:5080/api/", "http://localhost:5080/api/")]
    [InlineData("http://velmora.example.com/", null)]
    [InlineData("ftp://127.0.0.1/", null)]
    [InlineData("not a url", null)]
    public void The_host_ends_in_a_slash_and_plain_http_is_only_for_this_machine(string value, string? expected)
    {
        if (expected == null)
        {
            Assert.Throws<ArgumentException>(() => RequestUtils.CheckHost(value));
            return;
        }
        Assert.Equal(expected, RequestUtils.CheckHost(value));
    }

    [Fact]
    public void The_token_of_a_creation_reply_stays_out_of_the_log()
    {
        // The token holds an escaped quote on purpose: a match that stopped at the first quote
        // character would leave the tail of the token readable. The rest of the reply must come
        // through unchanged.
        const string reply = """{"code":1,"msg":"ok","data":{"authorization":"s3cr\"et","character":{"id":57}}}""";
        Assert.Equal("""{"code":1,"msg":"ok","data":{"authorization":"***","character":{"id":57}}}""", RequestUtils.Redact(reply));
    }
}

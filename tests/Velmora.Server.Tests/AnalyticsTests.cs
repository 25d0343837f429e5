/*
 * Posts event batches to analytics/events on a fresh SQLite server, then checks both the HTTP
 * status and the rows counted in analytics_events. The good batch must answer 204 and leave a row
 * per event. A malformed batch must answer 400 and leave the table empty, so validation has to
 * finish before anything stays stored.
 */
using System.Net;
using System.Text;

namespace Velmora.Server.Tests;

/// <summary>The analytics collector takes a batch whole or not at all.</summary>
public sealed class AnalyticsTests
{
    /// <summary>
    /// The second event has no account, accountType, level or gameServer, so the 204 also shows
    /// that an event may leave these out.
    /// </summary>
    private const string Batch = """
        [{"time":"2026-01-01T00:00:00Z","appId":"a1","channel":"TapTap","account":"7","accountType":"Anonymous","level":1,"gameServer":"国服","event":"GAME_START","params":{"CHARACTER":"7","MODE":"2","GATE":"1"}},
         {"time":"2026-01-01T00:00:01Z","appId":"a1","channel":"TapTap","event":"USER_STATUS","params":{"GOLDCOUNT":"0"}}]
        """;

    [Fact]
    public async Task A_batch_of_events_is_stored_one_row_each()
    {
        await using var server = await TestServer.StartAsync("sqlite");
        var reply = await server.Http.PostAsync("analytics/events", new StringContent(Batch, Encoding.UTF8, "application/json"));

        Assert.Equal(HttpStatusCode.NoContent, reply.StatusCode);
        Assert.Equal(2L, await server.ScalarAsync<long>("SELECT COUNT(*) FROM analytics_events"));
        Assert.Equal("GAME_START", await server.ScalarAsync<string>("SELECT name FROM analytics_events ORDER BY id LIMIT 1"));
    }

    /// <summary>
    /// The "params":{} case puts an object ahead of a bare 5: the zero row count proves that
    /// elements before the bad one are not kept.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("[{\"event\":\"X\"}]")]
    [InlineData("[{\"event\":\"X\",\"params\":{\"A\":1}}]")]
    [InlineData("[{\"event\":\"X\",\"params\":{}}, 5]")]
    [InlineData("[{\"event\":")]
    public async Task A_malformed_batch_is_refused_whole(string body)
    {
        await using var server = await TestServer.StartAsync("sqlite");
        var reply = await server.Http.PostAsync("analytics/events", new StringContent(body, Encoding.UTF8, "application/json"));

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.Equal(0L, await server.ScalarAsync<long>("SELECT COUNT(*) FROM analytics_events"));
    }
}

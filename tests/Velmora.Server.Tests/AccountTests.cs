/*
 * Tests character creation and token checks over HTTP against a server started for each test, so
 * the counts of stored characters start from zero. Requests go through TestServer's helpers, which
 * also unpack the reply envelope; calls that expect a status such as 401 pass it along. Where a
 * refusal could leave something behind, the characters table is counted directly.
 */
using System.Text.Json;

namespace Velmora.Server.Tests;

/// <summary>"character/create" and the token that names the character on every later call.</summary>
public sealed class AccountTests
{
    /// <summary>
    /// Lets MemberData find the shared database list by name in this class. Only the creation test
    /// runs on each of them; the others use SQLite.
    /// </summary>
    public static TheoryData<string> Databases() => TestServer.Databases();

    [Theory]
    [MemberData(nameof(Databases))]
    public async Task A_created_character_gets_a_token_that_only_its_hash_is_stored_for(string database)
    {
        await using var server = await TestServer.StartAsync(database);
        var envelope = await TestServer.EnvelopeAsync(await server.PostFormAsync("character/create",
            [("appKey", TestServer.AppKey), ("name", "小明"), ("country", "China")]));

        Assert.Equal(1, envelope.GetProperty("code").GetInt32());
        var data = envelope.GetProperty("data");
        var token = data.GetProperty("authorization").GetString()!;
        var character = data.GetProperty("character");
        Assert.Equal("小明", character.GetProperty("name").GetString());
        Assert.Equal("China", character.GetProperty("country").GetString());
        Assert.True(DateTime.TryParse(character.GetProperty("created").GetString(), out _));
        // 256 bits in URL-safe Base64 without padding.
        Assert.Equal(43, token.Length);
        // Searching the hash column for the token itself must find nothing, which shows that the
        // column does not hold the token as issued.
        Assert.Equal(0L, await server.ScalarAsync<long>($"SELECT COUNT(*) FROM characters WHERE token_hash = '{token}'"));
        Assert.Equal(1L, await server.ScalarAsync<long>("SELECT COUNT(*) FROM characters"));

        var (second, secondId) = await server.CreateCharacterAsync("Ana", "Brazil");
        Assert.NotEqual(token, second);
        Assert.NotEqual(character.GetProperty("id").GetInt32(), secondId);
    }

    /// <summary>
    /// Fields are a flat list of alternating names and values, so a case can leave a field out or
    /// give it twice, which a dictionary could not express. The 21 character name is one above the
    /// accepted length of 20.
    /// </summary>
    public static TheoryData<string, string[]> RefusedCreations() => new()
    {
        { "wrong app key", ["appKey", "ffffffff-1111-2222-3333-444455556666", "name", "Mia", "country", "Japan"] },
        { "no app key", ["name", "Mia", "country", "Japan"] },
        { "empty nickname", ["appKey", TestServer.AppKey, "name", "", "country", "Japan"] },
        { "blank nickname", ["appKey", TestServer.AppKey, "name", "   ", "country", "Japan"] },
        { "control character", ["appKey", TestServer.AppKey, "name", "Mi\u0007a", "country", "Japan"] },
        { "line break", ["appKey", TestServer.AppKey, "name", "Mi\na", "country", "Japan"] },
        { "21 characters", ["appKey", TestServer.AppKey, "name", new string('x', 21), "country", "Japan"] },
        { "unknown country", ["appKey", TestServer.AppKey, "name", "Mia", "country", "Atlantis"] },
        { "country in other case", ["appKey", TestServer.AppKey, "name", "Mia", "country", "japan"] },
        { "name given twice", ["appKey", TestServer.AppKey, "name", "Mia", "name", "Bo", "country", "Japan"] },
    };

    [Theory]
    [MemberData(nameof(RefusedCreations))]
    public async Task A_refused_creation_is_code_0_with_status_200_and_creates_nothing(string why, string[] pairs)
    {
        await using var server = await TestServer.StartAsync("sqlite");
        // Turns the flat list into pairs: six strings become three fields. An odd number of
        // strings would fail on the missing second element.
        var fields = pairs.Chunk(2).Select(p => (p[0], p[1]));

        var envelope = await TestServer.EnvelopeAsync(await server.PostFormAsync("character/create", fields));

        // Any code other than 1 counts as a refusal here, and the case's label is the failure
        // message, so the report tells which input got through.
        Assert.True(envelope.GetProperty("code").GetInt32() != 1, why);
        Assert.Equal(JsonValueKind.Null, envelope.GetProperty("data").ValueKind);
        Assert.Equal(0L, await server.ScalarAsync<long>("SELECT COUNT(*) FROM characters"));
    }

    [Fact]
    public async Task Twenty_characters_of_any_script_make_a_nickname()
    {
        await using var server = await TestServer.StartAsync("sqlite");
        await server.CreateCharacterAsync(new string('雪', 20), "China");
        // The thumb with its skin tone is two code points and four UTF-16 units but one visible
        // character. With 19 letters that makes 20 visible characters, though 23 units by string
        // length, so the limit has to count what the reader sees.
        await server.CreateCharacterAsync("👍🏽" + new string('a', 19), "Germany");
    }

    [Theory]
    [InlineData("Wallet/GetWallet")]
    [InlineData("Bag/GetBags")]
    public async Task A_character_endpoint_answers_401_to_a_missing_or_unknown_token(string path)
    {
        await using var server = await TestServer.StartAsync("sqlite");
        var (token, _) = await server.CreateCharacterAsync();

        await TestServer.EnvelopeAsync(await server.GetAsync(path), 401);
        await TestServer.EnvelopeAsync(await server.GetAsync(path, "not-a-token"), 401);
        // Changes only the last character, swapping in B if it is already A, so the token keeps
        // its length and alphabet but always differs from the real one.
        await TestServer.EnvelopeAsync(await server.GetAsync(path, token[..^1] + (token[^1] == 'A' ? 'B' : 'A')), 401);
        await TestServer.EnvelopeAsync(await server.PostFormAsync("Grade/Save", [("value", "x"), ("extra", "[]")], "not-a-token"), 401);
        // The real token works on the same path, so the refusals above come from the token and not
        // from the endpoint.
        Assert.Equal(1, (await TestServer.EnvelopeAsync(await server.GetAsync(path, token))).GetProperty("code").GetInt32());
    }

    [Fact]
    public async Task The_shared_catalogues_and_the_ranking_need_no_token_and_ignore_an_unknown_one()
    {
        await using var server = await TestServer.StartAsync("sqlite");
        foreach (var path in new[] { "Item/GetAllItems", "Pay/GetPayProducts", "Grade/Ranking?take=20" })
        {
            Assert.Equal(1, (await TestServer.EnvelopeAsync(await server.GetAsync(path))).GetProperty("code").GetInt32());
            // An unknown token must not turn a public endpoint into a 401, so a client holding an
            // old token can still read these lists.
            Assert.Equal(1, (await TestServer.EnvelopeAsync(await server.GetAsync(path, "stale"))).GetProperty("code").GetInt32());
        }
    }

    [Fact]
    public async Task Creations_beyond_the_per_minute_limit_of_one_address_are_answered_429()
    {
        // The limit is lowered to 2 so that the third request already exceeds it. Its fields are
        // valid, which leaves the limit as the reason for the 429, and the count of 2 shows that
        // nothing was created.
        await using var server = await TestServer.StartAsync("sqlite", s => s.CreatePerMinute = 2);
        await server.CreateCharacterAsync();
        await server.CreateCharacterAsync();

        var third = await server.PostFormAsync("character/create", [("appKey", TestServer.AppKey), ("name", "Mia"), ("country", "Japan")]);

        Assert.Equal(429, (int)third.StatusCode);
        Assert.Equal(2L, await server.ScalarAsync<long>("SELECT COUNT(*) FROM characters"));
    }

    /// <summary>
    /// Checks a form post and a plain get, one with mixed and one with lower case, since both must
    /// reach the same endpoints as the usual spelling.
    /// </summary>
    [Fact]
    public async Task Paths_match_without_regard_to_letter_case()
    {
        await using var server = await TestServer.StartAsync("sqlite");
        var envelope = await TestServer.EnvelopeAsync(await server.PostFormAsync("CHARACTER/Create",
            [("appKey", TestServer.AppKey), ("name", "Mia"), ("country", "Japan")]));
        Assert.Equal(1, envelope.GetProperty("code").GetInt32());
        Assert.Equal(1, (await TestServer.EnvelopeAsync(await server.GetAsync("item/getallitems"))).GetProperty("code").GetInt32());
    }
}

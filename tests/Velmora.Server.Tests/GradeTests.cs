/*
 * Uploads scores to Grade/Save in their encrypted form and reads them back through Grade/Ranking
 * or straight from the grades table. SaveAsync builds a valid upload with ScoreUpload and insists
 * on success, so tests use it to set up a known state. The tampering tests start from such a
 * state, spoil one part of a second upload, and check that the stored score has not moved. The
 * value is encrypted under the character id joined to the app secret, the extras under the secret
 * alone, so a value is tied to its character while extras can be decrypted by any holder of the
 * secret.
 */
using System.Globalization;
using System.Text.Json;
using Korvane.Utils;
using OpenPlatform.Entity;
using Velmora.Game.Online;
using Velmora.Server.Content;
using Velmora.Server.Endpoints;

namespace Velmora.Server.Tests;

/// <summary>"Grade/Save" as the game encrypts it, and "Grade/Ranking" over what was kept.</summary>
public sealed class GradeTests
{
    private const int Song = 1;
    private const string Skin = "ball_red";

    /// <summary>
    /// The limit worked out from the shipped content for this song. Tests send it exactly and plus
    /// one, so both sides of the boundary follow the content.
    /// </summary>
    private static readonly int SongLimit = ShippedContent.Load(TestServer.AssetsFolder).SongScoreLimits[Song];

    public static TheoryData<string> Databases() => TestServer.Databases();

    [Theory]
    [MemberData(nameof(Databases))]
    public async Task Uploads_are_decrypted_kept_as_each_characters_best_and_ranked_best_first(string database)
    {
        await using var server = await TestServer.StartAsync(database);
        var (mia, miaId) = await server.CreateCharacterAsync("Mia", "Japan");
        var (bo, boId) = await server.CreateCharacterAsync("Bo", "France");
        var (cy, _) = await server.CreateCharacterAsync("Cy", "Germany");

        // The reply carries the best score as a string, not a number, which is why GetString is
        // used here and GetInt32 on the ranking's values.
        Assert.Equal("5000", (await SaveAsync(server, mia, miaId, 5000)).GetProperty("data").GetProperty("value").GetString());
        // A ranking read between two saves must not keep the second out of the next read.
        Assert.Single((await TestServer.EnvelopeAsync(await server.GetAsync("Grade/Ranking?take=20"))).GetProperty("data").GetProperty("list").EnumerateArray());
        await SaveAsync(server, bo, boId, 9000);
        // A lower score later keeps the best.
        Assert.Equal("5000", (await SaveAsync(server, mia, miaId, 1200)).GetProperty("data").GetProperty("value").GetString());

        var ranking = (await TestServer.EnvelopeAsync(await server.GetAsync("Grade/Ranking?take=20", mia))).GetProperty("data");
        // Cy has saved nothing, so the list holds two grades although three characters exist.
        var list = ranking.GetProperty("list").EnumerateArray().ToList();
        Assert.Equal(["Bo", "Mia"], list.Select(g => g.GetProperty("character").GetProperty("name").GetString()));
        Assert.Equal([9000, 5000], list.Select(g => g.GetProperty("value").GetInt32()));
        Assert.Equal("France", list[0].GetProperty("character").GetProperty("country").GetString());
        // The caller's own place counts from 1 and is sent as text: Mia's 5000 stands behind Bo's
        // 9000, giving "2".
        Assert.Equal("2", ranking.GetProperty("ranking").GetString());
        // A character without a grade gets an empty string as its place, not "0" or a missing
        // property.
        Assert.Equal("", (await TestServer.EnvelopeAsync(await server.GetAsync("Grade/Ranking?take=20", cy))).GetProperty("data").GetProperty("ranking").GetString());

        // The extras come back as they were sent, for the ranking's client to decrypt.
        var extras = JsonSerializer.Deserialize<List<keyValue>>(list[1].GetProperty("extra").GetString()!, OnlineJson.Options)!;
        Assert.Equal(["SongId", "DifficultyMode", "RoleModle"], extras.Select(e => e.key));
        // Decrypting with the app secret alone works because extras are not bound to a character
        // id. Entry 1 is Mia's, second in the list.
        Assert.Equal(["1", ScoreUpload.DifficultyText, Skin], extras.Select(e => SecretHelper.AESDecrypt(e.value, TestServer.AppSecret)));
    }

    [Fact]
    public async Task A_score_of_exactly_what_the_song_can_give_is_kept()
    {
        await using var server = await TestServer.StartAsync("sqlite");
        var (token, id) = await server.CreateCharacterAsync();
        // Together with the "over-limit" case, which sends SongLimit + 1, this pins the limit as
        // inclusive.
        await SaveAsync(server, token, id, SongLimit);
        Assert.Equal((long)SongLimit, await server.ScalarAsync<long>("SELECT score FROM grades"));
    }

    public static TheoryData<string, string> Tampered() => new()
    {
        { "value under another character's key", "other-id" },
        { "value not Base64", "not-base64" },
        { "value a fraction", "fraction" },
        { "value negative", "negative" },
        { "value beyond what the song gives", "over-limit" },
        { "unknown song", "unknown-song" },
        { "extra not JSON", "extra-not-json" },
        { "extra without SongId", "extra-no-song" },
        { "extra under another secret", "extra-wrong-secret" },
        { "extra with a repeated key", "extra-repeated" },
        { "no extra field", "no-extra" },
    };

    [Theory]
    [MemberData(nameof(Tampered))]
    public async Task A_tampered_upload_is_refused_and_leaves_the_ranking_unchanged(string why, string tamper)
    {
        await using var server = await TestServer.StartAsync("sqlite");
        var (token, id) = await server.CreateCharacterAsync();
        // The valid 3000 is what must survive. The tampered uploads mostly carry 4000, a higher
        // score, so one that slipped through would replace it and be noticed.
        await SaveAsync(server, token, id, 3000);
        var secret = TestServer.AppSecret;
        var ownKey = id.ToString(CultureInfo.InvariantCulture);
        var value = ScoreUpload.ValueText(4000, ownKey, secret);
        var extra = ScoreUpload.ExtraText(Song, Skin, secret);
        // A case spoils either value or extra and leaves the other valid, so the refusal can be
        // put down to that one change. "no-extra" has no case here because it is handled when the
        // fields are built.
        switch (tamper)
        {
            // Encrypted for the next id but sent with this character's token, so the server
            // derives a different key from the one used here.
            case "other-id": value = ScoreUpload.ValueText(4000, (id + 1).ToString(CultureInfo.InvariantCulture), secret); break;
            case "not-base64": value = "@@@"; break;
            // Encrypted by hand under the right key, so that decryption succeeds and the text
            // "4000.5" itself has to be refused.
            case "fraction": value = SecretHelper.AESEncrypt("4000.5", ownKey + secret); break;
            case "negative": value = SecretHelper.AESEncrypt("-4000", ownKey + secret); break;
            case "over-limit": value = ScoreUpload.ValueText(SongLimit + 1, ownKey, secret); break;
            case "unknown-song": extra = ScoreUpload.ExtraText(999, Skin, secret); break;
            case "extra-not-json": extra = "[{"; break;
            case "extra-no-song": extra = Extras(secret, ("DifficultyMode", "简单"), ("RoleModle", Skin)); break;
            case "extra-wrong-secret": extra = ScoreUpload.ExtraText(Song, Skin, "another-secret-0000"); break;
            // Both SongId entries decrypt properly; the repetition is the fault, so a reader that
            // quietly took the first or last one would fail this case.
            case "extra-repeated": extra = Extras(secret, ("SongId", "1"), ("SongId", "2"), ("DifficultyMode", "简单"), ("RoleModle", Skin)); break;
        }

        // Leaves the field out of the form altogether, which is a different input from an empty
        // extra.
        var fields = tamper == "no-extra" ? new[] { ("value", value) } : new[] { ("value", value), ("extra", extra) };
        var envelope = await TestServer.EnvelopeAsync(await server.PostFormAsync("Grade/Save", fields, token));

        // EnvelopeAsync has already required HTTP 200, so a refusal shows in the envelope's code,
        // where 1 means success.
        Assert.True(envelope.GetProperty("code").GetInt32() != 1, why);
        Assert.Equal(3000L, await server.ScalarAsync<long>("SELECT score FROM grades"));
        Assert.Equal(1L, await server.ScalarAsync<long>("SELECT COUNT(*) FROM grades"));
    }

    [Fact]
    public async Task Every_decrypt_or_parse_failure_gives_the_same_message()
    {
        await using var server = await TestServer.StartAsync("sqlite");
        var (token, id) = await server.CreateCharacterAsync();
        var good = ScoreUpload.ExtraText(Song, Skin, TestServer.AppSecret);
        // A set folds equal messages into one, so comparing it with a single-element list proves
        // that the three failures read alike.
        var messages = new HashSet<string>();
        // The three inputs fail at different points: a value that is not Base64 beside good
        // extras, a good value beside extras of the wrong JSON shape, and both fields empty.
        foreach (var (value, extra) in new[] { ("@@@", good), (ScoreUpload.ValueText(1, id.ToString(CultureInfo.InvariantCulture), TestServer.AppSecret), "[1]"), ("", "") })
        {
            var envelope = await TestServer.EnvelopeAsync(await server.PostFormAsync("Grade/Save", [("value", value), ("extra", extra)], token));
            messages.Add(envelope.GetProperty("msg").GetString()!);
        }

        Assert.Equal([Scores.ScoreUploadReader.Unreadable], messages);
    }

    /// <summary>
    /// Missing or non-numeric text gives the default of 20, while numbers are pulled to the nearest
    /// bound. 99999999999999 does not fit an int yet must give 100, so overflow counts as too
    /// large, not as unreadable.
    /// </summary>
    [Theory]
    [InlineData(null, 20)]
    [InlineData("abc", 20)]
    [InlineData("0", 1)]
    [InlineData("-5", 1)]
    [InlineData("7", 7)]
    [InlineData("101", 100)]
    [InlineData("99999999999999", 100)]
    public void Take_is_clamped_to_1_to_100(string? text, int take) => Assert.Equal(take, GradeEndpoints.Take(text));

    [Fact]
    public async Task The_ranking_returns_at_most_take_grades()
    {
        await using var server = await TestServer.StartAsync("sqlite");
        // Saves 1000, 1001 and 1002 for three characters; with take=2 the lowest, which was saved
        // first, must be the one dropped.
        for (var i = 0; i < 3; i++)
        {
            var (token, id) = await server.CreateCharacterAsync("P" + i, "Japan");
            await SaveAsync(server, token, id, 1000 + i);
        }

        var list = (await TestServer.EnvelopeAsync(await server.GetAsync("Grade/Ranking?take=2"))).GetProperty("data").GetProperty("list");
        Assert.Equal([1002, 1001], list.EnumerateArray().Select(g => g.GetProperty("value").GetInt32()));
    }

    /// <summary>
    /// Sends a valid upload and fails the test unless the code is 1. The id must belong to the
    /// token's character, since it is part of the key for the value.
    /// </summary>
    private static async Task<JsonElement> SaveAsync(TestServer server, string token, int id, int score)
    {
        var fields = new[]
        {
            ("value", ScoreUpload.ValueText(score, id.ToString(CultureInfo.InvariantCulture), TestServer.AppSecret)),
            ("extra", ScoreUpload.ExtraText(Song, Skin, TestServer.AppSecret)),
        };
        var envelope = await TestServer.EnvelopeAsync(await server.PostFormAsync("Grade/Save", fields, token));
        Assert.Equal(1, envelope.GetProperty("code").GetInt32());
        return envelope;
    }

    /// <summary>
    /// Builds extras from arbitrary pairs, keeping their order and any repeated keys, for the
    /// malformed shapes that ScoreUpload.ExtraText gives no way to ask for.
    /// </summary>
    private static string Extras(string secret, params (string Key, string Value)[] pairs) =>
        JsonSerializer.Serialize(pairs.Select(p => new keyValue { key = p.Key, value = SecretHelper.AESEncrypt(p.Value, secret) }).ToList(), OnlineJson.Options);
}

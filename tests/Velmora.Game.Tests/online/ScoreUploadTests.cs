/*
 * Follows a best score from the local preferences to the ranking of a real GameServer and back.
 * Each test chooses an address with online.UseServer, stores a score with StoreBest, starts the
 * upload and steps until ScoreUpload.IsUploading falls. GetHighScoreUp then tells the outcome: 0
 * means the score is still owed, 1 that the server took it. Ranking reads the list back over HTTP,
 * so the checks cover what the server stored and not just what the client believes.
 */
using System.Text.Json;
using OpenPlatform.Entity;
using Velmora.Engine.Platform;
using Velmora.Game.Data;
using Velmora.Game.Online;

namespace Velmora.Game.Tests.Online;

public sealed class ScoreUploadTests : IDisposable
{
    private readonly OnlineFixture online = new();
    private readonly GameServer server;

    public ScoreUploadTests()
    {
        server = GameServer.Start(Path.Combine(online.Data.DataFolder, "server"));
        // This static hook gives ScoreManager the uploader, which the tests going through
        // UploadBestScoreIfOwed depend on.
        ScoreManager.BestScoreUpload = ScoreUpload.Upload;
    }

    public void Dispose()
    {
        // The server goes first because its folder lies inside the fixture's data folder.
        server.Dispose();
        online.Dispose();
    }

    private static void StoreBest(int score, int song, string skin)
    {
        Preferences.SetInt("BEST_SCORE", score);
        Preferences.SetInt("BEST_SONG", song);
        Preferences.SetString("BEST_PERSONSKIN", skin);
        // Zero marks the score as owed; without it a flag of 1 would count it as already uploaded.
        ScoreManager.HighScoreUp(0);
    }

    private List<grade> Ranking()
    {
        List<grade>? list = null;
        online.SendAndWait(new RequestUtils
        {
            Path = "Grade/Ranking?take=20",
            Async = false,
            OnSuccess = (_, _, data) => list = JsonSerializer.Deserialize<RankList>(data, OnlineJson.Options)!.list,
        });
        // A request that failed leaves the list null and throws here, so Assert.Empty(Ranking())
        // cannot pass merely because the ranking was not read.
        return list ?? throw new InvalidOperationException("no ranking");
    }

    // The real server decrypts the score under the character id and the secret, and the ranking's extras decrypt back.
    [Fact]
    public void An_owed_best_score_is_created_for_uploaded_and_ranked()
    {
        online.UseServer(server.BaseUrl);
        ScoreManager.SaveNameAndCountry("Mira", "Japan");
        StoreBest(4321, 1, "wuda");

        ScoreManager.UploadBestScoreIfOwed();
        online.Until(() => !ScoreUpload.IsUploading);

        Assert.Equal(1, ScoreManager.GetHighScoreUp());
        var top = Assert.Single(Ranking());
        Assert.Equal((4321, "Mira", "Japan"), (top.value, top.character!.name, top.character.country));
        Assert.Equal([("SongId", "1"), ("DifficultyMode", "简单"), ("RoleModle", "wuda")], top.ParsingStringExtra()!.Select(e => (e.key, e.value)));
        Assert.Contains("上传积分成功", online.Log.Messages);
    }

    [Fact]
    public void An_upload_that_does_not_get_through_stays_owed_until_the_server_answers()
    {
        online.UseServer(ReplyServer.RefusingUrl());
        ScoreManager.SaveNameAndCountry("Mira", "Japan");
        StoreBest(500, 2, "wuda");

        ScoreManager.UploadBestScoreIfOwed();
        online.Until(() => !ScoreUpload.IsUploading);
        // The empty authorization shows that no character was created either, so the retry has to
        // get through the creation as well as the upload.
        Assert.Equal((0, ""), (ScoreManager.GetHighScoreUp(), ScoreManager.GetPlayerAuthorization()));

        online.UseServer(server.BaseUrl);
        ScoreUpload.RetryOwed();
        online.Until(() => !ScoreUpload.IsUploading);

        Assert.Equal(1, ScoreManager.GetHighScoreUp());
        Assert.Equal(500, Assert.Single(Ranking()).value);
    }

    [Fact]
    public void A_refused_score_stays_owed_and_leaves_the_ranking_unchanged()
    {
        online.UseServer(server.BaseUrl);
        ScoreManager.SaveNameAndCountry("Mira", "Japan");
        // The server refuses 2147483647 as a score. The request itself gets an answer, so this
        // covers a refusal and not a lost connection.
        StoreBest(int.MaxValue, 1, "wuda");

        ScoreUpload.Upload();
        online.Until(() => !ScoreUpload.IsUploading);

        Assert.Equal(0, ScoreManager.GetHighScoreUp());
        Assert.Empty(Ranking());
    }

    [Fact]
    public void A_player_who_never_registered_uploads_as_a_guest_without_being_registered()
    {
        online.UseServer(server.BaseUrl);
        StoreBest(800, 1, "wuda");

        ScoreUpload.Upload();
        online.Until(() => !ScoreUpload.IsUploading);

        Assert.Equal(1, ScoreManager.GetHighScoreUp());
        // The ranking needs some character name, so a guest one is sent. The local name stays
        // empty, which keeps the player unregistered on this machine.
        Assert.StartsWith(ScoreUpload.GuestPrefix, Assert.Single(Ranking()).character!.name);
        Assert.Equal("", ScoreManager.GetName());
    }
}

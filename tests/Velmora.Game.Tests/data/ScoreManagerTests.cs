/*
 * Pins down which ScoreManager writes reach the preferences file at once, how counter values lead
 * to achievements, and when a best score is replaced or uploaded. The two theories on flushing
 * take their writes as delegates and call them only after the GameDataFixture exists, so the
 * writes land in its store. The remaining tests fill static registries such as Global.g_DictPerson
 * by hand and replace static callbacks with counters.
 */
using OpenPlatform.Entity;
using Velmora.Game.Data;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public class ScoreManagerTests
{
    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        using var data = new GameDataFixture();

        Assert.Equal(1, ScoreManager.GetPlayerPersonId());
        Assert.Equal(1, ScoreManager.GetPlayerPersonSkinId());
        Assert.Equal(0, ScoreManager.GetBestScore());
        Assert.Equal("", ScoreManager.GetName());
        Assert.Equal("", ScoreManager.GetCharacterId());
        Assert.False(ScoreManager.IsAuthenticated);
        // Goes over the enum itself, so a newly added counter is covered without a change here.
        Assert.All(Enum.GetValues<SaveValueType>(), type => Assert.Equal(0, ScoreManager.GetValueWithType(type)));
    }

    /// <summary>
    /// Each row checks just one key of its write, which is enough to show that the file was
    /// written.
    /// </summary>
    public static TheoryData<string, Action, string, object> Flushed => new()
    {
        { "name and country", () => ScoreManager.SaveNameAndCountry("Ann", "cn"), "PLAYERCOUNTRY", "cn" },
        { "character id", () => ScoreManager.SaveCharacterId("42"), "PLAYERCHARACTERID", "42" },
        { "best score", () => ScoreManager.SaveBestScore(new SongPlayerData { songId = 3, scoreHighest = 900 }, "blue"), "BEST_PERSONSKIN", "blue" },
        { "counter batch", () => ScoreManager.SaveValueWithType(new Dictionary<SaveValueType, int> { [SaveValueType.POINT_TOTAL] = 12 }), "POINT_TOTAL", 12 },
    };

    [Theory]
    [MemberData(nameof(Flushed))]
    public void Flushing_operations_reach_the_file_at_once(string what, Action save, string key, object expected)
    {
        using var data = new GameDataFixture();

        save();

        var saved = data.SavedPreferences();
        // The type of the expected value picks the getter. Equals is needed below because == on
        // two objects would compare references, and boxed ints would differ.
        object actual = expected is int ? saved.GetInt(key) : saved.GetString(key);
        Assert.True(expected.Equals(actual), what);
    }

    public static TheoryData<string, Action> NotFlushed => new()
    {
        { "skin id", () => ScoreManager.SavePlayerPersonSkinId(4) },
        { "authorization", () => ScoreManager.SavePlayerAuthorization("token") },
        { "single counter", () => ScoreManager.SaveValueWithType(SaveValueType.POINT_SINGLESONG, 5) },
        { "empty batch", () => ScoreManager.SaveValueWithType(new Dictionary<SaveValueType, int>()) },
        { "game count", ScoreManager.SaveGameCount },
    };

    [Theory]
    [MemberData(nameof(NotFlushed))]
    public void Other_writes_wait_for_the_next_flush(string what, Action save)
    {
        using var data = new GameDataFixture();

        save();

        // A new fixture has no preferences file, so its absence shows that nothing was flushed.
        Assert.False(File.Exists(data.PreferencesPath), what);
    }

    [Fact]
    public void A_counter_batch_stores_in_order_and_passes_each_value_to_the_achievement_check()
    {
        using var data = new GameDataFixture();
        data.AddPackaged("Base",
            new achievement { id = "p500", name = "五百", type = (int)SaveValueType.POINT_SINGLESONG, value = 500 },
            new achievement { id = "t0", name = "零", type = (int)SaveValueType.POINT_TOTAL, value = 0, autoGain = true });
        // The achievement check works on this static list, so it has to be filled before the first
        // counter is saved.
        using (var service = new DataService("Base")) achievement.Achievements = service.ReadFullTable<achievement>();
        using var log = new LogCapture();
        int wallRefreshes = 0;
        achievement.OnAchievementsReached = () => wallRefreshes++;

        // Both values only equal their thresholds, 500 and 0, and must not count as reached.
        ScoreManager.SaveValueWithType(new Dictionary<SaveValueType, int> { [SaveValueType.POINT_SINGLESONG] = 500, [SaveValueType.POINT_TOTAL] = 0 });
        Assert.Empty(achievementPersonal.achievementPersonals);

        // Now 501 > 500 and 1 > 0, so both are reached. The 900 that follows passes 500 again but
        // must not add a second "p500" row.
        ScoreManager.SaveValueWithType(new Dictionary<SaveValueType, int> { [SaveValueType.POINT_SINGLESONG] = 501, [SaveValueType.POINT_TOTAL] = 1 });
        ScoreManager.SaveValueWithType(SaveValueType.POINT_SINGLESONG, 900);

        var counterLines = log.Messages.Where(m => m.StartsWith("新的成绩达", StringComparison.Ordinal)).ToList();
        Assert.Equal("新的成绩达 valueType :POINT_SINGLESONG", counterLines[0]);
        Assert.Equal("新的成绩达 valueType :POINT_TOTAL", counterLines[1]);
        Assert.Contains("成就达成 name :五百", log.Messages);
        // The batch flushed 501, while the single write of 900 stays in memory; that is why the
        // file and GetValueWithType differ here.
        Assert.Equal(501, data.SavedPreferences().GetInt("POINT_SINGLESONG"));
        Assert.Equal(900, ScoreManager.GetValueWithType(SaveValueType.POINT_SINGLESONG));
        Assert.Equal(2, wallRefreshes);
        using var user = new DataService("User");
        var rows = user.ReadFullTable<achievementPersonal>();
        // The flag follows autoGain: "t0" counts as collected at once, "p500" does not.
        Assert.Equal(new[] { ("p500", false), ("t0", true) }, rows.Select(r => (r.achievementId, r.gainAchievementItem)));
        // The achievement must point to the very object in the personal list, so that a change to
        // one is seen through the other.
        Assert.Same(achievementPersonal.GetAchievementPersonal("p500"), achievement.GetAchievementWithId("p500")!.achievementPersonal);
        Assert.NotEqual(0, achievement.GetAchievementWithId("t0")!.achievementPersonal!.id);
    }

    [Fact]
    public void A_better_win_keeps_the_score_with_the_worn_skin_and_owes_an_upload()
    {
        using var data = new GameDataFixture();
        // The skin name is found in two steps: the user record of person 2 gives skin id 6, and
        // that skin's texture is "gold". The other skin comes first in the list, so simply taking
        // the first would give "red".
        Global.g_DictPerson = new() { [2] = new Person { id = 2, listPersonSkins = [new PersonSkin { id = 5, texture = "red" }, new PersonSkin { id = 6, texture = "gold" }] } };
        Global.g_DictPersonUser = new() { [2] = new UserPerson { id = 2, personId = 2, skinId = 6 } };
        // Starts at 1, no upload owed, so the 0 asserted below must come from the new best score.
        ScoreManager.HighScoreUp(1);
        int uploads = 0;
        ScoreManager.BestScoreUpload = () => uploads++;

        ScoreManager.SaveTheBestSongData(new SongPlayerData { songId = 9, scoreHighest = 1200 }, 2, "简单");

        var saved = data.SavedPreferences();
        Assert.Equal((1200, 9, "gold"), (saved.GetInt("BEST_SCORE"), saved.GetInt("BEST_SONG"), saved.GetString("BEST_PERSONSKIN")));
        Assert.Equal(0, ScoreManager.GetHighScoreUp());
        Assert.Equal(1, uploads);
    }

    /// <summary>
    /// With 800 against 800 the stored song 1 stays. The flag alone decides the upload: 0 means one
    /// is still owed, 1 means none is.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void An_equal_score_keeps_the_stored_best_and_uploads_only_while_owed(int highScoreUp, int expectedUploads)
    {
        using var data = new GameDataFixture();
        ScoreManager.SaveBestScore(new SongPlayerData { songId = 1, scoreHighest = 800 }, "blue");
        // Set after SaveBestScore, so the row's value is the one in force when the equal score
        // arrives.
        ScoreManager.HighScoreUp(highScoreUp);
        int uploads = 0;
        ScoreManager.BestScoreUpload = () => uploads++;

        ScoreManager.SaveTheBestSongData(new SongPlayerData { songId = 2, scoreHighest = 800 }, 1, "简单");

        Assert.Equal(1, ScoreManager.GetBestSong());
        Assert.Equal(expectedUploads, uploads);
    }

    [Fact]
    public void A_best_score_by_a_character_missing_from_the_registry_is_still_kept()
    {
        using var data = new GameDataFixture();

        // This test registers no person 7, so no worn skin can be found; the score is stored with
        // an empty skin name.
        ScoreManager.SaveTheBestSongData(new SongPlayerData { songId = 4, scoreHighest = 50 }, 7, "简单");

        Assert.Equal((50, ""), (ScoreManager.GetBestScore(), ScoreManager.GetBestPersonSkin()));
    }
}

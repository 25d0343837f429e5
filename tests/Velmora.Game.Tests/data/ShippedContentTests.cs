/*
 * Builds the databases into a new fixture's assets folder, loads them through Global.LoadDatas,
 * and then follows ids through the static tables that the load fills. xUnit creates an instance
 * per test, so the build and load are repeated for each one. The tests also demand minimum counts,
 * because a loop over an empty table would pass without checking anything.
 */
using OpenPlatform.Entity;
using Velmora.Content.Database;
using Velmora.Content.Songs;
using Velmora.Game.Data;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

/// <summary>
/// The databases built from the repository's content/ by the content build, loaded by the game's start-up load:
/// every reference the game follows from one record to another must land on a record.
/// </summary>
public sealed class ShippedContentTests : IDisposable
{
    private readonly GameDataFixture data = new();

    public ShippedContentTests()
    {
        var content = FindContent();
        var tunes = SongSource.LoadAll(Path.Combine(content, "songs")).Select(TuneAssets.From).ToList();
        // The build has to finish before LoadDatas below, which reads the databases from the
        // assets folder.
        new DatabaseBuilder(Path.Combine(content, "db"), tunes).Build(data.AssetsFolder, Path.Combine(data.AssetsFolder, ".stamps"));
        Global.LoadDatas(() => []);
    }

    public void Dispose() => data.Dispose();

    [Fact]
    public void Every_song_resolves_its_traps_partner_star_conditions_and_progress()
    {
        var conditions = Conditions.listConditions.Select(c => c.id).ToHashSet();
        Assert.True(Global.g_DictSongs.Count >= 12);
        foreach (var song in Global.g_DictSongs.Values)
        {
            Assert.NotEmpty(song.listObstacle!);
            Assert.All(song.listObstacle!, trap => Assert.NotEqual("", trap.prefabName));
            // An obstacleCollisionId of 0 means the trap has no collision records, so such traps
            // are left out.
            Assert.All(song.listObstacle!.Where(t => t.obstacleCollisionId != 0), trap => Assert.NotEmpty(trap.listObstacleCollision!));
            var previews = Global.GetSongObstacleTrapInfosBySongId(song.id);
            Assert.NotEmpty(previews);
            Assert.All(previews, p => Assert.NotNull(Global.GetObstacleTrapInfo(p.obstacleId)));
            // Single makes a song with no grade row, or with two, fail here.
            var grade = SongGradeCondition.listGradeCondition.Single(g => g.SongId == song.id);
            // Assert.Subset takes the allowed set first: the three star ids must be found among
            // the known conditions, and repeated ids collapse into one.
            Assert.Subset(conditions, new HashSet<int> { grade.StarFrist, grade.StarSecond, grade.StarThird });
            Assert.Contains(Global.g_ListSongRelation, r => r.easySongId == song.id || r.difficultSongId == song.id);
            Assert.Equal(song.id, Global.g_DictSongsUser[song.id].songId);
        }

        // Each pair must join a song of difficulty 1 to one of difficulty 2. An id without a song
        // throws at the lookup.
        Assert.All(Global.g_ListSongRelation, r =>
            Assert.Equal((1, 2), (Global.g_DictSongs[r.easySongId].difficult, Global.g_DictSongs[r.difficultSongId].difficult)));
        // The loop shows that each song has progress; comparing the sorted keys also catches
        // progress rows whose song doesn't exist.
        Assert.Equal(Global.g_DictSongs.Keys.Order(), Global.g_DictSongsUser.Keys.Order());
    }

    [Fact]
    public void Every_stage_resolves_its_song_dialogues_and_unlock_conditions()
    {
        Assert.True(Global.g_DictStages.Count >= 8);
        foreach (var stage in Global.g_DictStages.Values)
        {
            Assert.Contains(stage.songId, Global.g_DictSongs.Keys);
            Assert.True(stage.listDialogGroupStarting!.Count >= 2, $"stage {stage.id} opens with too few lines");
            Assert.NotEmpty(stage.listDialogGroupComplete!);
            // rolePicture is text that holds a person id, so a value that isn't a number fails in
            // int.Parse.
            Assert.All(stage.listDialogGroupStarting.Concat(stage.listDialogGroupComplete!), line =>
                Assert.Contains(int.Parse(line.rolePicture), Global.g_DictPerson.Keys));
            // Works in both directions: a stage with condition id 0 must have an empty list, and
            // one with any other id must have entries.
            Assert.Equal(stage.unlockingConditionId != 0, stage.listUnlockingCondition!.Count > 0);
            // The type decides the table: for type 1 the value is a stage id, otherwise a person
            // id.
            Assert.All(stage.listUnlockingCondition, c =>
                Assert.Contains(c.value, c.type == 1 ? Global.g_DictStages.Keys : Global.g_DictPerson.Keys));
            // A comma-separated list of person ids, so "1,2" checks 1 and 2. An empty text fails
            // to parse, which means a stage must name at least one person.
            Assert.All(stage.limit.Split(','), id => Assert.Contains(int.Parse(id), Global.g_DictPerson.Keys));
            Assert.Equal(0, Global.g_DictStagesUser[stage.id].grade);
        }
    }

    [Fact]
    public void Every_skin_resolves_its_character_and_every_character_its_progress()
    {
        Assert.True(Global.g_DictPerson.Count >= 5);
        foreach (var person in Global.g_DictPerson.Values)
        {
            Assert.InRange(person.listPersonSkins!.Count, 2, 3);
            Assert.All(person.listPersonSkins, skin => Assert.Equal(person.id, skin.personId));
            Assert.All(person.listPersonSkins, skin => Assert.Contains(skin.id, Global.g_DictPersonSkinUser.Keys));
            var progress = Global.g_DictPersonUser[person.id];
            // The worn skin must be one of the character's own and, as checked next, unlocked,
            // even where the character is locked. Only character 1 has to be unlocked from the
            // start.
            Assert.Contains(person.listPersonSkins, skin => skin.id == progress.skinId);
            Assert.False(Global.g_DictPersonSkinUser[progress.skinId].locked);
        }

        Assert.False(Global.g_DictPersonUser[1].locked);
    }

    [Fact]
    public void Every_achievement_and_shop_item_resolves_what_it_grants()
    {
        var items = item.itemlist.Select(i => i.id).ToHashSet();
        Assert.True(achievement.Achievements.Count >= 15);
        // An achievement that counts as collected at once never pays out, so only the others carry rewards.
        Assert.All(achievement.Achievements, a => Assert.Equal(!a.autoGain, achievementItem.GetAchievementItemsWithId(a.id).Count > 0));
        foreach (var reward in achievementItem.listAchiItems)
        {
            Assert.Contains(reward.achievementId, achievement.Achievements.Select(a => a.id));
            // "gold" and "diamond" are accepted without an item row; any other reward must name an
            // existing item.
            Assert.True(reward.itemId is "gold" or "diamond" || items.Contains(reward.itemId), $"reward {reward.id} grants {reward.itemId}");
            Assert.True(reward.count > 0);
        }

        // For these types typeGroup holds the id of what is sold: a character for "4", a song for
        // "2" and "3". Other types are skipped and their typeGroup is not parsed.
        foreach (var offer in item.itemlist.Where(i => i.type is "2" or "3" or "4"))
        {
            var target = int.Parse(offer.typeGroup);
            Assert.Contains(target, offer.type == "4" ? Global.g_DictPersonUser.Keys : Global.g_DictSongsUser.Keys);
        }

        Assert.True(payProduct.productlist.Count >= 4);
    }

    [Fact]
    public void A_new_player_has_the_welcome_revives_both_wallets_and_four_guides()
    {
        Assert.Equal(2, bag.GetItem("Velmora.Item.Revive")!.count);
        Assert.Single(bag.playerbag!);
        Assert.True(wallet.defaultWallet!.amount > 0);
        Assert.NotNull(wallet.diamondWallet);
        Assert.Empty(Global.g_ListSongPlayeData);
        Assert.Empty(achievementPersonal.achievementPersonals);
        // The order counts too, not just the set of ids.
        Assert.Equal([1, 2, 3, 4], Global.g_ListUncompleteGuides.Select(g => g.id));
        Assert.All(Global.g_ListUncompleteGuides, g => Assert.True(g.listDialogGroup!.Count >= 2));
        Assert.All(Global.g_ListUncompleteGuides.Take(3), g =>
        {
            // Beyond requiring that the stage exists, this requires its song id to equal its own
            // id: a guide limited to stage 3 needs stage 3 to play song 3. The fourth guide is
            // exempt from both checks.
            Assert.Equal(g.stageIdLimit, Global.g_DictStages[g.stageIdLimit].songId);
            Assert.Contains(g.personIdLimit, Global.g_DictPerson.Keys);
        });
    }

    private static string FindContent()
    {
        // Climbs from the test's output folder to the nearest ancestor that has content/db.
        // Looking for the db subfolder keeps an unrelated folder named content from matching.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "db")))
                return Path.Combine(dir.FullName, "content");
        }

        throw new DirectoryNotFoundException("content/db not found above " + AppContext.BaseDirectory);
    }
}

/*
 * Exercises DataService's reads and writes against real database files. The content queries attach
 * child rows to their parents, the progress queries return maps keyed by id, and the generic
 * operations insert, update, delete and filter rows of a single table. Tests that need existing
 * rows package them before opening a service, since its first use copies the packaged file.
 */
using OpenPlatform.Entity;
using Velmora.Game.Data;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public class DataServiceQueryTests
{
    [Fact]
    public void Content_queries_attach_child_lists_in_row_order()
    {
        using var data = new GameDataFixture();
        // Persons are inserted as 2, 1 and the skins are interleaved, so grouping by personId has
        // to keep a1 before a2. Stage 2 points at dialog groups 99 and 98 and condition 97, which
        // have no rows.
        data.AddPackaged("Base",
            new Person { id = 2, name = "B" }, new Person { id = 1, name = "A" },
            new PersonSkin { personId = 1, texture = "a1" }, new PersonSkin { personId = 2, texture = "b1" }, new PersonSkin { personId = 1, texture = "a2" },
            new Stage { id = 1, stageId = 1, dialogGroupIdStarting = 10, dialogGroupIdComplete = 11, unlockingConditionId = 5 },
            new Stage { id = 2, stageId = 2, dialogGroupIdStarting = 99, dialogGroupIdComplete = 98, unlockingConditionId = 97 },
            new StageReward { id = 1, stageId = 1, type = 1, value = 50 },
            new Dialog { id = 1, dialogGroupId = 10, content = "first" }, new Dialog { id = 2, dialogGroupId = 11, content = "done" },
            new Dialog { id = 3, dialogGroupId = 10, content = "second" },
            new UnlockingCondition { id = 1, unlockingConditionId = 5 });

        using var service = new DataService("Base");
        var persons = service.GetPersons();
        var stages = service.GetStages();

        Assert.Equal(new[] { 1, 2 }, persons.Keys);
        Assert.Equal(new[] { "a1", "a2" }, persons[1].listPersonSkins!.Select(s => s.texture));
        Assert.Equal("b1", Assert.Single(persons[2].listPersonSkins!).texture);
        Assert.Equal(new[] { "first", "second" }, stages[1].listDialogGroupStarting!.Select(d => d.content));
        Assert.Equal("done", Assert.Single(stages[1].listDialogGroupComplete!).content);
        Assert.Equal(50, Assert.Single(stages[1].stageReward!).value);
        Assert.Single(stages[1].listUnlockingCondition!);
        // A parent without children gets an empty list, not null; Assert.Empty would fail on null.
        Assert.Empty(stages[2].stageReward!);
        Assert.Empty(stages[2].listDialogGroupStarting!);
        Assert.Empty(stages[2].listDialogGroupComplete!);
        Assert.Empty(stages[2].listUnlockingCondition!);
    }

    [Fact]
    public void Song_obstacles_follow_the_relations_with_their_collisions_and_a_repeated_trap_twice()
    {
        using var data = new GameDataFixture();
        // Relations 1 to 3 name traps 8, 7, 8, so the obstacles come out as wall, spike, wall: the
        // order follows the relations, not the trap ids.
        data.AddPackaged("Base",
            new Song { id = 1, name = "one" }, new Song { id = 2, name = "none" },
            new ObstacleTrap { id = 7, name = "spike" }, new ObstacleTrap { id = 8, name = "wall" },
            new ObstacleCollision { id = 1, ObstacleTrapId = 7, type = 1, value = 10 },
            new SongObstacleTrapRelation { id = 1, songId = 1, obstacleId = 8 },
            new SongObstacleTrapRelation { id = 2, songId = 1, obstacleId = 7 },
            new SongObstacleTrapRelation { id = 3, songId = 1, obstacleId = 8 });

        using var service = new DataService("Base");
        var songs = service.GetSongs();

        var obstacles = songs[1].listObstacle!;
        Assert.Equal(new[] { "wall", "spike", "wall" }, obstacles.Select(o => o.name));
        // Each relation gets its own object, so changing one wall does not alter the other.
        Assert.NotSame(obstacles[0], obstacles[2]);
        Assert.Equal(10, Assert.Single(obstacles[1].listObstacleCollision!).value);
        Assert.Empty(obstacles[0].listObstacleCollision!);
        Assert.Empty(songs[2].listObstacle!);
    }

    [Fact]
    public void A_relation_to_a_missing_trap_reaches_the_caller()
    {
        using var data = new GameDataFixture();
        // Obstacle 42 has no ObstacleTrap row. The exception passes through GetSongs instead of
        // the relation being skipped.
        data.AddPackaged("Base", new Song { id = 1 }, new SongObstacleTrapRelation { id = 1, songId = 1, obstacleId = 42 });

        using var service = new DataService("Base");

        Assert.Throws<InvalidOperationException>(() => service.GetSongs());
    }

    [Fact]
    public void Progress_queries_key_their_maps_and_guides_keep_only_unfinished_ones_with_their_lines()
    {
        using var data = new GameDataFixture();
        // Row ids differ from the keys: the song is row 5 but sits under songId 31, and the person
        // is row 1 under personId 11. Skins have no second id and are keyed by id itself.
        data.AddPackaged("User",
            new UserPerson { id = 1, personId = 11, skinId = 3, locked = false },
            new UserPersonSkin { id = 3, locked = true },
            new UserStage { id = 1, stageId = 21 },
            new UserSong { id = 5, songId = 31, testCount = 2, downloaded = true },
            new GuideOperaAssemble { id = 1, status = 2 }, new GuideOperaAssemble { id = 2, status = 0 }, new GuideOperaAssemble { id = 3, status = 0 },
            new Dialog { id = 1, dialogGroupId = 2, content = "hi", contentStayTime = 1.5f });

        using var service = new DataService("User");

        Assert.Equal(3, service.GetUserPersons()[11].skinId);
        Assert.True(service.GetUserPersonSkins()[3].locked);
        Assert.Equal(1, service.GetUserStages()[21].id);
        var song = service.GetUserSongs()[31];
        Assert.True(song.downloaded);
        Assert.Equal(2, song.testCount);
        // Guide 1 has status 2 and is left out; 2 and 3 have status 0. Lines are matched by a
        // dialogGroupId equal to the guide's id, so guide 2 gets the one line and guide 3 an empty
        // list.
        var guides = service.GetUncompleteGuideOperas();
        Assert.Equal(new[] { 2, 3 }, guides.Select(g => g.id));
        Assert.Equal(1.5f, Assert.Single(guides[0].listDialogGroup!).contentStayTime);
        Assert.Empty(guides[1].listDialogGroup!);
    }

    [Fact]
    public void Generic_operations_insert_with_assigned_keys_update_and_delete()
    {
        using var data = new GameDataFixture();
        using var service = new DataService("User");

        var first = new achievementPersonal { achievementId = "a", id = 0 };
        var second = new bag { itemId = "x", count = 2 };
        var third = new bag { itemId = "y", count = 1 };
        service.InsertSingleData(first);
        service.InsertSingleData(second);
        service.InsertSingleData(third);
        // Keys are assigned on insert and written back into the object; the later update and
        // delete need them to find their rows.
        Assert.NotEqual(0, first.id);
        Assert.NotEqual(second.id, third.id);

        second.count = 5;
        service.UpdateSingleData(second);
        service.DeleteSingleData(third);
        // No wallet row has id 99, so the update reports 0 changed rows and, as the last assertion
        // shows, inserts nothing.
        Assert.Equal(0, service.UpdateSingleData(new wallet { id = 99, name = "default", amount = 1 }));

        var bags = service.ReadFullTable<bag>();
        Assert.Equal(5, Assert.Single(bags).count);
        Assert.Equal("a", Assert.Single(service.ReadDataByCondition<achievementPersonal>(p => p.achievementId == "a")).achievementId);
        Assert.Empty(service.ReadFullTable<wallet>());
    }

    [Fact]
    public void Stored_values_land_in_their_columns_and_unstored_members_are_not_written()
    {
        using var data = new GameDataFixture();
        using (var service = new DataService("User"))
        {
            // revive, appId and characterId have no column, so their values are lost and a new
            // service reads them back as 0.
            service.InsertSingleData(new SongPlayerData { songId = 4, scoreHighest = 900, revive = 2 });
            service.InsertSingleData(new wallet { id = 1, name = "default", amount = 30, appId = 7, characterId = 8 });
        }

        // Plain SQL checks the column names themselves, which a round trip through the same
        // mapping could not.
        using var raw = data.OpenWorking("User");
        Assert.Equal(900, raw.ExecuteScalar<int>("SELECT scoreHighest FROM SongPlayerData WHERE songId = 4"));
        Assert.Equal(30, raw.ExecuteScalar<int>("SELECT amount FROM wallet WHERE name = 'default'"));
        using var again = new DataService("User");
        Assert.Equal(0, Assert.Single(again.ReadFullTable<SongPlayerData>()).revive);
        Assert.Equal(0, Assert.Single(again.ReadFullTable<wallet>()).appId);
    }

    [Fact]
    public void Updating_a_table_without_key_is_refused()
    {
        using var data = new GameDataFixture();
        using var service = new DataService("Base");

        // Conditions has no primary key, so the SQLite library cannot tell which row to update and
        // throws.
        Assert.Throws<NotSupportedException>(() => service.UpdateSingleData(new Conditions { id = 1 }));
    }
}

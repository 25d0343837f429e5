/*
 * Tests the static registry in Global: its starting values, its reset, the load that fills it from
 * the Base and User databases, and the best-result list kept behind UserSong. The state lives in
 * static members of Global and of record classes such as bag, item and achievement, plus the
 * shared NotificationCenter, so it can outlive a single test unless Reset restores it. The load
 * test packages rows first, calls LoadDatas once and then checks what the rows became.
 */
using OpenPlatform.Entity;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public class GlobalTests
{
    [Fact]
    public void A_fresh_install_starts_with_the_initial_selections()
    {
        using var data = new GameDataFixture();

        Assert.Equal((1, GameMode.STORYMODE, 0, 1), (Global.g_SongId, Global.gameMode, Global.g_StageId, Global.g_GamePlayingPersonId));
        Assert.Equal((1500f, 6f, "Base", "User"), (Global.g_OnTapForceValue, Global.g_XMoveVelocity, Global.dataName, Global.dataNameUser));
    }

    // Every member is changed to something a fresh process never has; Reset must put each one back, so a member added
    // later without a line in Reset fails here rather than leaking from one test into the next.
    [Fact]
    public void Reset_puts_every_registry_member_and_record_list_back_as_a_fresh_process_has_it()
    {
        using var data = new GameDataFixture();
        // Picks up public static fields only; properties and private members are not covered by
        // the loop below.
        var members = typeof(Global).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static);
        // Keeps references, not copies. The snapshot stays intact because the next line puts new
        // objects into the fields rather than altering the old lists and maps.
        var fresh = members.ToDictionary(f => f.Name, f => f.GetValue(null));
        foreach (var member in members) member.SetValue(null, Changed(member.FieldType, member.GetValue(null)));
        bag.playerbag = [new bag()];
        item.itemlist = [new item()];
        achievement.Achievements = [new achievement()];
        Conditions.listConditions = [new Conditions()];
        // The test never removes this handler, so the count at the end is 0 only if Reset clears
        // it.
        NotificationCenter.GetInstance().AddNotificationHandler(NotificationName.WalletDefaultUpdate, (_, _) => { });

        Global.Reset();

        // Reset may create new collections, so contents are compared, not references.
        Assert.All(members, member => Assert.Equivalent(fresh[member.Name], member.GetValue(null), strict: true));
        Assert.Null(bag.playerbag);
        Assert.Empty(item.itemlist);
        Assert.Empty(achievement.Achievements);
        Assert.Empty(Conditions.listConditions);
        Assert.Equal(0, NotificationCenter.GetInstance().HandlerCount(NotificationName.WalletDefaultUpdate));
    }

    /// <summary>
    /// Gives each kind of field another value: 1 becomes 8, 1500 becomes 1507, "Base" becomes
    /// "Base-changed", an enum takes its first other value, and a collection is swapped for one
    /// with a single element. A null value or an unlisted type throws, so a new kind of field needs
    /// a case here.
    /// </summary>
    private static object? Changed(Type type, object? value) => value switch
    {
        bool flag => !flag,
        int number => number + 7,
        float number => number + 7f,
        string text => text + "-changed",
        Enum mode => Enum.GetValues(type).Cast<object>().First(v => !v.Equals(mode)),
        System.Collections.IList or System.Collections.IDictionary => ChangedCollection(type),
        _ => throw new InvalidOperationException($"no changed value for a member of type {type}"),
    };

    private static object ChangedCollection(Type type)
    {
        var collection = Activator.CreateInstance(type)!;
        var arguments = type.GetGenericArguments();
        // Elements are the int 3 or an object from a parameterless constructor; a type without
        // one, such as string, would throw.
        object Element(Type t) => t == typeof(int) ? 3 : Activator.CreateInstance(t)!;
        // Maps are tested first, because a generic dictionary does not implement IList and would
        // fail the cast below.
        if (collection is System.Collections.IDictionary map) map.Add(Element(arguments[0]), Element(arguments[1]));
        else ((System.Collections.IList)collection).Add(Element(arguments[0]));
        return collection;
    }

    [Fact]
    public void The_start_up_load_reads_each_database_once_and_fills_every_registry_member()
    {
        using var data = new GameDataFixture();
        data.AddPackaged("Base",
            new Person { id = 1 }, new PersonSkin { personId = 1, texture = "blue" },
            new Stage { id = 1, stageId = 1 }, new Song { id = 1, difficult = 1 }, new Song { id = 2, difficult = 2 },
            new item { id = "Velmora.Item.Revive", type = "1" }, new payProduct { productId = "p1", relevancy = "d60" },
            new achievement { id = "a1", type = 1, value = 10 }, new achievement { id = "a2", type = 1, value = 20 },
            new achievementItem { achievementId = "a1", itemId = "gold", count = 100 },
            new Conditions { id = 1, type = 0, value = 10 }, new SongGradeCondition { SongId = 1, StarFrist = 1 },
            new ObstacleTrapInfo { obstacleId = 3 }, new SongObstacleTrapInfo { id = 1, songId = 1, obstacleId = 3 },
            new SongRelation { id = 1, easySongId = 1, difficultSongId = 2 });
        // Contrasting rows give the assertions something to tell apart: song 2 is locked, guide 2
        // has status 2, only a1 has an achievementPersonal row, and there is no diamond wallet.
        data.AddPackaged("User",
            new UserPerson { id = 1, personId = 1, skinId = 1 }, new UserPersonSkin { id = 1 }, new UserStage { id = 1, stageId = 1 },
            new UserSong { id = 1, songId = 1 }, new UserSong { id = 2, songId = 2, locked = true },
            new GuideOperaAssemble { id = 1, status = 0 }, new GuideOperaAssemble { id = 2, status = 2 },
            new SongPlayerData { songId = 1, scoreHighest = 300 }, new bag { itemId = "Velmora.Item.Revive", count = 2 },
            new wallet { id = 1, name = "default", amount = 70 }, new achievementPersonal { achievementId = "a1" });
        // One list for all three events records their order as well as their senders.
        var posted = new List<(string, object?)>();
        EventHandler onGold = (sender, _) => posted.Add((NotificationName.WalletDefaultUpdate, sender));
        EventHandler onDiamond = (sender, _) => posted.Add((NotificationName.WalletDiamondUpdate, sender));
        EventHandler onBag = (sender, _) => posted.Add((NotificationName.BagUpdate, sender));
        NotificationCenter.GetInstance().AddNotificationHandler(NotificationName.WalletDefaultUpdate, onGold);
        NotificationCenter.GetInstance().AddNotificationHandler(NotificationName.WalletDiamondUpdate, onDiamond);
        NotificationCenter.GetInstance().AddNotificationHandler(NotificationName.BagUpdate, onBag);
        var sprite = new ItemSprite("Velmora.Item.Revive", new object());
        using var log = new LogCapture();

        try
        {
            Global.LoadDatas(() => [sprite]);
        }
        finally
        {
            // Handlers are removed even if the load throws, since the NotificationCenter instance
            // is shared. Removal needs the same delegates, hence the variables.
            NotificationCenter.GetInstance().RemoveNotificationHandler(NotificationName.WalletDefaultUpdate, onGold);
            NotificationCenter.GetInstance().RemoveNotificationHandler(NotificationName.WalletDiamondUpdate, onDiamond);
            NotificationCenter.GetInstance().RemoveNotificationHandler(NotificationName.BagUpdate, onBag);
        }

        // Opening a DataService logs its final path, so one line for each database shows that it
        // was opened once, Base before User.
        Assert.Equal(new[] { "Final PATH: " + data.DataFolder + "/Base", "Final PATH: " + data.DataFolder + "/User" },
            log.Messages.Where(m => m.StartsWith("Final PATH: ", StringComparison.Ordinal)));
        Assert.Equal("blue", Global.g_DictPerson[1].listPersonSkins![0].texture);
        Assert.Single(Global.g_DictStages);
        Assert.Equal(2, Global.g_DictSongs.Count);
        Assert.Equal((1, 1, 1), (Global.g_DictPersonUser.Count, Global.g_DictPersonSkinUser.Count, Global.g_DictStagesUser.Count));
        Assert.Equal(1, Global.GetUnlockSongCount());
        Assert.Equal(1, Assert.Single(Global.g_ListUncompleteGuides).id);
        Assert.Equal(300, Global.g_DictSongsUser[1].SongPlayeData!.scoreHighest);
        Assert.Equal(2, bag.GetItem("Velmora.Item.Revive")!.count);
        Assert.Equal(70, wallet.defaultWallet!.amount);
        // No BagUpdate is expected although a bag row loads. The diamond event is still posted,
        // with a null sender.
        Assert.Equal(new (string, object?)[] { (NotificationName.WalletDefaultUpdate, wallet.defaultWallet), (NotificationName.WalletDiamondUpdate, null) }, posted);
        Assert.NotNull(achievement.GetAchievementWithId("a1")!.achievementPersonal);
        // Both achievements have type 1, but a1 has its personal row and drops out of the list.
        Assert.Equal(new[] { "a2" }, achievement.GetAchievementListWithType(SaveValueType.POINT_SINGLESONG).Select(a => a.id));
        Assert.NotNull(item.GetItem("Velmora.Item.Revive"));
        Assert.NotNull(payProduct.GetProductFromRelevancy("d60"));
        Assert.Equal(100, Assert.Single(achievementItem.GetAchievementItemsWithId("a1")).count);
        Assert.Equal(1, Global.g_DictSongs[1].gradeCondition!.StarFrist);
        Assert.Same(sprite, item.GetItemSprite("Velmora.Item.Revive"));
        Assert.NotNull(Global.GetObstacleTrapInfo(3));
        Assert.Single(Global.GetSongObstacleTrapInfosBySongId(1));
        // The single relation row is attached to both songs, so either one leads to its
        // counterpart.
        Assert.Equal(2, Global.g_DictSongs[1].songRelation!.difficultSongId);
        Assert.Equal(1, Global.g_DictSongs[2].songRelation!.easySongId);
    }

    [Fact]
    public void Setting_a_song_best_result_replaces_the_registry_entry_or_appends_one()
    {
        using var data = new GameDataFixture();
        var song = new UserSong { id = 4, songId = 4 };
        var first = new SongPlayerData { songId = 4, scoreHighest = 1 };
        var better = new SongPlayerData { songId = 4, scoreHighest = 2 };

        // Both results share songId 4: the first is appended to g_ListSongPlayeData, the second
        // takes its place, and assigning null leaves the list as it was.
        song.SongPlayeData = first;
        song.SongPlayeData = better;
        song.SongPlayeData = null;

        Assert.Same(better, Assert.Single(Global.g_ListSongPlayeData));
    }
}

/*
 * Tests that coin, counter and item amounts stop at the ends of the int range instead of wrapping
 * around. The constructor packages a User database whose amounts sit at or just below int.MaxValue
 * and loads it into the registry. The reward and grant tests push past the top and check both
 * memory and storage, while the theory calls Amounts.Add directly.
 */
using OpenPlatform.Entity;
using Velmora.Engine.Platform;
using Velmora.Game.Data;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public sealed class AmountsTests : IDisposable
{
    /// <summary>
    /// 47 below int.MaxValue (2,147,483,647), so adding 47 lands exactly on the limit.
    /// </summary>
    private const int NearTheTop = 2_147_483_600;

    private readonly GameDataFixture data = new();

    public AmountsTests()
    {
        data.AddPackaged("User",
            new wallet { id = 1, name = "default", amount = NearTheTop },
            new UserSong { id = 1, songId = 1, locked = true, testCount = int.MaxValue - 1 },
            new bag { itemId = ItemUse.ReviveItemId, count = int.MaxValue });
        // Has to follow AddPackaged, because the first load copies the packaged file.
        Global.LoadDatas(() => new());
    }

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_run_reward_and_the_counters_stop_at_the_largest_32_bit_amount()
    {
        // 3 below the limit plus the run's 10 points would be 7 too many; likewise 53 coins
        // overshoot the wallet by 6.
        Preferences.SetInt(nameof(SaveValueType.POINT_TOTAL), int.MaxValue - 3);
        var save = new RunSave(new SongPlayerData { songId = 1, pointCount = 10 }, GameMode.FREEMODE, 1, 0, 1);
        save.PayCoins(53);
        save.SaveCounters();

        Assert.True(save.Write());

        Assert.Equal(int.MaxValue, wallet.defaultWallet!.amount);
        using var user = data.OpenWorking("User");
        Assert.Equal(int.MaxValue, user.Table<wallet>().Single().amount);
        Assert.Equal(int.MaxValue, data.SavedPreferences().GetInt(nameof(SaveValueType.POINT_TOTAL)));
    }

    [Fact]
    public void Item_grants_stop_at_the_largest_32_bit_count()
    {
        // The revive count is already full, and the trial count has room for 1 of the 5 granted.
        Assert.True(new ItemUse(new item { id = ItemUse.ReviveItemId, name = "复活卡", type = "1" }).Buy(false));
        Assert.True(new ItemUse(new item { id = "trial1", name = "试玩", type = "2", typeGroup = "1", value = 5 }).Buy(false));

        Assert.Equal(int.MaxValue, bag.GetItem(ItemUse.ReviveItemId)!.count);
        Assert.Equal(int.MaxValue, Global.g_DictSongsUser[1].testCount);
        using var user = data.OpenWorking("User");
        Assert.Equal(int.MaxValue, user.Table<bag>().Single().count);
        Assert.Equal(int.MaxValue, user.Find<UserSong>(1).testCount);
    }

    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(NearTheTop, 47, int.MaxValue)]
    [InlineData(500, -200, 300)]
    public void Sums_hold_at_the_ends_of_the_range(int amount, int change, int sum)
    {
        Assert.Equal(sum, Amounts.Add(amount, change));
    }
}

using OpenPlatform.Entity;
using Velmora.Game.Core;
using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Game.Online;

namespace Velmora.Game.Data;

/// <summary>The process-wide registry: loaded content and progress, the current selections and the run constants. Main thread only.</summary>
public static class Global
{
    public static bool g_HighEndCellphone = true;
    public static bool isGamePlaying = false;
    public static float g_OnTapForceValue = 1500f;
    public static float g_XMoveVelocity = 6f;
    public static int g_SongId = 1;
    public static int g_GameTimes = 0;
    public static GameMode gameMode = GameMode.STORYMODE;
    public static Dictionary<int, Song> g_DictSongs = new();
    public static Dictionary<int, UserSong> g_DictSongsUser = new();
    public static int g_GamePlayingPersonId = ScoreManager.GetPlayerPersonId();
    public static Dictionary<int, Person> g_DictPerson = new();
    public static Dictionary<int, UserPerson> g_DictPersonUser = new();
    public static Dictionary<int, UserPersonSkin> g_DictPersonSkinUser = new();
    public static int g_StageId = 0;
    public static Dictionary<int, Stage> g_DictStages = new();
    public static Dictionary<int, UserStage> g_DictStagesUser = new();
    public static List<GuideOperaAssemble> g_ListUncompleteGuides = new();
    public static string dataName = "Base";
    public static string dataNameUser = "User";
    public static List<SongPlayerData> g_ListSongPlayeData = new();
    public static List<ObstacleTrapInfo> g_ListObstacleTrapInfo = new();
    public static List<SongObstacleTrapInfo> g_ListSongObstacleTrapInfo = new();
    public static List<SongRelation> g_ListSongRelation = new();
    public static List<int> g_ListNewSong = new();

    /// <summary>
    /// Puts every member back as a fresh process has it, and with them the game's other process-wide state: the
    /// record lists, the event bus, the loaders, the hooks the executable or a test sets, and what level components
    /// keep for the next run. Tests call it before and after each case so no case sees another's state.
    /// </summary>
    public static void Reset()
    {
        // First, so the record lists replaced below post their updates to nobody.
        NotificationCenter.Reset();
        PlayerSettings.ResetListeners();
        ResetRegistry();
        ResetRecordLists();
        Loader.ResetForTests();
        ScoreManager.BestScoreUpload = null;
        MyStatsReporter.account = null;
        achievement.OnAchievementsReached = null;
        LevelTips.Presenter = null;
        GameManager.LeaveWithoutMenu = null;
        GamePlayScene.Autoplay = false;
        SkeletonDance.kulous = null;
        PoolManager.poolManagerInstance = null;
        PoolManager.poolManagerDic = new();
        SplitScreenControl.instance = null;
    }

    private static void ResetRegistry()
    {
        g_HighEndCellphone = true;
        isGamePlaying = false;
        g_OnTapForceValue = 1500f;
        g_XMoveVelocity = 6f;
        g_SongId = 1;
        g_GameTimes = 0;
        gameMode = GameMode.STORYMODE;
        g_DictSongs = new();
        g_DictSongsUser = new();
        g_GamePlayingPersonId = ScoreManager.GetPlayerPersonId();
        g_DictPerson = new();
        g_DictPersonUser = new();
        g_DictPersonSkinUser = new();
        g_StageId = 0;
        g_DictStages = new();
        g_DictStagesUser = new();
        g_ListUncompleteGuides = new();
        dataName = "Base";
        dataNameUser = "User";
        g_ListSongPlayeData = new();
        g_ListObstacleTrapInfo = new();
        g_ListSongObstacleTrapInfo = new();
        g_ListSongRelation = new();
        g_ListNewSong = new();
    }

    private static void ResetRecordLists()
    {
        bag.playerbag = null;
        wallet.Set(new());
        item.itemlist = new();
        item.itemSpritesList = new();
        payProduct.productlist = new();
        achievementPersonal.achievementPersonals = new();
        achievement.Achievements = new();
        achievementItem.listAchiItems = new();
        Conditions.listConditions = new();
        SongGradeCondition.listGradeCondition = new();
    }

    public static SongPlayerData? GetSongPlayeData(int songId)
    {
        for (int i = 0; i < g_ListSongPlayeData.Count; i++)
        {
            if (g_ListSongPlayeData[i].songId == songId) return g_ListSongPlayeData[i];
        }
        return null;
    }

    public static List<SongObstacleTrapInfo> GetSongObstacleTrapInfosBySongId(int songId)
    {
        var result = new List<SongObstacleTrapInfo>();
        for (int i = 0; i < g_ListSongObstacleTrapInfo.Count; i++)
        {
            if (g_ListSongObstacleTrapInfo[i].songId == songId) result.Add(g_ListSongObstacleTrapInfo[i]);
        }
        return result;
    }

    public static ObstacleTrapInfo? GetObstacleTrapInfo(int obstacleId)
    {
        for (int i = 0; i < g_ListObstacleTrapInfo.Count; i++)
        {
            if (g_ListObstacleTrapInfo[i].obstacleId == obstacleId) return g_ListObstacleTrapInfo[i];
        }
        return null;
    }

    public static bool IsNewSongWithSongId(int songId) => g_ListNewSong.Contains(songId);

    public static int GetUnlockSongCount()
    {
        int count = 0;
        foreach (var userSong in g_DictSongsUser.Values)
        {
            if (!userSong.locked) count++;
        }
        return count;
    }

    public static int GetUnlockPersonCount()
    {
        int count = 0;
        foreach (var userPerson in g_DictPersonUser.Values)
        {
            if (!userPerson.locked) count++;
        }
        return count;
    }

    /// <summary>
    /// The start-up data load: reads "Base" and "User" once each into the registry and the record
    /// lists, step by step in a fixed order. Each step replaces its target. Both files are checked first, so
    /// a missing table or column, a NULL in a required column or a value of the wrong type fails the load before
    /// anything is written or any member is replaced; then a run's save cut off by a crash is settled.
    /// Failures reach the caller.
    /// </summary>
    public static void LoadDatas(Func<List<ItemSprite>> loadItemSprites)
    {
        using var baseData = new DataService(dataName);
        baseData.CheckTables(DatabaseSchema.BaseTables);
        using var userData = new DataService(dataNameUser);
        userData.CheckTables(DatabaseSchema.UserTables);
        RunSave.FinishInterrupted(userData);

        g_DictPerson = baseData.GetPersons();
        g_DictStages = baseData.GetStages();
        g_DictSongs = baseData.GetSongs();

        g_DictPersonUser = userData.GetUserPersons();
        g_DictPersonSkinUser = userData.GetUserPersonSkins();
        g_DictStagesUser = userData.GetUserStages();
        g_DictSongsUser = userData.GetUserSongs();
        g_ListUncompleteGuides = userData.GetUncompleteGuideOperas();
        g_ListSongPlayeData = userData.ReadFullTable<SongPlayerData>();
        bag.playerbag = userData.ReadFullTable<bag>();
        wallet.Set(userData.ReadFullTable<wallet>());
        achievementPersonal.achievementPersonals = userData.ReadFullTable<achievementPersonal>();

        item.itemlist = baseData.ReadFullTable<item>();
        payProduct.productlist = baseData.ReadFullTable<payProduct>();
        achievement.Achievements = baseData.ReadFullTable<achievement>();
        achievementItem.listAchiItems = baseData.ReadFullTable<achievementItem>();
        Conditions.listConditions = baseData.ReadFullTable<Conditions>();
        SongGradeCondition.listGradeCondition = baseData.ReadFullTable<SongGradeCondition>();
        item.itemSpritesList = loadItemSprites();
        g_ListObstacleTrapInfo = baseData.ReadFullTable<ObstacleTrapInfo>();
        g_ListSongObstacleTrapInfo = baseData.ReadFullTable<SongObstacleTrapInfo>();
        g_ListSongRelation = baseData.ReadFullTable<SongRelation>();
    }
}

using OpenPlatform.Entity;
using Velmora.Engine.Platform;

namespace Velmora.Game.Data;

/// <summary>The typed front of the preferences store: settings, best score and the progress counters. Main thread only.</summary>
public static class ScoreManager
{
    private const string PlayerPersonIdKey = "PLAYERPERSONID";
    private const string PlayerPersonSkinIdKey = "PLAYERPERSONSKINID";
    private const string AuthorizationKey = "Authorization";
    private const string PlayerNameKey = "PLAYERNAME";
    private const string PlayerCountryKey = "PLAYERCOUNTRY";
    private const string CharacterIdKey = "PLAYERCHARACTERID";
    private const string BestScoreKey = "BEST_SCORE";
    private const string BestSongKey = "BEST_SONG";
    private const string BestPersonSkinKey = "BEST_PERSONSKIN";
    private const string HighScoreUpKey = "HIGHSCOREUP";
    private const string LanguageKey = "PLATERLANGUAGES";
    private const string GameCountKey = "PLATERGAMECOUNT";
    private const string MusicKey = "PLATERMUSIC";
    private const string SoundKey = "PLATERSOUND";

    /// <summary>The store the settings live in; set once at start-up before first use.</summary>
    public static IPreferenceStore Store { get; set; } = new MissingPreferenceStore();

    /// <summary>
    /// Uploads the stored best score when one is owed: makes sure a server character exists, sends
    /// "Grade/Save" and records the outcome with <see cref="HighScoreUp"/>. Set by the request layer.
    /// </summary>
    public static Action? BestScoreUpload { get; set; }

    public static int GetPlayerPersonId() => Store.GetInt(PlayerPersonIdKey, 1);
    public static void SavePlayerPersonId(int personId) => Store.SetInt(PlayerPersonIdKey, personId);

    public static int GetPlayerPersonSkinId() => Store.GetInt(PlayerPersonSkinIdKey, 1);
    public static void SavePlayerPersonSkinId(int skinId) => Store.SetInt(PlayerPersonSkinIdKey, skinId);

    public static string GetPlayerAuthorization() => Store.GetString(AuthorizationKey, "");
    public static void SavePlayerAuthorization(string authorization) => Store.SetString(AuthorizationKey, authorization);
    public static bool IsAuthenticated => GetPlayerAuthorization().Length != 0;

    public static string GetName() => Store.GetString(PlayerNameKey, "");
    public static string GetCountry() => Store.GetString(PlayerCountryKey, "");

    public static void SaveNameAndCountry(string name, string country)
    {
        Store.SetString(PlayerNameKey, name);
        Store.SetString(PlayerCountryKey, country);
        Store.Save();
    }

    public static string GetCharacterId() => Store.GetString(CharacterIdKey, "");

    public static void SaveCharacterId(string characterId)
    {
        Store.SetString(CharacterIdKey, characterId);
        Store.Save();
    }

    public static int GetBestScore() => Store.GetInt(BestScoreKey, 0);
    public static int GetBestSong() => Store.GetInt(BestSongKey, 0);
    public static string GetBestPersonSkin() => Store.GetString(BestPersonSkinKey, "");

    public static void SaveBestScore(SongPlayerData data, string skinName)
    {
        Store.SetInt(BestScoreKey, data.scoreHighest);
        Store.SetInt(BestSongKey, data.songId);
        Store.SetString(BestPersonSkinKey, skinName);
        Store.Save();
    }

    public static int GetHighScoreUp() => Store.GetInt(HighScoreUpKey, 0);
    public static void HighScoreUp(int value) => Store.SetInt(HighScoreUpKey, value);

    public static void SaveSettingLanguage(int index) => Store.SetInt(LanguageKey, index);

    public static int GetGameCount() => Store.GetInt(GameCountKey, 0);
    public static void SaveGameCount() => Store.SetInt(GameCountKey, GetGameCount() + 1);

    public static int GetMusicSwitchState() => Store.GetInt(MusicKey, 0);
    public static void SaveMusicSwitchState(int state) => Store.SetInt(MusicKey, state);

    public static int GetSoundSwitchState() => Store.GetInt(SoundKey, 0);
    public static void SaveSoundSwitchState(int state) => Store.SetInt(SoundKey, state);

    public static int GetValueWithType(SaveValueType valueType) => Store.GetInt(valueType.ToString(), 0);

    /// <summary>Stores one counter after passing the new value to the achievement check.</summary>
    public static void SaveValueWithType(SaveValueType valueType, int value)
    {
        Log.Info("新的成绩达 valueType :" + valueType);
        achievement.IsPassAchievementWithValue(valueType, value);
        Store.SetInt(valueType.ToString(), value);
    }

    /// <summary>Stores each counter in the given order, then flushes; an empty batch does nothing.</summary>
    public static void SaveValueWithType(IEnumerable<KeyValuePair<SaveValueType, int>> values)
    {
        bool any = false;
        foreach (var entry in values)
        {
            SaveValueWithType(entry.Key, entry.Value);
            any = true;
        }
        if (any) Store.Save();
    }

    /// <summary>
    /// After a free-mode win: keeps a higher score as the new best (and marks its upload owed), then
    /// uploads the best score while an upload is owed. The difficulty text is not used.
    /// </summary>
    public static void SaveTheBestSongData(SongPlayerData data, int personId, string difficulty)
    {
        if (GetBestScore() < data.scoreHighest)
        {
            Log.Info("判断比本地存的最高积分高，保存到本地 " + data.scoreHighest);
            SaveBestScore(data, SkinTextureOf(personId));
            HighScoreUp(0);
        }
        if (GetHighScoreUp() != 0) return;
        if (BestScoreUpload == null)
        {
            Log.Warning("best score upload is not available; it stays owed");
            return;
        }
        BestScoreUpload();
    }

    // A character or skin missing from the registry must not lose the new best score, so the
    // score is kept with an empty skin name.
    private static string SkinTextureOf(int personId)
    {
        if (!Global.g_DictPersonUser.TryGetValue(personId, out var userPerson) || !Global.g_DictPerson.TryGetValue(personId, out var person))
        {
            Log.Warning("no character " + personId + " for the best-score skin");
            return "";
        }
        var skin = person.GetPersonSkinWithSkinId(userPerson.skinId);
        if (skin != null) return skin.texture;
        Log.Warning("no skin " + userPerson.skinId + " of character " + personId + " for the best-score skin");
        return "";
    }
}

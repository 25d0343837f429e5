using OpenPlatform.Entity;
using Velmora.Engine.Platform;

namespace Velmora.Game.Data;

/// <summary>The typed front of the engine's preferences store: settings, best score and the progress counters. Main thread only.</summary>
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
    private const string MusicKey = PlayerSettings.MusicSwitchKey;
    private const string SoundKey = PlayerSettings.SoundSwitchKey;

    /// <summary>
    /// Uploads the stored best score when one is owed: makes sure a server character exists, sends
    /// "Grade/Save" and records the outcome with <see cref="HighScoreUp"/>. Set by the request layer.
    /// </summary>
    public static Action? BestScoreUpload { get; set; }

    public static int GetPlayerPersonId() => Preferences.GetInt(PlayerPersonIdKey, 1);
    public static void SavePlayerPersonId(int personId) => Preferences.SetInt(PlayerPersonIdKey, personId);

    public static int GetPlayerPersonSkinId() => Preferences.GetInt(PlayerPersonSkinIdKey, 1);
    public static void SavePlayerPersonSkinId(int skinId) => Preferences.SetInt(PlayerPersonSkinIdKey, skinId);

    public static string GetPlayerAuthorization() => Preferences.GetString(AuthorizationKey, "");
    public static void SavePlayerAuthorization(string authorization) => Preferences.SetString(AuthorizationKey, authorization);
    public static bool IsAuthenticated => GetPlayerAuthorization().Length != 0;

    public static string GetName() => Preferences.GetString(PlayerNameKey, "");
    public static string GetCountry() => Preferences.GetString(PlayerCountryKey, "");

    public static void SaveNameAndCountry(string name, string country)
    {
        Preferences.SetString(PlayerNameKey, name);
        Preferences.SetString(PlayerCountryKey, country);
        Preferences.Save();
    }

    public static string GetCharacterId() => Preferences.GetString(CharacterIdKey, "");

    public static void SaveCharacterId(string characterId)
    {
        Preferences.SetString(CharacterIdKey, characterId);
        Preferences.Save();
    }

    public static int GetBestScore() => Preferences.GetInt(BestScoreKey, 0);
    public static int GetBestSong() => Preferences.GetInt(BestSongKey, 0);
    public static string GetBestPersonSkin() => Preferences.GetString(BestPersonSkinKey, "");

    public static void SaveBestScore(SongPlayerData data, string skinName)
    {
        Preferences.SetInt(BestScoreKey, data.scoreHighest);
        Preferences.SetInt(BestSongKey, data.songId);
        Preferences.SetString(BestPersonSkinKey, skinName);
        Preferences.Save();
    }

    public static int GetHighScoreUp() => Preferences.GetInt(HighScoreUpKey, 0);
    public static void HighScoreUp(int value) => Preferences.SetInt(HighScoreUpKey, value);

    public static void SaveSettingLanguage(int index) => Preferences.SetInt(LanguageKey, index);

    public static int GetGameCount() => Preferences.GetInt(GameCountKey, 0);
    public static void SaveGameCount() => Preferences.SetInt(GameCountKey, GetGameCount() + 1);

    public static int GetMusicSwitchState() => Preferences.GetInt(MusicKey, 0);
    public static void SaveMusicSwitchState(int state) => Preferences.SetInt(MusicKey, state);

    public static int GetSoundSwitchState() => Preferences.GetInt(SoundKey, 0);
    public static void SaveSoundSwitchState(int state) => Preferences.SetInt(SoundKey, state);

    public static int GetValueWithType(SaveValueType valueType) => Preferences.GetInt(valueType.ToString(), 0);

    /// <summary>Stores one counter after passing the new value to the achievement check.</summary>
    public static void SaveValueWithType(SaveValueType valueType, int value)
    {
        LogNewValue(valueType);
        achievement.IsPassAchievementWithValue(valueType, value);
        Preferences.SetInt(valueType.ToString(), value);
    }

    internal static void LogNewValue(SaveValueType valueType) => Log.Info("新的成绩达 valueType :" + valueType);

    /// <summary>Stores each counter in the given order, then flushes; an empty batch does nothing.</summary>
    public static void SaveValueWithType(IEnumerable<KeyValuePair<SaveValueType, int>> values)
    {
        bool any = false;
        foreach (var entry in values)
        {
            SaveValueWithType(entry.Key, entry.Value);
            any = true;
        }
        if (any) Preferences.Save();
    }

    /// <summary>
    /// After a free-mode win: keeps a higher score as the new best (and marks its upload owed), then
    /// uploads the best score while an upload is owed. The difficulty text is not used.
    /// </summary>
    public static void SaveTheBestSongData(SongPlayerData data, int personId, string difficulty)
    {
        var values = new PendingPreferences();
        if (AddBestScore(values, data, personId))
        {
            values.Apply();
            Preferences.Save();
        }
        UploadBestScoreIfOwed();
    }

    /// <summary>
    /// When the run's score beats the stored best: adds the new best score, its song and skin and the owed upload to
    /// <paramref name="values"/> and returns true; otherwise adds nothing.
    /// </summary>
    public static bool AddBestScore(PendingPreferences values, SongPlayerData data, int personId)
    {
        if (GetBestScore() >= data.scoreHighest) return false;
        Log.Info("判断比本地存的最高积分高，保存到本地 " + data.scoreHighest);
        values.Ints[BestScoreKey] = data.scoreHighest;
        values.Ints[BestSongKey] = data.songId;
        values.Strings[BestPersonSkinKey] = SkinTextureOf(personId);
        values.Ints[HighScoreUpKey] = 0;
        return true;
    }

    /// <summary>Uploads the stored best score while "HIGHSCOREUP" says an upload is owed.</summary>
    public static void UploadBestScoreIfOwed()
    {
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

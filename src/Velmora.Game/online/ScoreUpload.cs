using System.Globalization;
using System.Text.Json;
using Korvane.Utils;
using OpenPlatform.Entity;
using Velmora.Engine.Platform;
using Velmora.Game.Data;

namespace Velmora.Game.Online;

/// <summary>
/// Uploads the stored best score to "Grade/Save": creates the server character first when none is stored, encrypts the
/// score under the character id and the application secret and the extras under the secret, and records the outcome in
/// "HIGHSCOREUP". A request that does not get through leaves the upload owed, to be tried at the next start or win. Main
/// thread only.
/// </summary>
public static class ScoreUpload
{
    public const string SavePath = "Grade/Save";

    /// <summary>The difficulty text every upload carries.</summary>
    public const string DifficultyText = "简单";

    public const string GuestPrefix = "游客";
    public const string GuestCountry = "China";

    private static bool uploading;
    private static bool saving;
    private static bool askedAgain;

    /// <summary>True while an upload (with the character creation it may need) is in flight.</summary>
    public static bool IsUploading => uploading;

    /// <summary>
    /// Sends the stored best score. While one upload is in flight a second ask sends nothing at once; the owed score goes
    /// when the first has ended, so one score is never sent twice side by side.
    /// </summary>
    public static void Upload()
    {
        if (uploading)
        {
            askedAgain = true;
            return;
        }
        uploading = true;
        if (ScoreManager.IsAuthenticated)
        {
            SendSave();
            return;
        }
        var (name, country) = Identity();
        character.create(SendSave, name, country, CreateEnded);
    }

    /// <summary>
    /// Who the character is created as: the registered nickname and country, or, for a player who has not registered (a
    /// level started directly), a guest name and the default country, since the server refuses an empty nickname and the
    /// score would otherwise stay owed for ever. The guest name is not stored, so registration still follows.
    /// </summary>
    public static (string Name, string Country) Identity()
    {
        var name = ScoreManager.GetName();
        var country = ScoreManager.GetCountry();
        if (name.Length == 0) name = GuestPrefix + Random.Shared.Next(1000, 10000).ToString(CultureInfo.InvariantCulture);
        if (country.Length == 0) country = GuestCountry;
        return (name, country);
    }

    /// <summary>At start: sends a best score whose upload is still owed from an earlier run.</summary>
    public static void RetryOwed()
    {
        if (ScoreManager.GetBestScore() <= 0) return;
        ScoreManager.UploadBestScoreIfOwed();
    }

    /// <summary>The "extra" form field: the three key values in wire order, each value encrypted under the application secret.</summary>
    public static string ExtraText(int songId, string skinName, string appSecret)
    {
        var extras = new List<keyValue>
        {
            new() { key = nameof(ScoreKey.SongId), value = songId.ToString(CultureInfo.InvariantCulture) },
            new() { key = nameof(ScoreKey.DifficultyMode), value = DifficultyText },
            new() { key = nameof(ScoreKey.RoleModle), value = skinName },
        };
        foreach (var extra in extras) extra.value = SecretHelper.AESEncrypt(extra.value, appSecret);
        return JsonSerializer.Serialize(extras, OnlineJson.Options);
    }

    /// <summary>The "value" form field: the score in decimal under the character id's digits followed by the secret.</summary>
    public static string ValueText(int score, string characterId, string appSecret) =>
        SecretHelper.AESEncrypt(score.ToString(CultureInfo.InvariantCulture), characterId + appSecret);

    // A creation that ended without a character sent nothing: the upload stays owed.
    private static void CreateEnded()
    {
        if (!saving) uploading = false;
    }

    private static void SendSave()
    {
        var secret = GameConfig.GetAppSecret();
        int score = ScoreManager.GetBestScore();
        int song = ScoreManager.GetBestSong();
        string skin = ScoreManager.GetBestPersonSkin();
        saving = true;
        new RequestUtils
        {
            Path = SavePath,
            MethodType = HttpMethod.Post,
            Fields = new()
            {
                ["value"] = ValueText(score, ScoreManager.GetCharacterId(), secret),
                ["extra"] = ExtraText(song, skin, secret),
            },
            OnSuccess = (_, _, _) => Accepted(score, song, skin),
            OnFail = (_, msg, _) => Refused(msg),
            OnFinished = Finished,
        }.Send();
    }

    private static void Accepted(int score, int song, string skin)
    {
        Log.Info("上传积分成功");
        // A better score saved while this one travelled is still owed.
        bool stillBest = ScoreManager.GetBestScore() == score && ScoreManager.GetBestSong() == song && ScoreManager.GetBestPersonSkin() == skin;
        ScoreManager.HighScoreUp(stillBest ? 1 : 0);
        Preferences.Save();
        if (!stillBest) askedAgain = true;
    }

    private static void Refused(string msg)
    {
        Log.Warning("上传积分被拒绝: " + msg);
        ScoreManager.HighScoreUp(0);
    }

    private static void Finished()
    {
        uploading = false;
        saving = false;
        if (!askedAgain) return;
        askedAgain = false;
        ScoreManager.UploadBestScoreIfOwed();
    }

    /// <summary>Forgets an upload in flight; for tests that start from a fresh process state.</summary>
    internal static void Reset()
    {
        uploading = false;
        saving = false;
        askedAgain = false;
    }
}

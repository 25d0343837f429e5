using Velmora.Engine.Platform;

namespace OpenPlatform.Entity;

/// <summary>
/// The application's identity on the server, issued by its operator: settings "AppKey" and "AppSecret" (appsettings.json
/// beside the executable, overridden by VELMORA_AppKey and VELMORA_AppSecret). Neither has a value built into the code.
/// </summary>
public static class GameConfig
{
    public const string AppKeySetting = "AppKey";
    public const string AppSecretSetting = "AppSecret";

    /// <summary>Sent as "appKey" when the character is created.</summary>
    public static string appKey => Read(AppKeySetting);

    /// <summary>Key text of the score upload's and the ranking extras' cipher.</summary>
    public static string appSecret => Read(AppSecretSetting);

    public static string GetAppKey() => appKey;

    public static string GetAppSecret() => appSecret;

    private static string Read(string setting)
    {
        var value = Settings.Get(setting);
        if (!string.IsNullOrWhiteSpace(value)) return value.Trim();
        Log.Error("setting " + setting + " is missing: the server will refuse this application");
        return "";
    }
}

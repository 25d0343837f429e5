using System.Globalization;
using System.Text.Json;
using Velmora.Engine.Platform;
using Velmora.Game.Data;
using Velmora.Game.Online;

namespace OpenPlatform.Entity;

public sealed partial class character
{
    public const string CreatePath = "character/create";

    // Registration, the start button and the score upload can each ask for the character; one request runs, and
    // every caller waits for its answer instead of creating a second character.
    private static CreateFlight? flight;

    // Asks for another nickname or country made while a creation runs: sent once it has ended, so a registration is not
    // folded into a guest creation of the score upload.
    private static readonly List<(Action? Callback, string Name, string Country, Action? FinishBack)> waiting = new();

    /// <summary>True while a "character/create" request is in flight.</summary>
    public static bool IsCreating => flight != null;

    /// <summary>
    /// Asks the server to create this player's character. <paramref name="callback"/> runs after a successful creation has been
    /// stored; <paramref name="finishBack"/> when the request has finished, successful or not. A call for the same nickname
    /// and country while one is in flight sends nothing and is answered with the running request's outcome; one for another
    /// nickname or country is sent after it.
    /// </summary>
    public static void create(Action? callback, string s_name, string s_country, Action? finishBack)
    {
        s_name ??= "";
        s_country ??= "";
        if (flight != null && (flight.Name != s_name || flight.Country != s_country))
        {
            waiting.Add((callback, s_name, s_country, finishBack));
            return;
        }
        if (flight != null)
        {
            flight.Callbacks.Add(callback);
            flight.FinishBacks.Add(finishBack);
            return;
        }
        var current = new CreateFlight(s_name, s_country);
        current.Callbacks.Add(callback);
        current.FinishBacks.Add(finishBack);
        flight = current;
        new RequestUtils
        {
            Path = CreatePath,
            MethodType = HttpMethod.Post,
            Fields = new()
            {
                ["appKey"] = GameConfig.GetAppKey(),
                ["name"] = s_name,
                ["country"] = s_country,
            },
            OnSuccess = (_, _, data) => Created(current, data),
            OnFinished = () => CreateFinished(current),
        }.Send();
    }

    /// <summary>Runs <paramref name="callback"/> at once when a token is stored; otherwise creates the character with the stored nickname and country first.</summary>
    public static void IsHaveCharacterAndReCreate(Action? callback)
    {
        if (ScoreManager.IsAuthenticated)
        {
            callback?.Invoke();
            return;
        }
        create(callback, ScoreManager.GetName(), ScoreManager.GetCountry(), null);
    }

    private static void Created(CreateFlight current, string data)
    {
        var info = Parse(data);
        if (info == null) return;
        ScoreManager.SavePlayerAuthorization(info.authorization);
        ScoreManager.SaveCharacterId(info.character!.id.ToString(CultureInfo.InvariantCulture));
        Log.Info("创建昵称成功");
        MyStatsReporter.SetUpAccount();
        // The flight ends before its callbacks run, so a callback that creates again starts a request of its own.
        if (flight == current) flight = null;
        foreach (var callback in current.Callbacks) Guarded(callback);
    }

    // A reply that lacks the token or the character is refused whole: storing half of it would leave a token without an id.
    private static Characterinfo? Parse(string data)
    {
        try
        {
            var info = JsonSerializer.Deserialize<Characterinfo>(data, OnlineJson.Options);
            if (info != null && !string.IsNullOrEmpty(info.authorization) && info.character != null && info.character.id > 0) return info;
        }
        catch (JsonException e)
        {
            Log.Error("创建角色的响应无法读取: " + e.Message);
            return null;
        }
        Log.Error("创建角色的响应缺少授权或角色，未保存");
        return null;
    }

    private static void CreateFinished(CreateFlight current)
    {
        if (flight == current) flight = null;
        foreach (var finishBack in current.FinishBacks) Guarded(finishBack);
        if (flight != null || waiting.Count == 0) return;
        var next = waiting.ToArray();
        waiting.Clear();
        foreach (var (callback, name, country, finishBack) in next) create(callback, name, country, finishBack);
    }

    private static void Guarded(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error("创建角色的回调出错: " + e);
        }
    }

    /// <summary>Forgets a request in flight; for tests that start from a fresh process state.</summary>
    internal static void ResetCreate()
    {
        flight = null;
        waiting.Clear();
    }

    private sealed class CreateFlight(string name, string country)
    {
        public string Name { get; } = name;
        public string Country { get; } = country;
        public List<Action?> Callbacks { get; } = new();
        public List<Action?> FinishBacks { get; } = new();
    }
}

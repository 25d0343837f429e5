using System.Text.Json;
using Velmora.Engine.Platform;

namespace Velmora.Game.Online;

/// <summary>
/// A background GET whose successful data is read as <typeparamref name="T"/> and handed on. A failed request or data that
/// does not read leaves the caller's lists as they were and hands nothing on, so the local rows stay in use offline.
/// </summary>
internal static class ServerLoad<T>
    where T : class
{
    public static void Get(string path, Action<T> onLoaded)
    {
        new RequestUtils
        {
            Path = path,
            MethodType = HttpMethod.Get,
            OnSuccess = (_, _, data) => Read(path, data, onLoaded),
        }.Send();
    }

    private static void Read(string path, string data, Action<T> onLoaded)
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(data, OpenPlatform.Entity.OnlineJson.Options);
        }
        catch (JsonException e)
        {
            Log.Error(path + " 的数据无法读取，保留本地数据: " + e.Message);
            return;
        }
        if (value == null)
        {
            Log.Error(path + " 没有数据，保留本地数据");
            return;
        }
        onLoaded(value);
    }
}

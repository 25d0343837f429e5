using System.Globalization;
using System.Net;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using OpenPlatform.Entity;
using Velmora.Engine.Hosting;
using Velmora.Engine.Net;
using Velmora.Engine.Platform;
using Velmora.Game.Core;
using Velmora.Game.Data;

namespace Velmora.Game.Online;

/// <summary>
/// One request to the open-platform server: fill in the fields, call <see cref="Send"/>, and the reply comes back split into
/// code, message and data on the main thread. Every completion, however it ends, runs <see cref="OnFinished"/> once and
/// removes a blocking request's mask. Not reused. Main thread only.
/// </summary>
public sealed partial class RequestUtils
{
    private const string FormContentType = "application/x-www-form-urlencoded";

    private static string host = "";

    /// <summary>Endpoint relative to the host; may carry a query.</summary>
    public string? Path;

    public HttpMethod MethodType = HttpMethod.Get;

    /// <summary>Form fields, sent URL-encoded in insertion order; none sends no form.</summary>
    public OrderedDictionary<string, string>? Fields;

    /// <summary>False makes the request blocking: the mask covers the screen until the reply has been handled.</summary>
    public bool Async = true;

    public Action<string, string, string>? OnSuccess;
    public Action<string, string, string>? OnFail;
    public Action? OnFinished;

    public Mask RequestMask = new();

    /// <summary>The base URL every path is appended to; empty until set.</summary>
    public static string Host => host;

    /// <summary>The "version" header: the game's informational version, without a build suffix.</summary>
    public static string Version { get; } = ReadVersion();

    // The engine's connect and request time-outs apply; this layer sets none of its own.
    private static HttpService Http => HttpService.Shared;

    /// <summary>
    /// Replaces the base URL for all later requests, ending it in "/". The token travels in a header, so plain HTTP is
    /// refused for any host but this machine; an invalid value is refused and the host stays as it was.
    /// </summary>
    public static void SetHost(string value)
    {
        host = CheckHost(value);
    }

    /// <summary>Forgets the host; for tests that start from a fresh process state.</summary>
    internal static void ResetHost() => host = "";

    /// <summary>The base URL <paramref name="value"/> names, ending in "/"; throws when it is no http(s) URL or plain HTTP to another machine.</summary>
    public static string CheckHost(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var text = value.Trim();
        if (!text.EndsWith('/')) text += "/";
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"'{value}' is not an http(s) URL", nameof(value));
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
            throw new ArgumentException($"'{value}' is plain HTTP to another machine: the access token would travel unprotected; use https", nameof(value));
        return text;
    }

    public void Send()
    {
        if (!Async) RequestMask.Create();
        var url = host + Path;
        var token = ScoreManager.GetPlayerAuthorization();
        HttpRequest request;
        try
        {
            request = Build(url, token);
        }
        catch (ArgumentException e)
        {
            Log.Error("请求无法发送:" + url + " " + e.Message);
            Finish();
            return;
        }
        bool carriesToken = token.Length != 0;
        Http.Send(request, response => Complete(response, carriesToken));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "开始请求:{0}", url));
    }

    private HttpRequest Build(string url, string token)
    {
        if (host.Length == 0) throw new ArgumentException("no server address is set");
        var request = new HttpRequest(MethodType, url)
            .SetHeader("Content-Type", FormContentType)
            .SetHeader("version", Version);
        if (Fields != null)
        {
            foreach (var field in Fields) request.AddField(field.Key, field.Value);
        }
        if (token.Length != 0) request.SetHeader("authorization", token);
        return request;
    }

    private void Complete(HttpResponse response, bool carriedToken)
    {
        var url = response.Request.Url;
        if (response.State != HttpRequestState.Completed)
        {
            NoReply(response);
        }
        else if (response.IsSuccessStatus)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "成功响应:{0},响应数据:{1}", url, Redact(response.Body)));
            HandleEnvelope(response);
        }
        else
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "失败响应:{0},错误信息:{1}。{2}", url, response.StatusMessage, Redact(response.Body)));
            bool rejectedToken = response.StatusCode == (int)HttpStatusCode.Unauthorized && carriedToken;
            ShowNetError(rejectedToken ? EraseAndQuit : null);
        }
        Finish();
    }

    // No reply at all: a blocking request tells the player, a background one stays quiet; a cancellation is nobody's fault.
    private void NoReply(HttpResponse response)
    {
        Log.Warning("请求未得到响应:" + response.Request.Url + " " + response.State + " " + response.Error);
        if (response.State == HttpRequestState.Cancelled || Async) return;
        ShowNetError(null);
    }

    private void HandleEnvelope(HttpResponse response)
    {
        Reponse? envelope;
        try
        {
            envelope = JsonSerializer.Deserialize<Reponse>(response.Body, OnlineJson.Options);
        }
        catch (JsonException e)
        {
            envelope = null;
            Log.Error("响应不是有效的数据:" + response.Request.Url + " " + e.Message);
        }
        if (envelope == null)
        {
            if (!Async) ShowNetError(null);
            return;
        }
        var code = envelope.code.ToString(CultureInfo.InvariantCulture);
        var msg = envelope.msg ?? "";
        var data = envelope.DataText();
        if (envelope.code == Reponse.SuccessCode)
        {
            Run(OnSuccess, code, msg, data);
            return;
        }
        if (OnFail != null)
        {
            Run(OnFail, code, msg, data);
            return;
        }
        Log.Warning(msg);
    }

    private void Run(Action<string, string, string>? callback, string code, string msg, string data)
    {
        if (callback == null) return;
        try
        {
            callback(code, msg, data);
        }
        catch (Exception e)
        {
            Log.Error("请求回调出错:" + Path + " " + e);
        }
    }

    private void Finish()
    {
        try
        {
            OnFinished?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("请求结束回调出错:" + Path + " " + e);
        }
        if (!Async) RequestMask.Destroy();
    }

    private static void ShowNetError(Action? onClose)
    {
        new Tip { tipsLocalizedName = TipsType.LocalizedNetErrText, Mode = 1, OnClose = onClose }.Show();
    }

    // The server no longer knows this player: forget everything so the next start registers anew, and make sure the
    // erasure is on disk before the process goes.
    private static void EraseAndQuit()
    {
        Preferences.DeleteAll();
        Preferences.Save();
        Application.Quit();
    }

    /// <summary>The text with the value of every "authorization" member replaced, for the log.</summary>
    internal static string Redact(string text) => TokenMember().Replace(text, "$1\"***\"");

    [GeneratedRegex("(\"authorization\"\\s*:\\s*)\"(?:[^\"\\\\]|\\\\.)*\"", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex TokenMember();

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(RequestUtils).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "1.0.0";
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }
}

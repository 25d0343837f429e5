namespace Velmora.Engine.Net;

/// <summary>One HTTP request: method, URL, headers and URL-encoded form fields, each list kept in insertion order.</summary>
public sealed class HttpRequest
{
    private readonly List<KeyValuePair<string, string>> headers = new();
    private List<KeyValuePair<string, string>>? form;

    public HttpRequest(HttpMethod method, string url)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (method != HttpMethod.Get && method != HttpMethod.Post) throw new ArgumentException("Only GET and POST are supported.", nameof(method));
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"'{url}' is not an absolute http(s) URL.", nameof(url));
        Method = method;
        Url = url;
        Uri = uri;
    }

    public static HttpRequest Get(string url) => new(HttpMethod.Get, url);

    public static HttpRequest Post(string url) => new(HttpMethod.Post, url);

    public HttpMethod Method { get; }

    /// <summary>The URL as given, query included.</summary>
    public string Url { get; }

    public Uri Uri { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Headers => headers;

    /// <summary>The form fields, or null when none were added.</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? Form => form;

    /// <summary>How long the whole exchange may take once sent, the reply's body included.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Adds a header, sent exactly as given. "Content-Type" also goes on a GET, with an empty body.</summary>
    public HttpRequest SetHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(value);
        headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        headers.Add(new(name, value));
        return this;
    }

    /// <summary>Adds a form field; the fields go URL-encoded in the order added.</summary>
    public HttpRequest AddField(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        (form ??= new()).Add(new(name, value));
        return this;
    }

    public override string ToString() => $"{Method} {Url}";
}

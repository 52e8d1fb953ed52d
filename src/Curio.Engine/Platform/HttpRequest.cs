namespace Curio.Engine.Platform;

/// <summary>
/// One HTTP request: method, address, headers in the order they are to be sent, an optional text body
/// (sent as UTF-8) and a time limit. Build one with <see cref="Get"/>, <see cref="Post"/>,
/// <see cref="Put"/> or <see cref="Delete"/> and the <c>With…</c> methods, then hand it to
/// <see cref="IHttpService.Send"/>.
/// </summary>
public sealed class HttpRequest
{
    private readonly List<KeyValuePair<string, string>> _Headers = new();

    public HttpRequest(string method, string url, string? body = null)
    {
        Method = method.ToUpperInvariant();
        Url = url;
        Body = body;
    }

    /// <summary>"GET", "POST", "PUT" or "DELETE" (any other method is passed on as it is).</summary>
    public string Method { get; }

    public string Url { get; }

    /// <summary>The body text, or null for none.</summary>
    public string? Body { get; }

    /// <summary>Headers in the order they were added; a "Content-Type" header describes the body.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => _Headers;

    /// <summary>How long the whole exchange may take; <see cref="TimeSpan.Zero"/> means no limit.</summary>
    public TimeSpan Timeout { get; private set; }

    public static HttpRequest Get(string url) => new("GET", url);

    public static HttpRequest Post(string url, string body) => new("POST", url, body);

    public static HttpRequest Put(string url, string body) => new("PUT", url, body);

    public static HttpRequest Delete(string url) => new("DELETE", url);

    /// <summary>Adds a header (an empty value is sent as an empty value).</summary>
    public HttpRequest WithHeader(string name, string value)
    {
        _Headers.Add(new KeyValuePair<string, string>(name, value ?? string.Empty));
        return this;
    }

    public HttpRequest WithTimeout(TimeSpan timeout)
    {
        Timeout = timeout < TimeSpan.Zero ? TimeSpan.Zero : timeout;
        return this;
    }

    /// <summary>Sets the time limit in whole seconds; 0 means none.</summary>
    public HttpRequest WithTimeoutSeconds(int seconds) => WithTimeout(TimeSpan.FromSeconds(Math.Max(0, seconds)));

    /// <summary>The value of the first header with this name (ignoring case), or null.</summary>
    public string? Header(string name)
    {
        foreach (var header in _Headers)
        {
            if (string.Equals(header.Key, name, StringComparison.OrdinalIgnoreCase))
            {
                return header.Value;
            }
        }
        return null;
    }

    public override string ToString() => Method + " " + Url;
}

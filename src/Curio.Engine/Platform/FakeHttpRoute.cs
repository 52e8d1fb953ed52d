using System.Text;

namespace Curio.Engine.Platform;

/// <summary>
/// One answer a test set up on a <see cref="FakeHttpService"/>: for a method and an address (exact,
/// or a prefix when the address given ends in '*'), reply with a status and body or fail with a
/// network-error text. A held route keeps its operations running until <see cref="Release"/>.
/// </summary>
public sealed class FakeHttpRoute
{
    private readonly List<HttpOperation> _Pending = new();
    private long _StatusCode = 200;
    private byte[] _Body = Array.Empty<byte>();
    private string? _Error;
    private Dictionary<string, string> _Headers = new(StringComparer.OrdinalIgnoreCase);
    private bool _Held;

    internal FakeHttpRoute(string method, string url)
    {
        Method = method.ToUpperInvariant();
        Url = url;
    }

    public string Method { get; }

    /// <summary>The address as set up; a trailing '*' matches any address that starts with the rest.</summary>
    public string Url { get; }

    /// <summary>How many requests this route has answered or is holding.</summary>
    public int Hits { get; private set; }

    public FakeHttpRoute Reply(long statusCode, string text)
    {
        _StatusCode = statusCode;
        _Body = Encoding.UTF8.GetBytes(text);
        _Error = null;
        return this;
    }

    public FakeHttpRoute ReplyBytes(long statusCode, byte[] bytes)
    {
        _StatusCode = statusCode;
        _Body = bytes;
        _Error = null;
        return this;
    }

    public FakeHttpRoute WithResponseHeader(string name, string value)
    {
        _Headers = new Dictionary<string, string>(_Headers, StringComparer.OrdinalIgnoreCase) { [name] = value };
        return this;
    }

    /// <summary>Answers with no response at all and this network-error text.</summary>
    public FakeHttpRoute Fail(string error)
    {
        _Error = error;
        return this;
    }

    /// <summary>Keeps later requests running until <see cref="Release"/>, to test what happens while waiting.</summary>
    public FakeHttpRoute Hold()
    {
        _Held = true;
        return this;
    }

    /// <summary>Completes every held request with the route's current answer, and stops holding.</summary>
    public void Release()
    {
        _Held = false;
        foreach (var operation in _Pending)
        {
            Answer(operation);
        }
        _Pending.Clear();
    }

    internal bool Matches(HttpRequest request)
    {
        if (request.Method != Method)
        {
            return false;
        }
        return Url.EndsWith('*')
            ? request.Url.StartsWith(Url.AsSpan(0, Url.Length - 1), StringComparison.Ordinal)
            : request.Url == Url;
    }

    internal void Take(HttpOperation operation)
    {
        Hits++;
        if (_Held)
        {
            _Pending.Add(operation);
        }
        else
        {
            Answer(operation);
        }
    }

    private void Answer(HttpOperation operation)
    {
        if (_Error != null)
        {
            operation.Fail(_Error);
        }
        else
        {
            operation.Complete(_StatusCode, _Headers, _Body, Encoding.UTF8);
        }
    }
}

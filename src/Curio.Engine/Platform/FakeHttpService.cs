using System.Text;
using Curio.Engine.Logging;

namespace Curio.Engine.Platform;

/// <summary>
/// The HTTP client of tests. It answers only the requests a test has set up with <see cref="On"/>
/// and fails every other one loudly: <see cref="Send"/> throws, the request is logged as an error and
/// kept in <see cref="Unexpected"/> (for a check at the end of a test, in case the game's code caught
/// the exception). Answers arrive at once unless their route is held. Every request sent is recorded.
/// </summary>
public sealed class FakeHttpService : IHttpService
{
    private readonly List<FakeHttpRoute> _Routes = new();
    private readonly List<HttpRequest> _Requests = new();
    private readonly List<HttpRequest> _Unexpected = new();

    /// <summary>Switch off to simulate a device without network: requests fail with <see cref="HttpOperation.NetworkOffError"/>.</summary>
    public bool NetworkEnabled { get; set; } = true;

    public bool IsReachable => NetworkEnabled;

    /// <summary>Every request sent, in order, including failed and unexpected ones.</summary>
    public IReadOnlyList<HttpRequest> Requests => _Requests;

    /// <summary>Requests that matched no route.</summary>
    public IReadOnlyList<HttpRequest> Unexpected => _Unexpected;

    /// <summary>Sets up (or replaces) the answer for a method and address; a trailing '*' makes the address a prefix.</summary>
    public FakeHttpRoute On(string method, string url)
    {
        var route = new FakeHttpRoute(method, url);
        // The newest route wins, so a test can change an answer halfway.
        _Routes.Insert(0, route);
        return route;
    }

    public HttpOperation Send(HttpRequest request)
    {
        _Requests.Add(request);
        var operation = new HttpOperation(request);
        if (!NetworkEnabled)
        {
            operation.Fail(HttpOperation.NetworkOffError);
            return operation;
        }
        foreach (var route in _Routes)
        {
            if (route.Matches(request))
            {
                route.Take(operation);
                return operation;
            }
        }
        _Unexpected.Add(request);
        var message = DescribeUnexpected(request);
        Log.Error(message);
        throw new InvalidOperationException(message);
    }

    /// <summary>Throws when any request matched no route; call it at the end of a flow.</summary>
    public void AssertNoUnexpectedRequests()
    {
        if (_Unexpected.Count > 0)
        {
            throw new InvalidOperationException("FakeHttpService received requests nobody set up: " + string.Join("; ", _Unexpected));
        }
    }

    /// <summary>Releases every held route.</summary>
    public void ReleaseAll()
    {
        foreach (var route in _Routes)
        {
            route.Release();
        }
    }

    private string DescribeUnexpected(HttpRequest request)
    {
        var builder = new StringBuilder();
        builder.Append("FakeHttpService: no answer set up for <").Append(request).Append('>');
        if (_Routes.Count == 0)
        {
            builder.Append("; no routes are set up");
        }
        else
        {
            builder.Append("; set up:");
            foreach (var route in _Routes)
            {
                builder.Append(' ').Append(route.Method).Append(' ').Append(route.Url).Append(';');
            }
        }
        return builder.ToString();
    }
}

using Curio.Engine.Platform;

namespace Curio.Game.Tests.Services;

/// <summary>The real HTTP service, remembering what was sent so a test can let every request end before it goes on.</summary>
internal sealed class RecordedHttp(HttpService inner) : IHttpService, IDisposable
{
    private readonly List<HttpOperation> _Sent = [];

    public bool IsReachable => inner.IsReachable;

    public HttpOperation Send(HttpRequest request)
    {
        var operation = inner.Send(request);
        _Sent.Add(operation);
        return operation;
    }

    /// <summary>Waits until every request sent so far has ended; each one ends by its own time limit at the latest.</summary>
    public void LetEnd()
    {
        foreach (var operation in _Sent)
        {
            SpinWait.SpinUntil(() => operation.IsDone);
        }

        _Sent.Clear();
    }

    public void Dispose() => inner.Dispose();
}

using System.Text;

namespace Curio.Engine.Platform;

/// <summary>
/// A request on its way. It completes in the background and is observed by polling from the game
/// thread, typically <c>yield return Wait.Until(() => op.IsDone)</c>; nothing is ever called back on
/// a worker thread. Once <see cref="IsDone"/> is true the other properties no longer change.
///
/// A request that got an answer has <see cref="Error"/> null and the answer's status code, whatever it
/// is (a 500 is an answer, not an error). A request that did not get one (no connection, time limit,
/// aborted, network switched off) has <see cref="StatusCode"/> 0 and the reason in <see cref="Error"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The abort source has no timer and no wait handle, so there is nothing to free; the request's time limit lives on a linked source that the service disposes.")]
public sealed class HttpOperation
{
    public const string TimeoutError = "Request timeout";
    public const string AbortedError = "Request aborted";
    public const string NetworkOffError = "Network is unreachable";

    private static readonly IReadOnlyDictionary<string, string> _NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    private readonly TaskCompletionSource _Completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource _Abort = new();
    private volatile bool _IsDone;
    private long _StatusCode;
    private byte[] _Bytes = Array.Empty<byte>();
    private Encoding _Encoding = Encoding.UTF8;
    private string? _Text;
    private string? _Error;
    private IReadOnlyDictionary<string, string> _ResponseHeaders = _NoHeaders;

    public HttpOperation(HttpRequest request)
    {
        Request = request;
    }

    public HttpRequest Request { get; }

    public bool IsDone => _IsDone;

    /// <summary>The answer's status code; 0 until done and when no answer came.</summary>
    public long StatusCode => _IsDone ? _StatusCode : 0;

    /// <summary>The answer's body as bytes (a picture, say); empty until done or without an answer.</summary>
    public byte[] Bytes => _IsDone ? _Bytes : Array.Empty<byte>();

    /// <summary>The answer's body as text, decoded by the charset of its Content-Type (UTF-8 by default).</summary>
    public string Text
    {
        get
        {
            if (!_IsDone)
            {
                return string.Empty;
            }
            return _Text ??= _Encoding.GetString(_Bytes);
        }
    }

    /// <summary>Why no answer came, or null when one did (or the request is still running).</summary>
    public string? Error => _IsDone ? _Error : null;

    public bool IsNetworkError => Error != null;

    /// <summary>The answer's headers by name, ignoring case; repeated headers are joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => _IsDone ? _ResponseHeaders : _NoHeaders;

    /// <summary>Gives up on the request; if it has not completed yet it ends with <see cref="AbortedError"/>.</summary>
    public void Abort()
    {
        if (_IsDone)
        {
            return;
        }
        try
        {
            _Abort.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
        Fail(AbortedError);
    }

    /// <summary>Completes when the operation does; for tests that wait on a real server.</summary>
    internal Task Completion => _Completion.Task;

    internal CancellationToken AbortToken => _Abort.Token;

    internal bool IsAborted => _Abort.IsCancellationRequested;

    internal void Complete(long statusCode, IReadOnlyDictionary<string, string>? headers, byte[] bytes, Encoding? encoding)
    {
        lock (_Completion)
        {
            if (_IsDone)
            {
                return;
            }
            _StatusCode = statusCode;
            _ResponseHeaders = headers ?? _NoHeaders;
            _Bytes = bytes;
            _Encoding = encoding ?? Encoding.UTF8;
            _Error = null;
            // Published last: a reader that sees IsDone sees everything above.
            _IsDone = true;
        }
        _Completion.TrySetResult();
    }

    internal void Complete(long statusCode, string text, IReadOnlyDictionary<string, string>? headers = null)
        => Complete(statusCode, headers, Encoding.UTF8.GetBytes(text), Encoding.UTF8);

    internal void Fail(string error)
    {
        lock (_Completion)
        {
            if (_IsDone)
            {
                return;
            }
            _StatusCode = 0;
            _Error = error;
            _IsDone = true;
        }
        _Completion.TrySetResult();
    }
}

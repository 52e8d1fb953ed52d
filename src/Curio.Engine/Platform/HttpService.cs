/*
 * Send always hands back an operation at once: refused requests come back already failed, the
 * others are passed to RunAsync on the thread pool. RunAsync joins the caller's abort, the
 * service's shutdown and the time limit into one token, exchanges the message and turns every
 * outcome into a single Complete or Fail. All requests share one client and one shutdown source,
 * so Dispose ends the service for good.
 */
using System.Net.Http.Headers;
using System.Text;

namespace Curio.Engine.Platform;

/// <summary>
/// The desktop HTTP client over <see cref="HttpClient"/>. Each request runs on the thread pool and
/// lands in its <see cref="HttpOperation"/>, which the game thread polls. Redirects are followed and
/// compressed answers are unpacked. Disposing it aborts whatever is still running.
/// </summary>
public sealed class HttpService : IHttpService, IDisposable
{
    private readonly HttpClient _Client;
    private readonly CancellationTokenSource _Shutdown = new();

    public HttpService()
    {
        // The connect limit of 30 seconds holds even for a request with no time limit of its own.
        // Pooled connections are replaced after 5 minutes, so a long session picks up changed DNS
        // entries.
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = System.Net.DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(30),
        };
        // Time limits are per request (HttpRequest.Timeout), not per client.
        _Client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Switch off to make every request fail with <see cref="HttpOperation.NetworkOffError"/>, as without a network.</summary>
    public bool NetworkEnabled { get; set; } = true;

    public bool IsReachable => NetworkEnabled;

    public HttpOperation Send(HttpRequest request)
    {
        var operation = new HttpOperation(request);
        if (!NetworkEnabled)
        {
            operation.Fail(HttpOperation.NetworkOffError);
            return operation;
        }
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            operation.Fail($"Invalid address <{request.Url}>");
            return operation;
        }
        if (_Shutdown.IsCancellationRequested)
        {
            operation.Fail(HttpOperation.AbortedError);
            return operation;
        }
        // Task.Run keeps even the synchronous start of the exchange off the game thread.
        _ = Task.Run(() => RunAsync(operation, uri));
        return operation;
    }

    public void Dispose()
    {
        if (_Shutdown.IsCancellationRequested)
        {
            return;
        }
        // Cancel must come before the disposals, because it is what reaches the linked sources of
        // running requests. IsCancellationRequested stays readable after disposal, which the guard
        // above and the catch in RunAsync rely on.
        _Shutdown.Cancel();
        _Client.Dispose();
        _Shutdown.Dispose();
    }

    private async Task RunAsync(HttpOperation operation, Uri uri)
    {
        var request = operation.Request;
        using var linked = Link(operation);
        // Dispose can run between the check in Send and this point on the pool; the operation must
        // still be failed, or its poller would wait forever.
        if (linked == null)
        {
            operation.Fail(HttpOperation.AbortedError);
            return;
        }

        {
            if (request.Timeout > TimeSpan.Zero)
            {
                // The clock starts here, not in Send, and covers the body too, since both awaits
                // below use this token.
                linked.CancelAfter(request.Timeout);
            }
            try
            {
                using var message = BuildMessage(request, uri);
                using var response = await _Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
                var bytes = await response.Content.ReadAsByteArrayAsync(linked.Token).ConfigureAwait(false);
                operation.Complete((long)response.StatusCode, CollectHeaders(response), bytes, EncodingOf(response.Content.Headers.ContentType));
            }
            catch (OperationCanceledException)
            {
                // The token does not tell who cancelled it, so a time limit is inferred when
                // neither the abort nor the shutdown was requested. After an abort the operation
                // has usually failed already, and this second Fail changes nothing.
                operation.Fail(operation.IsAborted || _Shutdown.IsCancellationRequested ? HttpOperation.AbortedError : HttpOperation.TimeoutError);
            }
            catch (HttpRequestException exception)
            {
                operation.Fail(exception.Message);
            }
            catch (Exception exception)
            {
                // Nobody awaits this task, so an exception that escaped would leave the operation
                // never done; a malformed method name thrown by BuildMessage ends here, for
                // example.
                operation.Fail(exception.Message);
            }
        }
    }

    /// <summary>A source cancelled by the request's abort or the service's shutdown; null once the service is disposed.</summary>
    private CancellationTokenSource? Link(HttpOperation operation)
    {
        try
        {
            return CancellationTokenSource.CreateLinkedTokenSource(operation.AbortToken, _Shutdown.Token);
        }
        catch (ObjectDisposedException)
        {
            return null;
        }
    }

    private static HttpRequestMessage BuildMessage(HttpRequest request, Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method), uri);
        if (request.Body != null)
        {
            // ByteArrayContent adds no Content-Type of its own, so the one sent is exactly what
            // the caller set.
            message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(request.Body));
        }
        foreach (var header in request.Headers)
        {
            // HttpClient keeps headers that describe the body on the content and rejects them
            // among the request headers.
            if (message.Content != null && header.Key.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))
            {
                message.Content.Headers.TryAddWithoutValidation(header.Key, header.Value);
            }
            else
            {
                message.Headers.TryAddWithoutValidation(header.Key, header.Value);
            }
        }
        return message;
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var header in response.Headers)
        {
            headers[header.Key] = string.Join(", ", header.Value);
        }
        foreach (var header in response.Content.Headers)
        {
            headers[header.Key] = string.Join(", ", header.Value);
        }
        return headers;
    }

    private static Encoding EncodingOf(MediaTypeHeaderValue? contentType)
    {
        // Servers may quote the name: charset="utf-8" arrives with its quotes, which GetEncoding
        // would not recognise.
        var charset = contentType?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset))
        {
            return Encoding.UTF8;
        }
        try
        {
            return Encoding.GetEncoding(charset);
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }
}

using System.Collections;
using System.Text.RegularExpressions;
using Curio.Contracts;
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.Services;

/// <summary>
/// Builds the requests of one backend service (its access key and the A/B segment on every one) and
/// sends them: <see cref="Send"/> is a routine that waits over frames and reports the answer, whatever
/// its status, to <c>onSuccess</c>, or the reason no answer came to <c>onError</c>.
/// </summary>
public sealed partial class WebRequestHelper
{
    public const string JsonContentType = "application/json";

    private readonly string _apiKey;

    public WebRequestHelper(string apiKey)
    {
        _apiKey = apiKey ?? string.Empty;
    }

    /// <summary>The text an endpoint's error event receives when the server gave no answer in time.</summary>
    public static string TimeoutMessage(int seconds) => $"The server did not answer within {seconds} seconds";

    public HttpRequest Get(string url)
    {
        if (WebServicesManager.LogEnabled)
        {
            Log.Info(string.Format("Sending GET request to {0}", url));
        }

        return WithCommonHeaders(HttpRequest.Get(url));
    }

    public HttpRequest Post(string url, string requestText)
    {
        if (WebServicesManager.LogEnabled)
        {
            Log.Info(string.Format("Sending POST request to {0} with data {1}", url, Redact(requestText)));
        }

        return WithCommonHeaders(HttpRequest.Post(url, requestText)).WithHeader("Content-Type", JsonContentType);
    }

    public HttpRequest Delete(string url)
    {
        if (WebServicesManager.LogEnabled)
        {
            Log.Info(string.Format("Sending DELETE request to {0}", url));
        }

        return WithCommonHeaders(HttpRequest.Delete(url));
    }

    /// <summary>A DELETE that carries a JSON body (the proof an unbinding needs).</summary>
    public HttpRequest Delete(string url, string requestText)
    {
        if (WebServicesManager.LogEnabled)
        {
            Log.Info(string.Format("Sending DELETE request to {0} with data {1}", url, Redact(requestText)));
        }

        return WithCommonHeaders(new HttpRequest("DELETE", url, requestText)).WithHeader("Content-Type", JsonContentType);
    }

    /// <summary>
    /// Sends the request and waits, a frame at a time, for the engine to finish it. The request's own
    /// time limit is also watched here on the platform clock, so that even an HTTP service that ignores
    /// it cannot leave a waiting flow without an answer. Callbacks run on the game thread, never in the
    /// frame the request was sent.
    /// </summary>
    public IEnumerator Send(HttpRequest request, Action<long, string>? onSuccess, Action<string>? onError)
    {
        var operation = PlatformServices.Http.Send(request);
        var clock = PlatformServices.Clock;
        var limitSeconds = (int)Math.Ceiling(request.Timeout.TotalSeconds);
        DateTime? deadline = request.Timeout > TimeSpan.Zero && clock.IsPresent ? clock.UtcNow + request.Timeout : null;
        var timedOut = false;
        do
        {
            yield return null;
            if (!operation.IsDone && deadline is { } due && clock.UtcNow >= due)
            {
                operation.Abort();
                timedOut = true;
            }
        }
        while (!operation.IsDone);

        if (operation.Error is { } engineError)
        {
            var error = timedOut || engineError == HttpOperation.TimeoutError ? TimeoutMessage(limitSeconds) : engineError;
            if (WebServicesManager.LogEnabled)
            {
                Log.Warning(string.Format("Error sending request to {0}: {1}", request.Url, error));
            }

            onError?.Invoke(error);
            yield break;
        }

        var code = operation.StatusCode;
        var text = operation.Text;
        if (WebServicesManager.LogEnabled)
        {
            Log.Info(string.Format("Received response from {0} with code {1} and data {2}", request.Url, code, Redact(text)));
        }

        onSuccess?.Invoke(code, text);
    }

    /// <summary>
    /// The text with the values of the secret JSON keys (social token, session token, device credential)
    /// blanked, for the request log: a log file is no place for anything that signs a player in.
    /// </summary>
    public static string Redact(string text) =>
        string.IsNullOrEmpty(text) ? text : SecretValue().Replace(text, "\"$1\":\"(hidden)\"");

    [GeneratedRegex("\"(token|boundToken|accessToken|deviceCredential)\"\\s*:\\s*\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex SecretValue();

    private HttpRequest WithCommonHeaders(HttpRequest request) =>
        request.WithHeader(WireHeaders.ApiKey, _apiKey).WithHeader(WireHeaders.AbSegment, WebServicesManager.Segment ?? string.Empty);
}

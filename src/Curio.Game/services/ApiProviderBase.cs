using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Curio.Contracts;
using Curio.Engine;
using Curio.Engine.Platform;

namespace Curio.Game.Services;

/// <summary>
/// The base of every backend client: a scene object whose routines carry its requests. A client
/// exposes a success and an error event per endpoint; the caller subscribes, calls the endpoint and
/// removes its handlers in whichever runs. Every request has a time limit (the settings' timeout by
/// default), so each call ends in exactly one of its two events.
/// </summary>
public abstract class ApiProviderBase : Behaviour
{
    /// <summary>What an error event receives when a 200 answer does not hold the endpoint's record.</summary>
    public const string UnreadableAnswerMessage = "The server's answer could not be read";

    protected WebRequestHelper _requestHelper = null!;

    /// <summary>The service's access key, sent in "x-api-key" with every request.</summary>
    public abstract string ApiAccessKey { get; }

    /// <summary>The time limit of the overloads without one, in seconds.</summary>
    protected static int RequestTimeout => WebServicesManager.Settings.RequestTimeoutSeconds;

    public void Get(string url, Action<long, string>? onSuccess, Action<string>? onError) =>
        Get(url, RequestTimeout, onSuccess, onError);

    /// <param name="timeout">Seconds the request may take; 0 means no limit.</param>
    public void Get(string url, int timeout, Action<long, string>? onSuccess, Action<string>? onError) =>
        Send(_requestHelper.Get(url), timeout, onSuccess, onError);

    public void Post(string url, string requestText, Action<long, string>? onSuccess, Action<string>? onError) =>
        Post(url, requestText, RequestTimeout, onSuccess, onError);

    public void Post(string url, string requestText, int timeout, Action<long, string>? onSuccess, Action<string>? onError) =>
        Send(_requestHelper.Post(url, requestText), timeout, onSuccess, onError);

    public void Delete(string url, Action<long, string>? onSuccess, Action<string>? onError) =>
        Delete(url, RequestTimeout, onSuccess, onError);

    public void Delete(string url, int timeout, Action<long, string>? onSuccess, Action<string>? onError) =>
        Send(_requestHelper.Delete(url), timeout, onSuccess, onError);

    /// <summary>
    /// The message an error event gets for a failed answer: the error body's "message" ("" when the
    /// object has none), or the whole text when it is not an error body.
    /// </summary>
    public static string ErrorMessageOf(string responseText)
    {
        if (string.IsNullOrWhiteSpace(responseText))
        {
            return responseText ?? string.Empty;
        }

        try
        {
            var body = JsonSerializer.Deserialize(responseText, ContractsJsonContext.Default.ErrorResponseBody);
            return body == null ? responseText : body.message ?? string.Empty;
        }
        catch (JsonException)
        {
            return responseText;
        }
    }

    protected override void Awake()
    {
        _requestHelper = new WebRequestHelper(ApiAccessKey);
    }

    /// <summary>Puts the time limit on a built request and sends it as a routine of this client.</summary>
    protected Routine Send(HttpRequest request, int timeout, Action<long, string>? onSuccess, Action<string>? onError)
    {
        request.WithTimeoutSeconds(timeout);
        return StartRoutine(_requestHelper.Send(request, onSuccess, onError));
    }

    protected void FireSuccessEvent(Action? successEvent) => successEvent?.Invoke();

    protected void FireSuccessEvent<T>(T data, Action<T>? successEvent) => successEvent?.Invoke(data);

    protected void FireSuccessEvent<T1, T2>(T1 data1, T2 data2, Action<T1, T2>? successEvent) => successEvent?.Invoke(data1, data2);

    protected void FireSuccessEvent<T1, T2, T3>(T1 data1, T2 data2, T3 data3, Action<T1, T2, T3>? successEvent) =>
        successEvent?.Invoke(data1, data2, data3);

    protected void FireErrorEvent(string responseText, Action<string>? errorEvent)
    {
        if (errorEvent != null)
        {
            errorEvent(ErrorMessageOf(responseText));
        }
    }

    protected void FireErrorEvent<T>(T data, string responseText, Action<T, string>? errorEvent)
    {
        if (errorEvent != null)
        {
            errorEvent(data, ErrorMessageOf(responseText));
        }
    }

    /// <summary>Reads a 200 answer into its record; null when it is not that record (not JSON, not an object, a bad number).</summary>
    protected static T? ReadRecord<T>(string text, JsonTypeInfo<T> type)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(text, type);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Curio.Contracts;
using Curio.Engine.Platform;

namespace Curio.Game.Services;

/// <summary>
/// What the lobby, shop, statistic and admin clients share: the answer handlers (200 is the only success; any other
/// status goes to the error event with the server's message; a 200 that does not hold the record is reported as
/// unreadable, so no waiting flow is left without an answer) and the escaping of the values put into an address.
/// </summary>
public abstract class ServiceApiProvider : ApiProviderBase
{
    protected static ContractsJsonContext Json => ContractsJsonContext.Default;

    /// <summary>A value as one path segment or query value: escaped, so an id cannot reach another path or add a parameter.</summary>
    public static string Escape(string? value) => Uri.EscapeDataString(value ?? string.Empty);

    /// <summary>Whether an id can stand as a path segment: not empty, and not "." or "..", which an address resolves away even escaped.</summary>
    protected static bool UsablePathId(string? id) => !string.IsNullOrEmpty(id) && id != "." && id != "..";

    protected static string Write<T>(T body, JsonTypeInfo<T> type) => JsonSerializer.Serialize(body, type);

    /// <summary>Reports an error on the next frame, as an answer would come, for a request that cannot be sent.</summary>
    protected void FailLater(string message, Action<string>? errorEvent) => StartRoutine(Later(() => errorEvent?.Invoke(message)));

    /// <summary>
    /// Sends a request that concerns one user with that user's session token, through the user client that holds it
    /// (without one, as it is: the server then refuses it, and the refusal reaches the error event).
    /// </summary>
    protected void SendSignedIn(Func<HttpRequest> build, Action<long, string> onAnswer, Action<string> onError)
    {
        HttpRequest Timed() => build().WithTimeoutSeconds(RequestTimeout);
        if (WebServicesManager.Instance?.UserService is { } user)
        {
            StartRoutine(user.SendSignedIn(Timed, onAnswer, onError));
        }
        else
        {
            StartRoutine(_requestHelper.Send(Timed(), onAnswer, onError));
        }
    }

    protected void GetSignedIn(string url, Action<long, string> onAnswer, Action<string> onError) =>
        SendSignedIn(() => _requestHelper.Get(url), onAnswer, onError);

    protected void PostSignedIn(string url, string body, Action<long, string> onAnswer, Action<string> onError) =>
        SendSignedIn(() => _requestHelper.Post(url, body), onAnswer, onError);

    protected void DeleteSignedIn(string url, Action<long, string> onAnswer, Action<string> onError) =>
        SendSignedIn(() => _requestHelper.Delete(url), onAnswer, onError);

    /// <summary>A 200 answer read as a flat record (field by name).</summary>
    protected void OnRecord<T>(long code, string text, JsonTypeInfo<T> type, Action<string>? errorEvent, Action<T> fire)
        where T : class
    {
        if (code != 200)
        {
            FireErrorEvent(text, errorEvent);
        }
        else if (ReadRecord(text, type) is { } record)
        {
            fire(record);
        }
        else
        {
            errorEvent?.Invoke(UnreadableAnswerMessage);
        }
    }

    /// <summary>A 200 answer read in the dictionary form; a value that does not parse counts as unreadable.</summary>
    protected void OnHash<T>(long code, string text, Func<string, T?> read, Action<string>? errorEvent, Action<T> fire)
        where T : class
    {
        if (code != 200)
        {
            FireErrorEvent(text, errorEvent);
            return;
        }

        T? record;
        try
        {
            record = read(text);
        }
        catch (FormatException)
        {
            record = null;
        }
        catch (OverflowException)
        {
            record = null;
        }

        if (record != null)
        {
            fire(record);
        }
        else
        {
            errorEvent?.Invoke(UnreadableAnswerMessage);
        }
    }

    protected void OnEmpty(long code, string text, Action<string>? errorEvent, Action? successEvent)
    {
        if (code != 200)
        {
            FireErrorEvent(text, errorEvent);
            return;
        }

        FireSuccessEvent(successEvent);
    }

    private static IEnumerator Later(Action action)
    {
        yield return null;
        action();
    }
}

using System.Collections;
using System.Text.Json;
using Curio.Contracts;
using Curio.Engine;
using Curio.Engine.Platform;

namespace Curio.Game.Services;

// The session: every authentication or binding answers with a short-lived session token, sent as
// "Authorization: Bearer" with each request about a user, and a long-lived device credential that
// proves a later login by id and renews the session when it runs out. The token lives in memory
// only; the credential lives in its own preference key, never in the player record, the cloud copy
// or a log line.
public sealed partial class UserServiceApiProvider
{
    /// <summary>The preference key that holds this device's credential (with the id of its user).</summary>
    public const string CredentialPreferenceKey = "UserServiceCredential";

    public const string NoCredentialMessage = "This device has no credential for the user service; sign in again";

    public const string RenewalFailedMessage = "The session could not be renewed: ";

    // A token is renewed a little before the server stops taking it, so a request does not race its expiry.
    private const long _RenewMarginSeconds = 30;

    private string _accessToken = string.Empty;
    private DateTime? _renewAfter;
    private bool _renewing;
    private string? _renewError;

    /// <summary>Whether this device holds a credential for <paramref name="id"/>, so that <see cref="LoginWithId"/> can succeed.</summary>
    public bool HasDeviceCredential(string id) => CredentialFor(id) != null;

    /// <summary>Forgets the session token and deletes the device credential (the player signed out).</summary>
    public void ForgetSession()
    {
        _accessToken = string.Empty;
        _renewAfter = null;
        var preferences = PlatformServices.Preferences;
        if (preferences.HasKey(CredentialPreferenceKey))
        {
            preferences.DeleteKey(CredentialPreferenceKey);
            preferences.Save();
        }
    }

    private static (string Id, string Credential)? StoredCredential()
    {
        var stored = PlatformServices.Preferences.GetString(CredentialPreferenceKey, string.Empty);
        var split = stored.IndexOf('\n', StringComparison.Ordinal);
        return split <= 0 || split == stored.Length - 1 ? null : (stored[..split], stored[(split + 1)..]);
    }

    private static string? CredentialFor(string id) =>
        StoredCredential() is { } stored && stored.Id == id ? stored.Credential : null;

    private bool SessionRunOut
    {
        get
        {
            if (_accessToken.Length == 0)
            {
                return true;
            }

            var clock = PlatformServices.Clock;
            return _renewAfter is { } after && clock.IsPresent && clock.UtcNow >= after;
        }
    }

    private void RememberSession(UserAuthResponse answer)
    {
        if (!string.IsNullOrEmpty(answer.accessToken))
        {
            _accessToken = answer.accessToken;
            var clock = PlatformServices.Clock;
            var lifetime = answer.accessTokenExpiresIn;
            // Without a known lifetime the token is used until the server refuses it (then renewed).
            _renewAfter = lifetime > 0 && clock.IsPresent
                ? clock.UtcNow + TimeSpan.FromSeconds(lifetime - Math.Min(_RenewMarginSeconds, lifetime / 2))
                : null;
        }

        if (!string.IsNullOrEmpty(answer.deviceCredential))
        {
            var preferences = PlatformServices.Preferences;
            preferences.SetString(CredentialPreferenceKey, answer.id + "\n" + answer.deviceCredential);
            preferences.Save();
        }
    }

    private HttpRequest Authorized(HttpRequest request) =>
        _accessToken.Length == 0 ? request : request.WithHeader(WireHeaders.Authorization, "Bearer " + _accessToken);

    /// <summary>
    /// One request about a user: renews a session that has run out first, and when the server still
    /// refuses the token (401) renews once more and repeats the request once.
    /// </summary>
    private IEnumerator UserScoped(Func<HttpRequest> build, Action<long, string> onAnswer, Action<string> onError)
    {
        var renewed = false;
        if (SessionRunOut && StoredCredential() != null)
        {
            yield return RenewSession();
            renewed = true;
            if (_renewError is { } failure)
            {
                onError(failure);
                yield break;
            }
        }

        long code = 0;
        var text = string.Empty;
        string? error = null;
        yield return _requestHelper.Send(Authorized(build()), (c, t) => (code, text) = (c, t), e => error = e);
        if (error == null && code == 401 && !renewed && StoredCredential() != null)
        {
            yield return RenewSession();
            if (_renewError is { } failure)
            {
                onError(failure);
                yield break;
            }

            yield return _requestHelper.Send(Authorized(build()), (c, t) => (code, text) = (c, t), e => error = e);
        }

        if (error != null)
        {
            onError(error);
        }
        else
        {
            onAnswer(code, text);
        }
    }

    /// <summary>Logs in by id with the stored credential for a fresh session token; requests that need one meanwhile wait for it.</summary>
    private IEnumerator RenewSession()
    {
        if (_renewing)
        {
            yield return Wait.Until(() => !_renewing);
            yield break;
        }

        if (StoredCredential() is not { } stored)
        {
            _renewError = NoCredentialMessage;
            yield break;
        }

        _renewing = true;
        _renewError = null;
        string? failure = null;
        var request = _requestHelper.Post(BaseUri + "/user/auth", JsonSerializer.Serialize(new UserAuthRequest { id = stored.Id }, Json.UserAuthRequest))
            .WithHeader(WireHeaders.Authorization, "Bearer " + stored.Credential)
            .WithTimeoutSeconds(RequestTimeout);
        yield return _requestHelper.Send(request, (code, text) =>
        {
            if (code != 200)
            {
                failure = RenewalFailedMessage + ErrorMessageOf(text);
            }
            else if (ReadRecord(text, Json.UserAuthResponse) is { id.Length: > 0 } answer)
            {
                RememberSession(answer);
            }
            else
            {
                failure = RenewalFailedMessage + UnreadableAnswerMessage;
            }
        }, e => failure = e);
        _renewError = failure;
        _renewing = false;
    }
}

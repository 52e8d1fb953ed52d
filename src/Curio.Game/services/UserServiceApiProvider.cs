using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Curio.Contracts;
using Curio.Engine.Platform;

namespace Curio.Game.Services;

/// <summary>
/// The client of the user service: accounts (guest, social, login by id), binding a social account,
/// the user's fields, the cloud copy of the progress, referral data, the push id and the test and
/// logging flags. Each endpoint method sends one request and ends in its success or its error event
/// on a later frame; the client keeps no error state and retries nothing, except that an expired
/// session is renewed once with this device's credential before the request goes on.
/// </summary>
public sealed partial class UserServiceApiProvider : ApiProviderBase
{
    public const string Facebook = SocialProviderName.Facebook;
    public const string Google = SocialProviderName.Google;
    public const string Apple = SocialProviderName.Apple;

    private static ContractsJsonContext Json => ContractsJsonContext.Default;

    /// <summary>The user service's address (from the settings), without a trailing slash.</summary>
    public static string BaseUri => WebServicesManager.Settings.UserServiceBaseUri;

    /// <summary>The user service's access key (from the settings).</summary>
    public static string ApiKey => WebServicesManager.Settings.UserServiceApiKey;

    public override string ApiAccessKey => ApiKey;

    /// <summary>The id of the user of the last successful authentication or social binding; "" before one.</summary>
    public string PlayerId { get; private set; } = string.Empty;

    /// <summary>A new guest account; the referral key is sent only when it is not empty.</summary>
    public void CreateGuestAccount(string referralKey) =>
        Authenticate(new UserAuthRequest { referralKey = referralKey });

    /// <summary>The account of a social sign-in, found or made.</summary>
    public void CreateAccountFromSocial(string socialNetwork, string token) =>
        Authenticate(new UserAuthRequest { token = token, provider = socialNetwork });

    /// <summary>A login by id; it is proved by the credential this device got when it last signed in as that user.</summary>
    public void LoginWithId(string id) =>
        Authenticate(new UserAuthRequest { id = id });

    /// <summary>A login by id proved by a social token bound to that user.</summary>
    public void LoginWithSocial(string id, string socialNetwork, string token) =>
        Authenticate(new UserAuthRequest { id = id, token = token, provider = socialNetwork });

    /// <summary>Posts the authentication; the fields present decide what the server does.</summary>
    public void Authenticate(UserAuthRequest request)
    {
        if (string.IsNullOrEmpty(request.referralKey))
        {
            request.referralKey = null;
        }

        var post = _requestHelper.Post(BaseUri + "/user/auth", JsonSerializer.Serialize(request, Json.UserAuthRequest));
        if (!string.IsNullOrEmpty(request.id) && string.IsNullOrEmpty(request.token) && CredentialFor(request.id) is { } credential)
        {
            post.WithHeader(WireHeaders.Authorization, "Bearer " + credential);
        }

        Send(post, RequestTimeout, (code, text) => OnAuthAnswer(code, text, binding: false), error => FireMessage(error, AuthErrorEvent));
    }

    public void BindSocial(string id, string socialNetwork, string token) =>
        SendAsUser("POST", id, "/social", Write(new AttachSocialAccountRequest { token = token, provider = socialNetwork }, Json.AttachSocialAccountRequest),
            (code, text) => OnAuthAnswer(code, text, binding: true),
            error => FireMessage(error, SocialBindErrorEvent));

    /// <summary>
    /// Removes the user's social bindings. A bound user proves the request with a token of the bound account
    /// (<paramref name="boundToken"/> of <paramref name="boundProvider"/>); the answer carries new session tokens,
    /// which replace the old ones, since an unbinding ends every token issued before it.
    /// </summary>
    public void UnbindSocial(string id, string boundToken = "", string boundProvider = "")
    {
        var proof = boundToken.Length == 0 ? null
            : Write(new UnbindSocialAccountRequest { boundToken = boundToken, boundProvider = boundProvider }, Json.UnbindSocialAccountRequest);
        SendAsUser("DELETE", id, "/social", proof,
            (code, text) =>
            {
                if (code == 200 && ReadRecord(text, Json.UserAuthResponse) is { accessToken.Length: > 0 } renewed && renewed.id == id)
                {
                    RememberSession(renewed);
                }

                OnRecord(code, text, Json.UserDTO, SocialUnbindErrorEvent, user => FireSuccessEvent(CleanUser(user), SocialUnbindSuccessEvent));
            },
            error => FireMessage(error, SocialUnbindErrorEvent));
    }

    /// <summary>Signs the user out on the server: every token of the user issued so far stops working.</summary>
    public void SignOut(string id) =>
        SendAsUser("POST", id, "/signout", string.Empty,
            (code, text) =>
            {
                if (code is 200 or 204)
                {
                    FireSuccessEvent(SignOutSuccessEvent);
                }
                else
                {
                    FireErrorEvent(text, SignOutErrorEvent);
                }
            },
            error => FireMessage(error, SignOutErrorEvent));

    public void GetProfile(string id) =>
        SendAsUser("GET", id, string.Empty, null,
            (code, text) => OnRecord(code, text, Json.UserDTO, ProfileErrorEvent, user => FireSuccessEvent(CleanUser(user), ProfileReceivedEvent)),
            error => FireMessage(error, ProfileErrorEvent));

    public void SetUserNickname(string id, string nickname) =>
        SendAsUser("POST", id, "/edit", Write(new UserNicknameRequest { nickname = nickname }, Json.UserNicknameRequest),
            (code, text) => OnEmpty(code, text, UserNicknameErrorEvent, UserNicknameSetEvent),
            error => FireMessage(error, UserNicknameErrorEvent));

    /// <summary>Sends the user's shown name as the nickname, with the picture, VIP flag, level and avatar index.</summary>
    public void SetCustomFields(string id, UserDTO user)
    {
        var body = new CustomRequest
        {
            nickname = user.Name,
            image = user.image,
            subscriptionVIP = user.subscriptionVIP,
            level = user.level,
            avatarIndex = user.avatarIndex,
        };
        SendAsUser("POST", id, "/edit", Write(body, Json.CustomRequest),
            (code, text) => OnRecord(code, text, Json.UserDTO, CustomRequestErrorEvent, answer => FireSuccessEvent(CleanUser(answer), CustomRequestSuccessEvent)),
            error => FireMessage(error, CustomRequestErrorEvent));
    }

    /// <summary>
    /// Uploads the record's compressed text. <paramref name="progressBase"/> is the "updatedAt" of the
    /// copy this one was based on (the record's server timestamp): when the server holds a newer copy
    /// it refuses the upload (error event) instead of overwriting another device's progress. Null
    /// uploads unconditionally.
    /// </summary>
    public void SaveUserProgress(string id, int version, string progress, long? progressBase = null) =>
        SendAsUser("POST", id, "/progress", Write(new SaveUserProgressRequest { progress = progress, version = version }, Json.SaveUserProgressRequest),
            (code, text) => OnRecord(code, text, Json.UserProgressResponse, UserProgressSaveErrorEvent, saved => FireSuccessEvent(saved.updatedAt, UserProgressSavedEvent)),
            error => FireMessage(error, UserProgressSaveErrorEvent),
            progressBase);

    public void LoadUserProgress(string id) =>
        SendAsUser("GET", id, "/progress", null,
            (code, text) => OnRecord(code, text, Json.UserProgressDTO, UserProgressLoadErrorEvent,
                stored => FireSuccessEvent(stored.updatedAt, stored.version, stored.progress ?? string.Empty, UserProgressLoadedEvent)),
            error => FireMessage(error, UserProgressLoadErrorEvent));

    /// <summary>The server timestamp of the stored progress; 0 (a success) when none is stored.</summary>
    public void GetUserProgressTimestamp(string id) =>
        SendAsUser("GET", id, "/progress?onlyUpdatedAt=true", null,
            (code, text) =>
            {
                if (code == 404)
                {
                    FireSuccessEvent(0L, UserProgressTimestampReceivedEvent);
                    return;
                }

                OnRecord(code, text, Json.UserProgressResponse, UserProgressTimestampErrorEvent, stamp => FireSuccessEvent(stamp.updatedAt, UserProgressTimestampReceivedEvent));
            },
            error => FireMessage(error, UserProgressTimestampErrorEvent));

    public void GetReferral(string id) =>
        SendAsUser("GET", id, "/referral", null,
            (code, text) => OnRecord(code, text, Json.ReferralDTO, ReferralErrorEvent, referral =>
            {
                referral.referralKey ??= string.Empty;
                referral.invited ??= [];
                FireSuccessEvent(referral, ReferralReceivedEvent);
            }),
            error => FireMessage(error, ReferralErrorEvent));

    public void SetOneSignalID(string id, string oneSignalId) =>
        SendAsUser("POST", id, "/onesignal", Write(new OneSignalDTO { oneSignalId = oneSignalId }, Json.OneSignalDTO),
            (code, text) => OnEmpty(code, text, OneSignalIdSaveErrorEvent, OneSignalIdSavedEvent),
            error => FireMessage(error, OneSignalIdSaveErrorEvent));

    public void GetOneSignalID(string id) =>
        SendAsUser("GET", id, "/onesignal", null,
            (code, text) => OnRecord(code, text, Json.OneSignalDTO, OneSignalIdLoadErrorEvent, dto => FireSuccessEvent(dto.oneSignalId ?? string.Empty, OneSignalIdLoadedEvent)),
            error => FireMessage(error, OneSignalIdLoadErrorEvent));

    public void SetTestFlag(string id, bool enabled) =>
        SendAsUser("POST", id, "/test", Write(new TestFlagRequest { test = enabled }, Json.TestFlagRequest),
            (code, text) => OnEmpty(code, text, TestFlagErrorEvent, TestFlagSetEvent),
            error => FireMessage(error, TestFlagErrorEvent));

    public void SetLoggingFlag(string id, bool enabled) =>
        SendAsUser("POST", id, "/logEnabled", Write(new LoggingFlagRequest { logEnabled = enabled }, Json.LoggingFlagRequest),
            (code, text) => OnEmpty(code, text, LoggingFlagErrorEvent, LoggingFlagSetEvent),
            error => FireMessage(error, LoggingFlagErrorEvent));

    public void GetTestSegment(string id) =>
        SendAsUser("GET", id, "/segment", null,
            (code, text) => OnRecord(code, text, Json.TestSegmentDTO, TestSegmentErrorEvent, dto => FireSuccessEvent(dto.segment ?? string.Empty, TestSegmentReceivedEvent)),
            error => FireMessage(error, TestSegmentErrorEvent));

    /// <summary>
    /// The message of an id that cannot be put into a path: empty, "." or ".." (which an address
    /// resolves away even when escaped). Every other id is escaped and stays one path segment.
    /// </summary>
    public static string UnusableIdMessage(string id) => $"The user id <{id}> cannot be used in a request";

    private static string Write<T>(T body, JsonTypeInfo<T> type) => JsonSerializer.Serialize(body, type);

    /// <summary>A plain copy with no text left null: listeners get the user's fields and nothing that signs in.</summary>
    private static UserDTO CleanUser(UserDTO user) => new()
    {
        id = user.id ?? string.Empty,
        name = user.name ?? string.Empty,
        gender = user.gender ?? string.Empty,
        region = user.region ?? string.Empty,
        image = user.image ?? string.Empty,
        nickname = user.nickname ?? string.Empty,
        test = user.test,
        logEnabled = user.logEnabled,
        subscriptionVIP = user.subscriptionVIP,
        subscriptionEnergy = user.subscriptionEnergy,
        purchaser = user.purchaser,
        disableLeaderboard = user.disableLeaderboard,
        level = user.level,
        avatarIndex = user.avatarIndex,
    };

    private static void FireMessage(string message, Action<string>? errorEvent) => errorEvent?.Invoke(message);

    private static IEnumerator Later(Action action)
    {
        yield return null;
        action();
    }

    private void OnAuthAnswer(long code, string text, bool binding)
    {
        var errorEvent = binding ? SocialBindErrorEvent : AuthErrorEvent;
        if (code != 200)
        {
            FireErrorEvent(text, errorEvent);
            return;
        }

        var answer = ReadRecord(text, Json.UserAuthResponse);
        if (answer == null || string.IsNullOrEmpty(answer.id))
        {
            FireMessage(UnreadableAnswerMessage, errorEvent);
            return;
        }

        RememberSession(answer);
        PlayerId = answer.id;
        FireSuccessEvent(CleanUser(answer), binding ? SocialBindSuccessEvent : AuthSuccessEvent);
    }

    private void OnRecord<T>(long code, string text, JsonTypeInfo<T> type, Action<string>? errorEvent, Action<T> fire)
        where T : class
    {
        if (code != 200)
        {
            FireErrorEvent(text, errorEvent);
            return;
        }

        if (ReadRecord(text, type) is { } record)
        {
            fire(record);
        }
        else
        {
            FireMessage(UnreadableAnswerMessage, errorEvent);
        }
    }

    private void OnEmpty(long code, string text, Action<string>? errorEvent, Action? successEvent)
    {
        if (code != 200)
        {
            FireErrorEvent(text, errorEvent);
            return;
        }

        FireSuccessEvent(successEvent);
    }

    /// <summary>Sends a request about one user: its id escaped into the path, with the session token.</summary>
    private void SendAsUser(string method, string id, string pathAfterId, string? body, Action<long, string> onAnswer, Action<string> onError, long? progressBase = null)
    {
        if (string.IsNullOrEmpty(id) || id == "." || id == "..")
        {
            StartRoutine(Later(() => onError(UnusableIdMessage(id ?? string.Empty))));
            return;
        }

        var url = BaseUri + "/user/" + Uri.EscapeDataString(id) + pathAfterId;
        HttpRequest Build()
        {
            var request = method switch
            {
                "GET" => _requestHelper.Get(url),
                "DELETE" => body == null ? _requestHelper.Delete(url) : _requestHelper.Delete(url, body),
                _ => _requestHelper.Post(url, body ?? string.Empty),
            };
            if (progressBase is { } based)
            {
                request.WithHeader(WireHeaders.ProgressBase, based.ToString(CultureInfo.InvariantCulture));
            }

            return request.WithTimeoutSeconds(RequestTimeout);
        }

        StartRoutine(UserScoped(Build, onAnswer, onError));
    }
}

using Curio.Contracts;

namespace Curio.Game.Services;

// One success and one error event per endpoint. Error events receive the server's message, the raw
// answer when it is not an error body, or the reason no answer came (network, time limit).
public sealed partial class UserServiceApiProvider
{
    /// <summary>Any of the four authentications succeeded; <see cref="PlayerId"/> is the user's id.</summary>
    public event Action<UserDTO>? AuthSuccessEvent;

    public event Action<string>? AuthErrorEvent;

    /// <summary>The social account is bound; <see cref="PlayerId"/> is the user's id.</summary>
    public event Action<UserDTO>? SocialBindSuccessEvent;

    public event Action<string>? SocialBindErrorEvent;

    public event Action<UserDTO>? SocialUnbindSuccessEvent;

    public event Action<string>? SocialUnbindErrorEvent;

    /// <summary>The server ended every token of the user.</summary>
    public event Action? SignOutSuccessEvent;

    public event Action<string>? SignOutErrorEvent;

    public event Action<UserDTO>? ProfileReceivedEvent;

    public event Action<string>? ProfileErrorEvent;

    public event Action? UserNicknameSetEvent;

    public event Action<string>? UserNicknameErrorEvent;

    public event Action<UserDTO>? CustomRequestSuccessEvent;

    public event Action<string>? CustomRequestErrorEvent;

    /// <summary>The progress is stored; the data is the server's new "updatedAt".</summary>
    public event Action<long>? UserProgressSavedEvent;

    public event Action<string>? UserProgressSaveErrorEvent;

    /// <summary>The stored progress: updatedAt, version, progress text.</summary>
    public event Action<long, int, string>? UserProgressLoadedEvent;

    public event Action<string>? UserProgressLoadErrorEvent;

    /// <summary>The "updatedAt" of the stored progress, 0 when the server holds none.</summary>
    public event Action<long>? UserProgressTimestampReceivedEvent;

    public event Action<string>? UserProgressTimestampErrorEvent;

    public event Action<ReferralDTO>? ReferralReceivedEvent;

    public event Action<string>? ReferralErrorEvent;

    public event Action? OneSignalIdSavedEvent;

    public event Action<string>? OneSignalIdSaveErrorEvent;

    public event Action<string>? OneSignalIdLoadedEvent;

    public event Action<string>? OneSignalIdLoadErrorEvent;

    public event Action? TestFlagSetEvent;

    public event Action<string>? TestFlagErrorEvent;

    public event Action? LoggingFlagSetEvent;

    public event Action<string>? LoggingFlagErrorEvent;

    public event Action<string>? TestSegmentReceivedEvent;

    public event Action<string>? TestSegmentErrorEvent;
}

using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Services;

/// <summary>
/// The Facebook facade: initialise, sign in (through the browser on the desktop), sign out, the signed-in state and
/// the access token the user service accepts, and the app events.
/// </summary>
public sealed class FacebookManager : SocialSignIn<FacebookManager>
{
    static FacebookManager() => Statics.Register(ResetStatics);

    public static readonly IReadOnlyList<string> readPermissions = ["public_profile"];

    /// <summary>Raised once the facade is ready; the login of the record starts from it.</summary>
    public static event Action? OnInitialized;

    /// <summary>The answer of <see cref="Login"/>: whether the player is signed in.</summary>
    public static event Action<bool>? OnLogined;

    public bool IsInitialized { get; private set; }

    public override string Provider => UserServiceApiProvider.Facebook;

    /// <summary>The access token, or null when there is none.</summary>
    public string? Token => AccessToken.Length > 0 ? AccessToken : null;

    public static FacebookManager Create(Node parent) => Make(parent);

    /// <summary>Called once by the boot: the desktop has nothing to start, so the facade reports ready at once.</summary>
    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        OnInit();
    }

    private static void OnInit()
    {
        Log.Info("Facebook: activated");
        OnInitialized?.Invoke();
    }

    /// <summary>Signs in unless signed in already; the answer comes through <see cref="OnLogined"/>.</summary>
    public void Login()
    {
        if (!IsInitialized || IsLoggedIn)
        {
            OnLogined?.Invoke(IsLoggedIn);
            return;
        }

        SignIn(_ => OnLogined?.Invoke(IsLoggedIn));
    }

    /// <summary>An app event: the desktop has no app-event service, so it goes to the log.</summary>
    public void LogAppEvent(string logEvent, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        if (IsInitialized)
        {
            Log.Info("Facebook app event " + logEvent + (valueToSum is { } v ? " " + v : string.Empty) + " (" + parameters.Count + " parameters)");
        }
    }

    internal static void ResetStatics()
    {
        OnInitialized = null;
        OnLogined = null;
    }
}

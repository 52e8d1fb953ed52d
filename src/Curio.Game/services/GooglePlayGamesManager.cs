using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Services;

/// <summary>The Google facade: sign in (through the browser on the desktop), sign out, the signed-in state and the ID token.</summary>
public sealed class GooglePlayGamesManager : SocialSignIn<GooglePlayGamesManager>
{
    public override string Provider => UserServiceApiProvider.Google;

    /// <summary>The ID token of the signed-in player, or null.</summary>
    public string? Token => IdToken.Length > 0 ? IdToken : null;

    public static GooglePlayGamesManager Create(Node parent) => Make(parent);

    /// <summary>An interactive sign-in; <paramref name="callback"/> gets (true, null) or (false, the reason).</summary>
    public void Login(Action<bool, string?> callback)
    {
        Log.Info("GoogleService::Login");
        SignIn(error =>
        {
            if (error == null)
            {
                Log.Info("GoogleService: login succeeded, authenticated " + IsLoggedIn);
                callback(true, null);
            }
            else
            {
                Log.Warning(string.Format("GoogleService: Google login failed: {0}", error));
                callback(false, error);
            }
        });
    }
}

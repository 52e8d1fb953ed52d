namespace Curio.Game.Services;

/// <summary>
/// Where a social provider's desktop sign-in goes: its authorize page, its token endpoint, the client id registered
/// for this program and the scope asked for. Without settings of its own a provider signs in at the user service's
/// development identity (which answers only on a development server); a deployment names the real provider's
/// endpoints and client id in the environment.
/// </summary>
public sealed record SignInSettings(string Provider, string AuthorizeUrl, string TokenUrl, string ClientId, string Scope)
{
    /// <summary>The client id the development identity service is asked with.</summary>
    public const string DevelopmentClientId = "curio-desktop";

    /// <summary>The development identity's OAuth endpoints on the user service.</summary>
    public const string DevelopmentPath = "/dev/identity/oauth";

    /// <summary>The settings of <paramref name="provider"/> ("FACEBOOK" or "GOOGLE"): the environment's when set, else the development identity's.</summary>
    public static SignInSettings For(string provider, Func<string, string?>? read = null)
    {
        read ??= Curio.Engine.Platform.PlatformServices.Device.GetEnvironmentVariable;
        var prefix = "CURIO_SIGNIN_" + provider + "_";
        var server = WebServicesManager.Settings.UserServiceBaseUri;
        var authorize = read(prefix + "AUTHORIZE_URL");
        var token = read(prefix + "TOKEN_URL");
        if (!string.IsNullOrEmpty(authorize) && !string.IsNullOrEmpty(token))
        {
            return new SignInSettings(provider, authorize, token, read(prefix + "CLIENT_ID") ?? string.Empty,
                read(prefix + "SCOPE") ?? (provider == UserServiceApiProvider.Google ? "openid profile" : "public_profile"));
        }

        return new SignInSettings(provider, server + DevelopmentPath + "/authorize", server + DevelopmentPath + "/token", DevelopmentClientId, "openid profile");
    }

    /// <summary>Whether these are the development identity's endpoints (which take the provider's name in the request).</summary>
    public bool IsDevelopment => AuthorizeUrl.EndsWith(DevelopmentPath + "/authorize", StringComparison.Ordinal);
}

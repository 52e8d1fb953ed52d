using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Services;

/// <summary>
/// What the two sign-in facades share on the desktop: the provider's tokens of this run, the player's name and
/// picture, and the sign-in through the system's browser (<see cref="DesktopSignIn"/>). A test account given on the
/// command line stands in for the browser (<see cref="UseAccount"/>). The tokens live in memory only.
/// </summary>
public abstract class SocialSignIn<T> : SingletonBehaviour<T>
    where T : SocialSignIn<T>, new()
{
    private DesktopSignIn? _SignIn;
    private string _IdToken = string.Empty;
    private string _AccessToken = string.Empty;

    /// <summary>The provider's name as the user service knows it.</summary>
    public abstract string Provider { get; }

    public bool IsLoggedIn => _IdToken.Length > 0 || _AccessToken.Length > 0;

    /// <summary>The player's name at the provider ("" when not signed in).</summary>
    public string DisplayName { get; private set; } = string.Empty;

    /// <summary>The address of the player's picture at the provider ("" when there is none).</summary>
    public string AvatarUrl { get; private set; } = string.Empty;

    /// <summary>The sign-in waiting for the browser, or null.</summary>
    public DesktopSignIn? Pending => _SignIn;

    protected string IdToken => _IdToken;

    protected string AccessToken => _AccessToken;

    /// <summary>Signs in as an account whose token came some other way (a test account on a development server).</summary>
    public void UseAccount(string token, string name, string picture)
    {
        _IdToken = _AccessToken = token ?? string.Empty;
        DisplayName = name ?? string.Empty;
        AvatarUrl = picture ?? string.Empty;
    }

    public void Logout()
    {
        _SignIn?.Cancel();
        _IdToken = _AccessToken = DisplayName = AvatarUrl = string.Empty;
    }

    /// <summary>Signs in through the browser unless signed in already; <paramref name="done"/> gets null or the reason it failed.</summary>
    protected void SignIn(Action<string?> done)
    {
        if (IsLoggedIn)
        {
            done(null);
            return;
        }

        _SignIn = new DesktopSignIn(SignInSettings.For(Provider));
        var signIn = _SignIn;
        signIn.Start(this, result =>
        {
            if (ReferenceEquals(_SignIn, signIn))
            {
                _SignIn = null;
            }

            if (!result.Succeeded)
            {
                Log.Warning(Provider + " sign-in failed: " + result.Error);
                done(result.Error);
                return;
            }

            _IdToken = result.IdToken;
            _AccessToken = result.AccessToken;
            DisplayName = result.Name;
            AvatarUrl = result.Picture;
            done(null);
        });
    }

    /// <summary>Makes the facade on <paramref name="parent"/> (the boot's services) unless it exists.</summary>
    protected static T Make(Node parent) => Instance ?? new Node(typeof(T).Name, parent).AddComponent<T>();
}

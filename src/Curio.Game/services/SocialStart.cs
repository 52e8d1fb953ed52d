using System.Collections;
using System.Text.Json;
using Curio.Contracts;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.Services;

/// <summary>
/// Starts the sign-in work of a run once the record is loaded and may send: the record's login (a guest account for
/// a new one), or, with <c>--sign-in PROVIDER:SUBJECT</c>, the binding of that test account, which only a server whose
/// development identity service is on can sign. A failed <c>--sign-in</c> ends the run with
/// <see cref="FatalError"/> set (the program exits with status 2).
/// </summary>
public sealed class SocialStart : Behaviour
{
    static SocialStart() => Statics.Register(() => FatalError = null);

    /// <summary>Why the run's <c>--sign-in</c> failed, or null.</summary>
    public static string? FatalError { get; private set; }

    /// <summary>"PROVIDER:SUBJECT" of <c>--sign-in</c>, or null.</summary>
    public string? SignIn;

    /// <summary>Makes the facades, the avatar loader and this starter on the boot's services node.</summary>
    public static void Create(Node services, string? signIn)
    {
        FacebookManager.Create(services);
        GooglePlayGamesManager.Create(services);
        AvatarManager.Create(services);
        services.AddComponent<SocialStart>().SignIn = signIn;
    }

    protected override void Start()
    {
        FacebookManager.OnInitialized += OnSocialReady;
        StartRoutine(Run());
    }

    protected override void OnDestroy() => FacebookManager.OnInitialized -= OnSocialReady;

    private static void OnSocialReady() => ProfileManager.Instance.Login();

    private IEnumerator Run()
    {
        yield return Wait.Until(() => Profile.Instance != null && (SignIn != null || PrivacyConsent.MaySend));
        if (SignIn == null)
        {
            FacebookManager.Instance?.Initialize();
            yield break;
        }

        // The operator who asks for a test account's sign-in on a development server accepts the notice for this record.
        if (!PrivacyConsent.NoticeAccepted)
        {
            PrivacyConsent.AcceptNotice();
        }

        var split = SignIn.IndexOf(':', StringComparison.Ordinal);
        var provider = SignIn[..split].ToUpperInvariant();
        var subject = SignIn[(split + 1)..];
        var body = JsonSerializer.Serialize(new DevIdentityTokenRequest { provider = provider, subject = subject, name = subject }, ContractsJsonContext.Default.DevIdentityTokenRequest);
        var request = HttpRequest.Post(WebServicesManager.Settings.UserServiceBaseUri + "/dev/identity/token", body)
            .WithHeader("Content-Type", "application/json")
            .WithHeader(WireHeaders.ApiKey, WebServicesManager.Settings.UserServiceApiKey)
            .WithTimeoutSeconds(WebServicesManager.Settings.RequestTimeoutSeconds);
        var operation = PlatformServices.Http.Send(request);
        yield return Wait.Until(() => operation.IsDone);
        DevIdentityTokenResponse? answer = null;
        if (operation.Error == null && operation.StatusCode == 200)
        {
            try
            {
                answer = JsonSerializer.Deserialize(operation.Text, ContractsJsonContext.Default.DevIdentityTokenResponse);
            }
            catch (JsonException)
            {
            }
        }

        if (answer is not { token.Length: > 0 })
        {
            Fail(operation.Error != null
                ? "--sign-in: the server <" + WebServicesManager.Settings.UserServiceBaseUri + "> did not answer: " + operation.Error
                : "--sign-in needs a server whose development identity service is on; <" + WebServicesManager.Settings.UserServiceBaseUri + "> answered " + operation.StatusCode);
            yield break;
        }

        var outcome = (string?)null;
        void Done(string error, UserDTO? user) => outcome = error;
        if (provider == UserServiceApiProvider.Google)
        {
            GooglePlayGamesManager.Instance!.UseAccount(answer.token, subject, string.Empty);
            ProfileManager.BindGoogleEvent += Done;
            ProfileManager.Instance.BindGoogle();
        }
        else
        {
            FacebookManager.Instance!.UseAccount(answer.token, subject, string.Empty);
            FacebookManager.Instance.Initialize();
            ProfileManager.BindFacebookEvent += Done;
            ProfileManager.Instance.BindFacebook();
        }

        yield return Wait.Until(() => outcome != null);
        ProfileManager.BindGoogleEvent -= Done;
        ProfileManager.BindFacebookEvent -= Done;
        if (outcome!.Length > 0)
        {
            Fail("--sign-in " + SignIn + " failed: " + outcome);
        }
        else
        {
            Log.Info("Signed in as " + SignIn);
        }
    }

    private static void Fail(string error)
    {
        FatalError = error;
        Log.Error(error);
        Application.Quit();
    }
}

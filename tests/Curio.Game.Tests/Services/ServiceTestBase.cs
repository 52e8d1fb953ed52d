using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game;

namespace Curio.Game.Tests.Services;

/// <summary>A headless host with the platform doubles, settings that point at a test address, and a fresh registry with its user client.</summary>
public abstract class ServiceTestBase : IDisposable
{
    protected const string Base = "http://users.test";
    protected static readonly string Key = "K3y" + new string('x', 37);

    protected ServiceTestBase(ServicesSettings? settings = null)
    {
        Host = new HeadlessHost { Draw = false };
        Doubles = PlatformServices.UseTestDoubles();
        WebServicesManager.ResetStatics();
        WebServicesManager.Settings = settings ?? new ServicesSettings { UserServiceBaseUri = Base, UserServiceApiKey = Key };
        User = WebServicesManager.Create().UserService!;
        Outcomes = new Outcomes(User);
    }

    protected HeadlessHost Host { get; }

    protected PlatformTestDoubles Doubles { get; }

    protected UserServiceApiProvider User { get; }

    protected Outcomes Outcomes { get; }

    /// <summary>An authentication answer as the server sends it: the user's fields, the session token and the device credential.</summary>
    protected static string AuthAnswer(string id, string token, string credential, long expiresIn = 3600) =>
        $$"""{"id":"{{id}}","name":"","gender":"","region":"EU","image":"","nickname":"","test":false,"level":3,"accessToken":"{{token}}","deviceCredential":"{{credential}}","accessTokenExpiresIn":{{expiresIn}}}""";

    /// <summary>Steps frames until an outcome arrives (or the budget runs out) and returns the outcomes so far.</summary>
    protected IReadOnlyList<string> Settle(int frames = 10)
    {
        var before = Outcomes.Count;
        Host.RunUntil(() => Outcomes.Count > before, frames);
        Host.Step(2);
        return Outcomes.Lines;
    }

    /// <summary>Signs in a guest "u1" with session token "tok-1" and credential "cred-1".</summary>
    protected void SignInGuest(long expiresIn = 3600)
    {
        Doubles.Http.On("POST", Base + "/user/auth").Reply(200, AuthAnswer("u1", "tok-1", "cred-1", expiresIn));
        User.CreateGuestAccount("");
        Settle();
        Assert.Equal("Auth:u1", Outcomes.Take());
    }

    public virtual void Dispose()
    {
        WebServicesManager.ResetStatics();
        EngineLoop.Reset();
        PlatformServices.Reset();
        GC.SuppressFinalize(this);
    }
}

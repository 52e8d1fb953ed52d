/*
 * Runs the user service client against a server on loopback. Each step makes one call on a
 * UserServiceApiProvider, then Await steps engine frames until that client's Outcomes holds an
 * entry and returns it as text, such as "Timestamp:0" or "Saved:" and a number. Later calls take
 * their arguments from those texts. The constructor points the base class at the server and puts a
 * recorder around the engine's HTTP service, which Await uses to let requests end. A call has to
 * be awaited before the next one, because Await returns as soon as any outcome is there.
 */
using System.Net.Http.Json;
using Curio.Contracts;
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Game;

namespace Curio.Game.Tests.Services;

/// <summary>The main flows against the real server on loopback, through the engine's real HTTP service.</summary>
public sealed class UserServiceLoopbackTests : ServiceTestBase, IClassFixture<LoopbackServer>
{
    /// <summary>
    /// The tests compare this text as it stands and do not decode it; adding "2" is enough to make
    /// a second, different copy.
    /// </summary>
    private const string Progress = "eJzLSM3JyQcABiwCFQ==";

    /// <summary>Frames an outcome may take once its requests have ended; a flow of chained requests needs a few.</summary>
    private const int FrameBudget = 30;

    private readonly LoopbackServer _Server;
    private readonly RecordedHttp _Http = new(new HttpService());

    public UserServiceLoopbackTests(LoopbackServer server)
        : base(new ServicesSettings { UserServiceBaseUri = server.Address, UserServiceApiKey = server.ApiKey })
    {
        _Server = server;
        // The base constructor has already run, so the recorder is the service in place when a
        // test body starts.
        PlatformServices.Http = _Http;
    }

    public override void Dispose()
    {
        // The base tears down first, while the recorder that PlatformServices was given can still
        // be used.
        base.Dispose();
        _Http.Dispose();
    }

    [Fact]
    public void A_guest_uploads_reads_back_and_cannot_overwrite_a_newer_copy()
    {
        User.CreateGuestAccount("");
        Assert.StartsWith("Auth:", Await(User));
        var id = User.PlayerId;
        Assert.True(Guid.TryParse(id, out _), id);

        User.GetUserProgressTimestamp(id);
        Assert.Equal("Timestamp:0", Await(User));

        User.SaveUserProgress(id, 1, Progress);
        // Cuts the prefix off and keeps the timestamp: "Saved:123" gives 123.
        var first = long.Parse(Await(User)["Saved:".Length..]);
        User.GetUserProgressTimestamp(id);
        Assert.Equal("Timestamp:" + first, Await(User));
        User.LoadUserProgress(id);
        Assert.Equal($"Loaded:{first},1,{Progress}", Await(User));

        // The base is the timestamp of the copy this save was made from. It still equals the
        // stored one, so the save passes; the "stale" save below sends the same base when the
        // stored timestamp is already second, and is refused.
        User.SaveUserProgress(id, 1, Progress + "2", progressBase: first);
        var second = long.Parse(Await(User)["Saved:".Length..]);
        Assert.True(second > first);
        User.SaveUserProgress(id, 1, "stale", progressBase: first);
        Assert.StartsWith("SaveError:the stored progress", Await(User));
        // Reading back shows that the refused save changed neither the text nor the timestamp.
        User.LoadUserProgress(id);
        Assert.Equal($"Loaded:{second},1,{Progress}2", Await(User));
    }

    [Fact]
    public void After_a_restart_the_device_logs_in_by_id_with_its_credential_and_only_with_it()
    {
        User.CreateGuestAccount("");
        Await(User);
        var id = User.PlayerId;

        // A second provider component plays the restarted game. It needs its own Outcomes, since
        // Await falls back to the base class's Outcomes for User alone.
        var restarted = new Node("Restarted").AddComponent<UserServiceApiProvider>();
        var outcomes = new Outcomes(restarted);
        restarted.LoginWithId(id);
        Assert.Equal("Auth:" + id, Await(restarted, outcomes));
        restarted.GetProfile(id);
        Assert.Equal("Profile:" + id, Await(restarted, outcomes));

        // The same call with the same id now fails, so the id is not enough by itself. The failed
        // login leaves PlayerId as it was.
        restarted.ForgetSession();
        restarted.LoginWithId(id);
        Assert.StartsWith("AuthError:a login by id needs", Await(restarted, outcomes));
        Assert.Equal(id, restarted.PlayerId);
    }

    [Fact]
    public async Task A_guest_binds_a_social_account_and_signs_in_with_it_later()
    {
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Add(WireHeaders.ApiKey, _Server.ApiKey);
        // The token is fetched with a plain HttpClient, outside the engine's service, so the
        // access key header is added by hand. A new Guid as the subject keeps the bind from
        // meeting an account left by another run.
        using var issued = await http.PostAsJsonAsync(_Server.Address + "/dev/identity/token",
            new DevIdentityTokenRequest { provider = SocialProviderName.Google, subject = Guid.NewGuid().ToString("N"), name = "Ann" },
            ContractsJsonContext.Default.DevIdentityTokenRequest);
        var token = (await issued.Content.ReadFromJsonAsync(ContractsJsonContext.Default.DevIdentityTokenResponse))!.token;

        User.CreateGuestAccount("");
        Await(User);
        var id = User.PlayerId;
        User.BindSocial(id, UserServiceApiProvider.Google, token);
        Assert.Equal("SocialBind:" + id, Await(User));
        // Getting the guest's id back shows that the token leads to the bound account and not to a
        // new one.
        User.CreateAccountFromSocial(UserServiceApiProvider.Google, token);
        Assert.Equal("Auth:" + id, Await(User));
        // A session token alone no longer unbinds a bound account: the server asks for a token of the bound account.
        User.UnbindSocial(id);
        Assert.StartsWith("SocialUnbindError:", Await(User), StringComparison.Ordinal);
    }

    [Fact]
    public void A_wrong_access_key_gets_the_server_message()
    {
        // Replacing only the key keeps the server's address, so the request still reaches the
        // server and the refusal comes from there. It is done before the client is created.
        WebServicesManager.Settings = WebServicesManager.Settings with { UserServiceApiKey = "wrong" };
        var client = new Node("WrongKey").AddComponent<UserServiceApiProvider>();
        var outcomes = new Outcomes(client);
        client.CreateGuestAccount("");
        Assert.Equal("AuthError:the access key is missing or wrong", Await(client, outcomes));
    }

    /// <summary>
    /// Steps frames until the client's next outcome, within a frame budget. Before each frame it lets the requests
    /// sent so far end (with an answer, or at their own time limit), so the budget counts frames, not the network.
    /// </summary>
    private string Await(UserServiceApiProvider client, Outcomes? outcomes = null)
    {
        outcomes ??= client == User ? Outcomes : throw new ArgumentException("pass the client's outcomes");
        for (var frame = 0; outcomes.Count == 0; frame++)
        {
            // Checked before each step, so 30 frames may run and the test fails at the start of
            // the 31st pass. If an outcome is already waiting, the loop is skipped and no frame
            // runs.
            Assert.True(frame < FrameBudget, $"no outcome within {FrameBudget} frames after the requests ended");
            _Http.LetEnd();
            Host.Step();
        }

        return outcomes.Take();
    }
}

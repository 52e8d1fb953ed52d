/*
 * Checks how a server refuses to start with a short access key, how a generated secret reaches its
 * file, and what happens when a social provider's key address does not answer. The key and sign-in
 * tests go through TestServer on a temporary SQLite database, while the secret test uses
 * DataFolder alone. The last test drives RemoteJwksSource directly, with ManualTime as its clock
 * and KeyAddress as its network, so hours of refresh and backoff pass without waiting. Its steps
 * build on each other: each relies on the clock, the flags and the call count left by the one
 * before.
 */
using System.Net;
using System.Net.Sockets;
using Curio.Contracts;
using Curio.Server.Auth;

namespace Curio.Server.Tests;

/// <summary>Start-time refusals, secret files and a social provider whose key address fails.</summary>
public sealed class ServerHardeningTests
{
    private static readonly HttpClient _Http = new();

    /// <summary>
    /// The second key has 31 characters, one below the limit, so a check that is off by one is
    /// caught as well.
    /// </summary>
    [Theory]
    [InlineData("k")]
    [InlineData("0123456789012345678901234567890")]
    public async Task An_access_key_shorter_than_32_characters_stops_the_start_naming_the_setting(string key)
    {
        await using var storage = await Storage.CreateAsync(postgres: false);
        // Settings supplies a valid key and only this entry is replaced, so nothing else in the
        // configuration should stop the start.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            TestServer.StartAsync(storage.Settings(new Dictionary<string, string?> { ["UserService:ApiKey"] = key })));
        Assert.Contains("UserService:ApiKey", error.Message);
        Assert.Contains("32", error.Message);
    }

    [SkippableFact]
    public void A_generated_secret_is_the_owners_only_from_the_moment_its_file_exists()
    {
        // Reading a Unix file mode throws on Windows, so the test has to stop before it gets that
        // far.
        Skip.If(OperatingSystem.IsWindows(), "file modes are a Unix matter");
        var folder = Path.Combine(Path.GetTempPath(), "curio-server-tests", Guid.NewGuid().ToString("N"));
        var data = new DataFolder(folder);
        var seen = new List<UnixFileMode>();
        // ReadOrCreateSecret calls the factory while it works, which gives the test a look at the
        // folder before the secret is written.
        var secret = data.ReadOrCreateSecret("token-signing-key", () =>
        {
            // While the secret is being made, the file that will hold it is already there with its final mode.
            seen.AddRange(Directory.GetFiles(folder, "*.tmp").Select(File.GetUnixFileMode));
            return "s3cret";
        });
        Assert.Equal("s3cret", secret);
        // Comparing with a one-element list also requires that the factory ran once and found
        // exactly one temporary file.
        Assert.Equal([UnixFileMode.UserRead | UnixFileMode.UserWrite], seen);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, "token-signing-key")));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task Without_any_key_of_the_provider_a_social_sign_in_answers_503_at_once_and_other_sign_ins_go_on()
    {
        // A key address where nothing listens.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // Port 0 lets the system choose a free port, and the number must be read before Stop,
        // while the listener still holds it.
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        await using var storage = await Storage.CreateAsync(postgres: false);
        var settings = storage.Settings(new Dictionary<string, string?>
        {
            ["SocialProviders:GOOGLE:Issuers:0"] = DevIdentityIssuer.Issuer,
            ["SocialProviders:GOOGLE:Audiences:0"] = DevIdentityIssuer.AudienceOf(SocialProviderName.Google),
            ["SocialProviders:GOOGLE:JwksUrl"] = $"http://127.0.0.1:{port}/keys",
        });
        // Settings puts GOOGLE in this slot of the development identity; overwriting it leaves the
        // provider to the dead key address configured above.
        settings["DevIdentity:Providers:1"] = "";
        await using var server = await TestServer.StartAsync(settings);
        var api = new Api(_Http, server.Address);
        // The token is signed with the development key and fits the issuer and audience configured
        // above, so the missing keys are what stands in its way.
        var token = TestTokens.Identity.Issue(SocialProviderName.Google, "g", "", "", TimeSpan.FromMinutes(5));
        var answer = await api.PostAsync("/user/auth", Api.Json(new UserAuthRequest { token = token, provider = SocialProviderName.Google }, ContractsJsonContext.Default.UserAuthRequest));
        Assert.Equal((HttpStatusCode.ServiceUnavailable, "provider_unavailable"), (answer.Status, answer.Error.errorCode));
        Assert.NotNull(answer.Message.Headers.RetryAfter);
        // A guest sign-in needs no provider key, so it must work while Google is unavailable.
        Assert.Equal(HttpStatusCode.OK, (await api.PostAsync("/user/auth", "{}")).Status);
    }

    [Fact]
    public async Task Keys_held_keep_verifying_while_their_refresh_fails_and_a_failing_address_is_tried_again_only_after_a_growing_delay()
    {
        var time = new ManualTime();
        var handler = new KeyAddress();
        using var http = new HttpClient(handler);
        var source = new RemoteJwksSource(http, new Uri("http://keys.invalid/jwks"), time);

        // No key yet: refused at once while the first fetch runs.
        Assert.Throws<KeysUnavailableException>(() => { _ = source.GetKeysAsync(CancellationToken.None); });
        // The refused call has started a fetch in the background; waiting for it makes the keys
        // available to the next call.
        await source.Fetching;
        var held = await source.GetKeysAsync(CancellationToken.None);
        Assert.True(held.ContainsKey(DevIdentityIssuer.KeyId));

        // An hour on the address hangs: the keys held come back at once, and only one fetch is out.
        handler.Hang = true;
        time.Now += RemoteJwksSource.Refresh;
        _ = source.GetKeysAsync(CancellationToken.None);
        // Waits until the second request has reached the handler, otherwise the count below could
        // be read too early.
        await handler.Entered;
        for (var i = 0; i < 5; i++)
        {
            var during = source.GetKeysAsync(CancellationToken.None);
            // Checked before the await, because awaiting would hide a call that had to wait for
            // the hanging fetch.
            Assert.True(during.IsCompletedSuccessfully);
            Assert.Same(held, await during);
        }
        // One call for the first fetch and one for the hanging refresh; the five reads in the loop
        // added none.
        Assert.Equal(2, handler.Calls);

        // It fails: the next try waits for the backoff, which doubles.
        handler.Release(fail: true);
        // Release only lets the handler go on. The source must have finished with the failure
        // before the clock moves, or the backoff would be counted from the wrong moment.
        await source.Fetching;
        handler.Hang = false;
        handler.Fail = true;
        // The clock has not moved since the failure, so this call must not start a fetch.
        _ = source.GetKeysAsync(CancellationToken.None);
        Assert.Equal(2, handler.Calls);
        time.Now += RemoteJwksSource.FirstBackoff;
        _ = source.GetKeysAsync(CancellationToken.None);
        await source.Fetching;
        Assert.Equal(3, handler.Calls);
        // The third call was the second failure in a row, so the wait is now twice FirstBackoff:
        // after one the count stays at 3, after two it becomes 4.
        time.Now += RemoteJwksSource.FirstBackoff;
        _ = source.GetKeysAsync(CancellationToken.None);
        Assert.Equal(3, handler.Calls);
        time.Now += RemoteJwksSource.FirstBackoff;
        handler.Fail = false;
        _ = source.GetKeysAsync(CancellationToken.None);
        await source.Fetching;
        Assert.Equal(4, handler.Calls);
        Assert.True((await source.GetKeysAsync(CancellationToken.None)).ContainsKey(DevIdentityIssuer.KeyId));
    }

    /// <summary>
    /// Time stands still until a test adds to Now. Only GetUtcNow is replaced; timers and
    /// timestamps still come from the system.
    /// </summary>
    private sealed class ManualTime : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }

    /// <summary>A key address that answers the development identity's key set, fails, or holds the request until released.</summary>
    private sealed class KeyAddress : HttpMessageHandler
    {
        /// <summary>
        /// Continuations run asynchronously so that Release returns at once instead of running the
        /// rest of SendAsync on the test's own stack.
        /// </summary>
        private TaskCompletionSource<bool> _Held = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource _Entered = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task Entered => _Entered.Task;
        private int _Calls;

        public bool Hang { get; set; }
        public bool Fail { get; set; }
        public int Calls => Volatile.Read(ref _Calls);

        public void Release(bool fail) => _Held.TrySetResult(fail);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Counted before any hang, so a request that is still held is already included in
            // Calls.
            Interlocked.Increment(ref _Calls);
            var fail = Fail;
            if (Hang)
            {
                _Entered.TrySetResult();
                // The value given to Release replaces Fail for a held request. The token lets a
                // cancelled request end the wait.
                fail = await _Held.Task.WaitAsync(cancellationToken);
                _Held = new(TaskCreationOptions.RunContinuationsAsynchronously);
            }
            return fail
                ? new HttpResponseMessage(HttpStatusCode.InternalServerError)
                : new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(JwksKeys.Write(DevIdentityIssuer.KeyId, TestKeys.DevIdentityKey)) };
        }
    }
}

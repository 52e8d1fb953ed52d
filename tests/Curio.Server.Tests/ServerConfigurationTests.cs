/*
 * Starts real servers with different settings and checks what they accept, refuse or write to
 * disk. A test takes its settings from a temporary Storage, removes or overrides some keys, starts
 * a TestServer and talks to it through Api; the last one only builds the server and expects that
 * to throw. Starts in Production first drop the development provider names through
 * WithoutDevIdentity, since a server that finds them there refuses to start. Storage is declared
 * before the server that uses it, so the server is disposed first.
 */
using System.Net;
using Curio.Contracts;
using Curio.Server.Auth;

namespace Curio.Server.Tests;

/// <summary>How settings change the server: generated secrets, the development identity, configured provider verifiers.</summary>
public sealed class ServerConfigurationTests
{
    /// <summary>
    /// One client can serve all servers here because Api puts the headers and the full address on
    /// each request and leaves the client itself unchanged.
    /// </summary>
    private static readonly HttpClient _Http = new();

    [Fact]
    public async Task Without_keys_in_the_settings_the_server_generates_them_in_the_data_folder_and_keeps_them_across_restarts()
    {
        await using var storage = await Storage.CreateAsync(postgres: false);
        // Production: the development settings would bring a key of their own.
        var settings = WithoutDevIdentity(storage.Settings());
        // With both keys gone the server has to make its own; a key left in the settings would
        // hide whether it does.
        settings.Remove("UserService:ApiKey");
        settings.Remove("Auth:SigningKey");

        // Declared outside the block because the second server is tested with the user and the key
        // of the first.
        UserAuthResponse user;
        string apiKey;
        // The block ends the first server before the second starts on the same data folder, which
        // makes this a restart and not two servers side by side.
        await using (var first = await TestServer.StartAsync(settings, "Production"))
        {
            apiKey = File.ReadAllText(Path.Combine(storage.DataFolder, "user-service-api-key")).Trim();
            Assert.Equal(40, apiKey.Length);
            Assert.True(File.Exists(Path.Combine(storage.DataFolder, "token-signing-key")));
            var api = new Api(_Http, first.Address);
            // The key has to be passed explicitly: Api would otherwise send the usual test key,
            // which this server was never given.
            var answer = await api.SendAsync(HttpMethod.Post, "/user/auth", "{}", apiKey: apiKey);
            user = answer.Read(ContractsJsonContext.Default.UserAuthResponse);
            // Captured lines cover every log level, so the generated key must not show up even in
            // debug output.
            Assert.DoesNotContain(first.Logs.Lines, l => l.Contains(apiKey, StringComparison.Ordinal));
        }
        await using var second = await TestServer.StartAsync(settings, "Production");
        // The old access token is accepted only if the second server loaded the same signing key,
        // and the request passes only if the access key was kept too.
        var again = await new Api(_Http, second.Address).SendAsync(HttpMethod.Get, $"/user/{user.id}", bearer: user.accessToken, apiKey: apiKey);
        Assert.Equal(HttpStatusCode.OK, again.Status);
    }

    [Fact]
    public async Task Outside_development_the_development_identity_is_off_and_naming_it_stops_the_start()
    {
        await using var storage = await Storage.CreateAsync(postgres: false);
        // The settings of Storage name development providers by default, which is enough to stop a
        // start in Production. The message must give both the setting and the environment.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => TestServer.StartAsync(storage.Settings(), "Production"));
        Assert.Contains("DevIdentity:Providers", error.Message);
        Assert.Contains("Production", error.Message);

        // Here the provider names are gone and only the Enabled switch is left; that alone must
        // stop the start as well.
        var old = await Assert.ThrowsAsync<InvalidOperationException>(() => TestServer.StartAsync(
            WithoutDevIdentity(storage.Settings(new Dictionary<string, string?> { ["DevIdentity:Enabled"] = "true" })), "Production"));
        Assert.Contains("DevIdentity:Enabled", old.Message);

        await using var server = await TestServer.StartAsync(WithoutDevIdentity(storage.Settings()), "Production");
        var api = new Api(_Http, server.Address);
        var issue = await api.PostAsync("/dev/identity/token", """{"provider":"GOOGLE","subject":"s"}""");
        Assert.Equal(HttpStatusCode.NotFound, issue.Status);
        // Issued directly by the test, since this server has no address for it. The token is well
        // formed, so the refusal comes from the provider not being configured.
        var token = TestTokens.Identity.Issue(SocialProviderName.Google, "s", "", "", TimeSpan.FromMinutes(5));
        var auth = await api.PostAsync("/user/auth", Api.Json(new UserAuthRequest { token = token, provider = SocialProviderName.Google }, ContractsJsonContext.Default.UserAuthRequest));
        Assert.Equal(HttpStatusCode.Unauthorized, auth.Status);
        Assert.Contains("not configured", auth.Error.message);
    }

    [Fact]
    public async Task In_development_a_provider_not_named_for_the_development_identity_refuses_its_tokens()
    {
        await using var storage = await Storage.CreateAsync(postgres: false);
        // The empty value overrides the second provider name, which is Google's, and leaves
        // Facebook as the only one named. Facebook's success shows that the tokens made below are
        // good in themselves.
        await using var server = await TestServer.StartAsync(storage.Settings(new Dictionary<string, string?> { ["DevIdentity:Providers:1"] = "" }));
        var api = new Api(_Http, server.Address);
        async Task<Answer> Auth(string provider) => await api.PostAsync("/user/auth", Api.Json(
            new UserAuthRequest { token = TestTokens.Identity.Issue(provider, "s", "", "", TimeSpan.FromMinutes(5)), provider = provider },
            ContractsJsonContext.Default.UserAuthRequest));
        Assert.Equal(HttpStatusCode.OK, (await Auth(SocialProviderName.Facebook)).Status);
        var google = await Auth(SocialProviderName.Google);
        Assert.Equal(HttpStatusCode.Unauthorized, google.Status);
        Assert.Contains("not configured", google.Error.message);
    }

    /// <summary>
    /// Changes the dictionary it is given and returns the same one, so that calls can be nested.
    /// Removing a missing key does nothing.
    /// </summary>
    private static Dictionary<string, string?> WithoutDevIdentity(Dictionary<string, string?> settings)
    {
        settings.Remove("DevIdentity:Providers:0");
        settings.Remove("DevIdentity:Providers:1");
        return settings;
    }

    [Fact]
    public async Task A_configured_provider_verifies_with_its_own_keys_issuer_and_audience_also_from_a_key_address()
    {
        // The first server plays the provider: it publishes its key set at /dev/identity/jwks.
        await using var providerStorage = await Storage.CreateAsync(postgres: false);
        await using var provider = await TestServer.StartAsync(providerStorage.Settings());

        await using var storage = await Storage.CreateAsync(postgres: false);
        // The two providers cover both ways to supply keys: Google's key set stands in the
        // settings and holds the other RSA key, while Facebook's is fetched from the first server.
        // That server must therefore keep running until the end of the test.
        await using var server = await TestServer.StartAsync(WithoutDevIdentity(storage.Settings(new Dictionary<string, string?>
        {
            ["SocialProviders:GOOGLE:Issuers:0"] = "https://accounts.example.invalid",
            ["SocialProviders:GOOGLE:Audiences:0"] = "curio-app",
            ["SocialProviders:GOOGLE:Jwks"] = JwksKeys.Write(DevIdentityIssuer.KeyId, TestKeys.OtherRsaKey),
            ["SocialProviders:FACEBOOK:Issuers:0"] = DevIdentityIssuer.Issuer,
            ["SocialProviders:FACEBOOK:Audiences:0"] = DevIdentityIssuer.AudienceOf(SocialProviderName.Facebook),
            ["SocialProviders:FACEBOOK:JwksUrl"] = new Uri(provider.Address, "/dev/identity/jwks").ToString(),
        })), "Production");
        var api = new Api(_Http, server.Address);
        var now = DateTimeOffset.UtcNow;
        async Task<HttpStatusCode> Auth(string providerName, string token) =>
            (await api.PostAsync("/user/auth", Api.Json(new UserAuthRequest { token = token, provider = providerName }, ContractsJsonContext.Default.UserAuthRequest))).Status;

        // Signed with the other key and carrying exactly the configured audience and issuer, so
        // all three checks can pass.
        var google = TestTokens.OtherIdentity.Issue(SocialProviderName.Google, "g1", "", "", now, TimeSpan.FromMinutes(5), "curio-app", "https://accounts.example.invalid");
        Assert.Equal(HttpStatusCode.OK, await Auth(SocialProviderName.Google, google));
        // The same provider and subject, but with the development identity's key, issuer and
        // audience. A verifier that looked only at the provider name would let it in.
        var devGoogle = TestTokens.Identity.Issue(SocialProviderName.Google, "g1", "", "", TimeSpan.FromMinutes(5));
        Assert.Equal(HttpStatusCode.Unauthorized, await Auth(SocialProviderName.Google, devGoogle));

        var facebook = await new Api(_Http, provider.Address).SocialTokenAsync(SocialProviderName.Facebook, "f1");
        Assert.Equal(HttpStatusCode.OK, await Auth(SocialProviderName.Facebook, facebook));
    }

    [SkippableFact]
    public async Task The_data_folder_and_the_database_file_are_the_server_users_only()
    {
        // Reported as skipped and not as passed, which needs SkippableFact on the method.
        Skip.If(OperatingSystem.IsWindows(), "file modes are a Unix matter");
        await using var storage = await Storage.CreateAsync(postgres: false);
        // The folder exists already with the usual mode: the server narrows it.
        File.SetUnixFileMode(storage.DataFolder, (UnixFileMode)0b111_101_101);
        var settings = WithoutDevIdentity(storage.Settings());
        // Without a connection string the database file goes into the data folder, and without an
        // access key a key file is written there too, so the check below covers both kinds of
        // file.
        settings.Remove("Storage:ConnectionString");
        settings.Remove("UserService:ApiKey");
        // The server is stopped before the modes are read, so what is examined is what it leaves
        // behind.
        await using (var server = await TestServer.StartAsync(settings, "Production"))
        {
            var apiKey = File.ReadAllText(Path.Combine(storage.DataFolder, "user-service-api-key")).Trim();
            var answer = await new Api(_Http, server.Address).SendAsync(HttpMethod.Post, "/user/auth", "{}", apiKey: apiKey);
            Assert.Equal(HttpStatusCode.OK, answer.Status);
        }
        const UnixFileMode file = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // The folder began as 755, open to others for reading, and must end as 700; the files in
        // it must be 600.
        Assert.Equal(file | UnixFileMode.UserExecute, File.GetUnixFileMode(storage.DataFolder));
        var written = Directory.GetFiles(storage.DataFolder);
        // Makes sure the database is among the files, since Assert.All would also pass on an empty
        // list.
        Assert.Contains(written, f => Path.GetFileName(f) == "curio.db");
        Assert.All(written, f => Assert.True(File.GetUnixFileMode(f) == file, $"{Path.GetFileName(f)}: {File.GetUnixFileMode(f)}"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_forwarded_client_address_is_believed_only_from_a_trusted_proxy(bool trusted)
    {
        await using var storage = await Storage.CreateAsync(postgres: false);
        // Two guests per address, in a window of a whole day, so that no allowance is renewed
        // between the five quick requests.
        var extra = new Dictionary<string, string?> { ["RateLimit:GuestsPerAddress"] = "2", ["RateLimit:WindowSeconds"] = "86400" };
        if (trusted)
        {
            // The test client connects over loopback, so this entry makes the client itself the
            // trusted proxy.
            extra["Network:TrustedProxies:0"] = "127.0.0.1";
        }
        await using var server = await TestServer.StartAsync(storage.Settings(extra));
        var api = new Api(_Http, server.Address);
        async Task<int> Guest(string forwardedFor) => (await api.SendAsync(HttpMethod.Post, "/user/auth", "{}",
            headers: [new("X-Forwarded-For", forwardedFor)])).Code;

        // Behind a trusted proxy each forwarded address has its own allowance; from anyone else the header is
        // ignored, so a client cannot dodge its limit by naming addresses.
        var codes = new List<int>();
        foreach (var address in new[] { "203.0.113.1", "203.0.113.2", "203.0.113.3", "203.0.113.1", "203.0.113.1" })
        {
            // Sent one after another, because the expected codes depend on the order in which the
            // requests are counted.
            codes.Add(await Guest(address));
        }
        // Trusted, the first address is counted at positions 1, 4 and 5, and its third request
        // gets 429. Untrusted, all five count for the connecting address, so the third and later
        // ones are refused.
        Assert.Equal(trusted ? [200, 200, 200, 200, 429] : [200, 200, 429, 429, 429], codes);
    }

    [Fact]
    public void Postgres_without_a_connection_string_stops_the_start_with_a_clear_message()
    {
        // Building alone must throw, before anything listens or a database is contacted. Both keys
        // are supplied, so that the missing connection string is what gets reported.
        var error = Assert.Throws<InvalidOperationException>(() => CurioServer.Build([], b =>
            Microsoft.Extensions.Configuration.MemoryConfigurationBuilderExtensions.AddInMemoryCollection(b.Configuration, new Dictionary<string, string?>
            {
                ["Storage:Provider"] = "Postgres",
                ["Storage:DataDirectory"] = Path.Combine(Path.GetTempPath(), "curio-server-tests", "no-pg"),
                ["UserService:ApiKey"] = TestKeys.ApiKey,
                ["Auth:SigningKey"] = TestKeys.SigningKeyBase64,
            })));
        Assert.Contains("Storage:ConnectionString", error.Message);
    }
}

using System.IO.Compression;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text;
using Curio.Contracts;
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.Services;

/// <summary>
/// The whole game on the headless host against the real server on loopback: the guest account of a first start, a
/// second computer that signs in to the same account and chooses between the copies, logout, and a server that is
/// gone, slow or failing. Each computer is its own record and preferences (a fresh set of doubles).
/// </summary>
public sealed partial class CloudSaveLoopbackTests : IClassFixture<LoopbackServer>, IDisposable
{
    /// <summary>Frames an outcome may take once its requests have ended; a flow of chained requests needs a few.</summary>
    private const int FrameBudget = 120;

    private readonly LoopbackServer _Server;
    private HeadlessHost? _Host;
    private RecordedHttp? _Http;

    public CloudSaveLoopbackTests(LoopbackServer server)
    {
        _Server = server;
    }

    public void Dispose()
    {
        TestGame.Shutdown(ref _Host);
        _Http?.Dispose();
    }

    private HeadlessHost Host => _Host!;

    [Fact]
    public void A_first_start_makes_a_guest_whose_upload_decodes_with_standard_zlib_and_Base64()
    {
        StartComputer();
        var id = Profile.Data.PlayerID;
        Assert.True(Guid.TryParse(id, out _), id);
        Assert.Equal(SocialNetworkType.None, Profile.Data.SocialNetworkType);
        Assert.True(Profile.Data.TimestampServer > 0, "the guest's record was not uploaded");

        var (_, version, progress) = Download(id);
        Assert.Equal(ProfileManager.ProgressVersion, version);
        using var zlib = new ZLibStream(new MemoryStream(Convert.FromBase64String(progress)), CompressionMode.Decompress);
        using var text = new StreamReader(zlib, Encoding.UTF8);
        var json = text.ReadToEnd();
        Assert.True(Profile.TryDecodeCompressedString(progress, out var copy, out _));
        Assert.Equal(Profile.ToJson(copy!), json);
        Assert.Contains("\"PlayerID\":\"" + id + "\"", json, StringComparison.Ordinal);
        Assert.Equal(Profile.Data.Level, copy!.Level);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_computer_signing_in_to_the_account_is_offered_the_cloud_copy(bool cloud)
    {
        var subject = Guid.NewGuid().ToString("N");

        // The first computer plays on to level 8 as a guest and binds the guest to the social account.
        StartComputer();
        var first = Profile.Data.PlayerID;
        Profile.Data.Level = 7;
        Sync();
        Bind(subject);
        Assert.Equal(first, Profile.Data.PlayerID);
        Assert.Equal(SocialNetworkType.Facebook, Profile.Data.SocialNetworkType);
        Assert.Null(MergeDialog.Instance is { IsVisible: true } ? "dialog" : null);
        var firstStamp = Profile.Data.TimestampServer;
        Assert.Equal(7, Decode(Download(first).Progress).Level);

        // The second computer starts as a guest of its own at the first level, then signs in to the same account.
        StartComputer();
        Assert.NotEqual(first, Profile.Data.PlayerID);
        Assert.Equal(0, Profile.Data.Level);
        Profile.Data.Level = 2;
        Bind(subject);
        Assert.Equal(first, Profile.Data.PlayerID);
        Assert.True(Host.RunUntil(() => MergeDialog.Instance is { IsShown: true, IsAnimating: false }, 120), "no choice offered");
        Assert.False(UIManager.Instance!.Blocked, "input is held under the choice");
        Assert.Equal(7, MergeDialog.Instance!.CloudCopy!.Level);

        Choose(cloud);
        if (cloud)
        {
            Assert.True(Host.RunUntil(() => Screens.Ready("Lobby"), 900), "the map did not open with the cloud copy");
            Assert.Equal(7, Profile.Data.Level);
            Assert.Equal(firstStamp, Profile.Data.TimestampServer);
        }
        else
        {
            Pump(() => !ProfileManager.Instance.IsSyncing);
            Assert.Equal(2, Profile.Data.Level);
            Assert.True(Profile.Data.TimestampServer > firstStamp);
            Assert.Equal(2, Decode(Download(first).Progress).Level);
        }

        // The copies agree now: the next synchronisation uploads without asking.
        Profile.Data.Level += 1;
        var level = Profile.Data.Level;
        Sync();
        Assert.False(MergeDialog.Instance is { IsVisible: true }, "asked although the copies agree");
        Assert.Equal(level, Decode(Download(first).Progress).Level);
        Assert.False(UIManager.Instance!.Blocked);

        // A record that last saw an older copy than the server's is asked again.
        Profile.Data.TimestampServer = firstStamp - 1;
        Sync();
        Assert.True(Host.RunUntil(() => MergeDialog.Instance is { IsShown: true, IsAnimating: false }, 120), "a newer cloud copy was not offered");
        Assert.False(UIManager.Instance.Blocked, "input is held under the choice");
    }

    [Fact]
    public void Logout_returns_the_record_to_a_guest_account_of_its_own()
    {
        StartComputer();
        Bind(Guid.NewGuid().ToString("N"));
        var bound = Profile.Data.PlayerID;
        Profile.Data.Level = 4;
        Assert.True(FacebookManager.Instance!.IsLoggedIn);

        ProfileManager.Instance.Logout();
        Pump(() => Guid.TryParse(Profile.Data.PlayerID, out _) && !ProfileManager.Instance.IsSyncing);

        Assert.NotEqual(bound, Profile.Data.PlayerID);
        Assert.Equal(SocialNetworkType.None, Profile.Data.SocialNetworkType);
        Assert.False(FacebookManager.Instance.IsLoggedIn);
        Assert.Null(UIPlayerButton.Avatar);
        Assert.Equal(4, Profile.Data.Level);
        Assert.Equal(4, Decode(Download(Profile.Data.PlayerID).Progress).Level);
        Assert.False(UIManager.Instance!.Blocked);
    }

    public enum Fault
    {
        Stopped,
        Slow,
        Failing,
    }

    [Theory]
    [InlineData(Fault.Stopped)]
    [InlineData(Fault.Slow)]
    [InlineData(Fault.Failing)]
    public void A_server_gone_slow_or_failing_never_holds_input_nor_loses_a_level(Fault fault)
    {
        using var broken = new BrokenServer(fault);
        StartComputer();
        Bind(Guid.NewGuid().ToString("N"));
        var id = Profile.Data.PlayerID;
        var good = WebServicesManager.Settings;
        WebServicesManager.Settings = good with { UserServiceBaseUri = broken.Address };

        Profile.Data.Level = 5;
        var called = false;
        ProfileManager.Instance.SaveOrLoadProfile(false, true, _ => called = true);
        Pump(() => called);
        Assert.False(UIManager.Instance!.Blocked, "input held after " + fault);
        Assert.Equal(5, Profile.Data.Level);
        Assert.True(ProfileManager.Instance.Offline);

        // A scene switch while the server is broken goes on to the map.
        CleanupLoader.LoadLobby(true, false);
        Pump(() => Screens.Ready("Lobby"));
        Assert.Equal(5, Profile.Data.Level);

        // When the server answers again the level goes up.
        WebServicesManager.Settings = good;
        Sync();
        Assert.False(ProfileManager.Instance.Offline);
        Assert.Equal(5, Decode(Download(id).Progress).Level);
        Assert.False(UIManager.Instance.Blocked);
    }

    /// <summary>
    /// A new computer: fresh doubles (its own record and preferences), the real HTTP client pointed at the server
    /// with a one-second time limit, booted to the first level; the notice is accepted and its guest account made.
    /// </summary>
    private void StartComputer()
    {
        TestGame.Shutdown(ref _Host);
        _Http?.Dispose();
        TestGame.Reset();
        var doubles = PlatformServices.UseTestDoubles();
        doubles.Device.SetEnvironmentVariable(ServicesSettings.BaseUriVariable, _Server.Address);
        doubles.Device.SetEnvironmentVariable(ServicesSettings.ApiKeyVariable, _Server.ApiKey);
        doubles.Device.SetEnvironmentVariable(ServicesSettings.TimeoutVariable, "1");
#pragma warning disable CA2000 // The wrapper owns the service and disposes it.
        _Http = new RecordedHttp(new HttpService());
#pragma warning restore CA2000
        PlatformServices.Http = _Http;
        _Host = new HeadlessHost();
        GameApp.Start(LaunchOptions.Parse([], out _));
        Assert.True(Host.RunUntil(() => Screens.Ready("Hog"), 900));
        TestGame.SkipTutorial();
        SpecialOfferManager.Settings.LevelToStartFirst = int.MaxValue;

        Assert.Null(Profile.PlayerID);
        PrivacyConsent.AcceptNotice();
        Pump(() => Profile.PlayerID != null && Profile.Data.TimestampServer > 0 && !ProfileManager.Instance.IsSyncing);
        Assert.False(UIManager.Instance!.Blocked);
    }

    /// <summary>Signs in with the development identity's token for <paramref name="subject"/> and waits for the synchronisation that follows.</summary>
    private void Bind(string subject)
    {
        FacebookManager.Instance!.UseAccount(IssueToken(subject), subject, string.Empty);
        string? outcome = null;
        void Done(string error, UserDTO? user) => outcome = error;
        ProfileManager.BindFacebookEvent += Done;
        try
        {
            ProfileManager.Instance.BindFacebook();
            Pump(() => outcome != null && !ProfileManager.Instance.IsSyncing);
        }
        finally
        {
            ProfileManager.BindFacebookEvent -= Done;
        }

        Assert.Equal(string.Empty, outcome);
    }

    /// <summary>A synchronisation as a scene switch starts it, but without the interval, run to its end.</summary>
    private void Sync()
    {
        var done = false;
        ProfileManager.Instance.SaveOrLoadProfile(false, true, _ => done = true);
        Pump(() => done || MergeDialog.Instance is { IsVisible: true });
    }

    /// <summary>Presses the dialog's button for one copy, and OK in the question that follows.</summary>
    private void Choose(bool cloud)
    {
        var dialog = MergeDialog.Instance!;
        Host.Click(HeadlessHost.RequireNode("MergeCanvas/MergeDialog/Window/Copies/" + (cloud ? "Cloud" : "Device") + "/Choose"));
        Assert.True(Host.RunUntil(() => MessageBoxDialog.Instance is { IsShown: true, IsAnimating: false }, 120), "the choice was not confirmed");
        Host.Click(TestGame.BoxWindow + "/Body/Buttons/Ok");
        Assert.True(Host.RunUntil(() => !dialog.IsVisible, 120));
    }

    private (long UpdatedAt, int Version, string Progress) Download(string? id)
    {
        var service = WebServicesManager.Instance!.UserService!;
        (long, int, string)? loaded = null;
        string? error = null;
        void Loaded(long at, int version, string progress) => loaded = (at, version, progress);
        void Failed(string e) => error = e;
        service.UserProgressLoadedEvent += Loaded;
        service.UserProgressLoadErrorEvent += Failed;
        try
        {
            service.LoadUserProgress(id!);
            Pump(() => loaded != null || error != null);
        }
        finally
        {
            service.UserProgressLoadedEvent -= Loaded;
            service.UserProgressLoadErrorEvent -= Failed;
        }

        Assert.Null(error);
        return loaded!.Value;
    }

    private static ProfileData Decode(string progress)
    {
        Assert.True(Profile.TryDecodeCompressedString(progress, out var data, out var error), error);
        return data!;
    }

    private string IssueToken(string subject)
    {
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Add(WireHeaders.ApiKey, _Server.ApiKey);
        using var issued = http.PostAsJsonAsync(_Server.Address + "/dev/identity/token",
            new DevIdentityTokenRequest { provider = SocialProviderName.Facebook, subject = subject, name = subject },
            ContractsJsonContext.Default.DevIdentityTokenRequest).GetAwaiter().GetResult();
        issued.EnsureSuccessStatusCode();
        return issued.Content.ReadFromJsonAsync(ContractsJsonContext.Default.DevIdentityTokenResponse).GetAwaiter().GetResult()!.token;
    }

    /// <summary>Steps frames until <paramref name="condition"/>, letting the requests sent so far end before each frame.</summary>
    private void Pump(Func<bool> condition)
    {
        for (var frame = 0; !condition(); frame++)
        {
            Assert.True(frame < FrameBudget, $"not reached within {FrameBudget} frames after the requests ended");
            _Http!.LetEnd();
            Host.Step();
        }
    }

    /// <summary>
    /// A server on loopback that is not there (its port closed), that takes every request and never answers, or
    /// that answers every request with 500.
    /// </summary>
    private sealed class BrokenServer : IDisposable
    {
        private readonly TcpListener _Listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _Stop = new();
        private readonly List<TcpClient> _Held = new();

        public BrokenServer(Fault fault)
        {
            _Listener.Start();
            Address = "http://127.0.0.1:" + ((IPEndPoint)_Listener.LocalEndpoint).Port;
            if (fault == Fault.Stopped)
            {
                _Listener.Stop();
                return;
            }

            _ = Task.Run(() => ServeAsync(fault));
        }

        public string Address { get; }

        private async Task ServeAsync(Fault fault)
        {
            try
            {
                while (true)
                {
                    var client = await _Listener.AcceptTcpClientAsync(_Stop.Token);
                    if (fault == Fault.Slow)
                    {
                        lock (_Held)
                        {
                            _Held.Add(client);
                        }

                        continue;
                    }

                    using (client)
                    {
                        var stream = client.GetStream();
                        var buffer = new byte[8192];
                        var read = 0;
                        while (!Encoding.ASCII.GetString(buffer, 0, read).Contains("\r\n\r\n", StringComparison.Ordinal) && read < buffer.Length)
                        {
                            var n = await stream.ReadAsync(buffer.AsMemory(read), _Stop.Token);
                            if (n == 0)
                            {
                                break;
                            }

                            read += n;
                        }

                        var body = "{\"error\":\"internal\",\"message\":\"the server failed\"}"u8.ToArray();
                        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 500 Internal Server Error\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), _Stop.Token);
                        await stream.WriteAsync(body, _Stop.Token);
                    }
                }
            }
            catch (OperationCanceledException)
            {
            }
            catch (IOException)
            {
            }
            catch (SocketException)
            {
            }
            catch (ObjectDisposedException)
            {
            }
        }

        public void Dispose()
        {
            _Stop.Cancel();
            _Listener.Stop();
            _Listener.Dispose();
            lock (_Held)
            {
                _Held.ForEach(c => c.Dispose());
            }

            _Stop.Dispose();
        }
    }
}

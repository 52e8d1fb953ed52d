using System.Security.Cryptography;
using Curio.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Curio.Game.Tests.Services;

/// <summary>The real user service on a loopback port chosen by the system, over a throwaway SQLite file, with keys made for this run.</summary>
public sealed class LoopbackServer : IAsyncLifetime
{
    /// <summary>
    /// A new name for each instance, so that servers running side by side do not share a database.
    /// </summary>
    private readonly string _Folder = Path.Combine(Path.GetTempPath(), "curio-game-tests", Guid.NewGuid().ToString("N"));
    private WebApplication? _App;

    public string ApiKey { get; } = "game" + Convert.ToHexString(RandomNumberGenerator.GetBytes(18));

    /// <summary>The operator's key of the admin paths, apart from the game's.</summary>
    public string AdminKey { get; } = "admin" + Convert.ToHexString(RandomNumberGenerator.GetBytes(18));

    public string Address { get; private set; } = "";

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(_Folder);
        var settings = new Dictionary<string, string?>
        {
            ["Urls"] = "http://127.0.0.1:0",
            ["Storage:Provider"] = "Sqlite",
            ["Storage:DataDirectory"] = _Folder,
            ["UserService:ApiKey"] = ApiKey,
            ["Admin:ApiKey"] = AdminKey,
            ["Auth:SigningKey"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
            ["DevIdentity:Providers:0"] = "GOOGLE",
            ["DevIdentity:Providers:1"] = "FACEBOOK",
            ["RateLimit:PerUser"] = "0",
            ["RateLimit:SignInsPerAddress"] = "0",
            ["RateLimit:GuestsPerAddress"] = "0",
            ["RateLimit:FailuresPerAddress"] = "0",
        };
        // The development identity that signs the social tokens runs only in the Development environment.
        _App = CurioServer.Build(["--environment", "Development"], b =>
        {
            b.Configuration.AddInMemoryCollection(settings);
            b.Logging.ClearProviders();
        });
        await _App.StartAsync();
        Address = _App.Urls.First().TrimEnd('/');
    }

    public async Task DisposeAsync()
    {
        // Null when initialization failed before the server was built; the folder still has to go.
        if (_App != null)
        {
            await _App.StopAsync();
            await _App.DisposeAsync();
        }

        try
        {
            // Comes after the server has stopped using its files. If one is still held, the folder
            // stays in the temp directory rather than failing the tests.
            Directory.Delete(_Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

using Curio.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Curio.Server.Tests;

/// <summary>A real server on a loopback port (Kestrel, port chosen by the system), with the settings a test gives.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly WebApplication _App;

    private TestServer(WebApplication app, Uri address, CapturedLogs logs)
    {
        _App = app;
        Address = address;
        Logs = logs;
    }

    public Uri Address { get; }
    public CapturedLogs Logs { get; }

    /// <param name="environment">The host environment; the development identity runs only in Development.</param>
    public static async Task<TestServer> StartAsync(IDictionary<string, string?> settings, string environment = "Development")
    {
        var logs = new CapturedLogs();
        var all = new Dictionary<string, string?>(settings) { ["Urls"] = "http://127.0.0.1:0" };
        var app = CurioServer.Build(["--environment", environment], b =>
        {
            b.Configuration.AddInMemoryCollection(all);
            b.Logging.ClearProviders();
            b.Logging.SetMinimumLevel(LogLevel.Debug);
            b.Logging.AddProvider(logs);
        });
        await app.StartAsync();
        return new TestServer(app, new Uri(app.Urls.First()), logs);
    }

    public async ValueTask DisposeAsync()
    {
        await _App.StopAsync();
        await _App.DisposeAsync();
    }
}

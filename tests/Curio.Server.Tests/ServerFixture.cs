namespace Curio.Server.Tests;

/// <summary>One server with its own empty database, shared by the tests of one class.</summary>
public abstract class ServerFixture(bool postgres) : IAsyncLifetime
{
    private Storage? _Storage;
    private TestServer? _Server;

    public bool Postgres => postgres;

    /// <summary>Why the tests of this fixture cannot run here, or null when they can.</summary>
    public string? Unavailable => postgres && Storage.PostgresConnectionString == null
        ? $"PostgreSQL tests need {Storage.PostgresVariable} set to a connection string (bash .ci/postgres.sh writes one)"
        : null;

    public Storage Storage => _Storage!;
    public TestServer Server => _Server!;
    public HttpClient Http { get; } = new(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { Timeout = TimeSpan.FromSeconds(60) };
    public Api Api { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        if (Unavailable != null)
        {
            return;
        }
        _Storage = await Storage.CreateAsync(postgres);
        _Server = await TestServer.StartAsync(_Storage.Settings());
        Api = new Api(Http, _Server.Address);
    }

    /// <summary>Another server process's worth of server: same database and keys, its own port and pools.</summary>
    public async Task<TestServer> StartAnotherAsync(IDictionary<string, string?>? extra = null) =>
        await TestServer.StartAsync(_Storage!.Settings(extra));

    public async Task DisposeAsync()
    {
        if (_Server != null)
        {
            await _Server.DisposeAsync();
        }
        if (_Storage != null)
        {
            await _Storage.DisposeAsync();
        }
        Http.Dispose();
    }
}

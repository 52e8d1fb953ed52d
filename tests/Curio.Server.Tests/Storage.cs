using Npgsql;

namespace Curio.Server.Tests;

/// <summary>
/// A fresh, empty database for one server configuration: a temporary SQLite file, or a new schema in the
/// PostgreSQL database that CURIO_TEST_PG names (dropped again at the end).
/// </summary>
public sealed class Storage : IAsyncDisposable
{
    public const string PostgresVariable = "CURIO_TEST_PG";

    /// <summary>
    /// Null for SQLite, which tells DisposeAsync that there is no schema to drop.
    /// </summary>
    private readonly string? _Schema;
    private readonly string _Folder;

    private Storage(string provider, string connectionString, string folder, string? schema)
    {
        Provider = provider;
        ConnectionString = connectionString;
        _Folder = folder;
        _Schema = schema;
    }

    public string Provider { get; }
    public string ConnectionString { get; }
    public string DataFolder => _Folder;

    /// <summary>
    /// A variable that is set but empty counts as missing and gives null.
    /// </summary>
    public static string? PostgresConnectionString => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } s ? s : null;

    public static async Task<Storage> CreateAsync(bool postgres)
    {
        var folder = Path.Combine(Path.GetTempPath(), "curio-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (!postgres)
        {
            return new Storage("Sqlite", $"Data Source={Path.Combine(folder, "test.db")}", folder, null);
        }
        // Gives "t_" and 16 lower-case hex digits, 18 characters in all, a valid PostgreSQL name
        // without quotes, so it can go straight into the SQL text.
        var schema = "t_" + Guid.NewGuid().ToString("N")[..16];
        await using (var c = new NpgsqlConnection(PostgresConnectionString))
        {
            await c.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
            await create.ExecuteNonQueryAsync();
        }
        // The search path sends unqualified table names to the new schema; without it, storages
        // would share the tables of the default schema.
        var builder = new NpgsqlConnectionStringBuilder(PostgresConnectionString) { SearchPath = schema, MaxPoolSize = 40 };
        return new Storage("Postgres", builder.ToString(), folder, schema);
    }

    /// <summary>The settings of a server on this storage; <paramref name="extra"/> adds or replaces some.</summary>
    public Dictionary<string, string?> Settings(IDictionary<string, string?>? extra = null)
    {
        var settings = new Dictionary<string, string?>
        {
            ["Storage:Provider"] = Provider,
            ["Storage:ConnectionString"] = ConnectionString,
            ["Storage:DataDirectory"] = _Folder,
            ["UserService:ApiKey"] = TestKeys.ApiKey,
            ["Admin:ApiKey"] = TestKeys.AdminKey,
            ["Auth:SigningKey"] = TestKeys.SigningKeyBase64,
            ["DevIdentity:Providers:0"] = "FACEBOOK",
            ["DevIdentity:Providers:1"] = "GOOGLE",
            ["DevIdentity:PrivateKeyPem"] = TestKeys.DevIdentityPem,
            ["RateLimit:PerUser"] = "1000000",
            ["RateLimit:SignInsPerAddress"] = "100000000",
            ["RateLimit:GuestsPerAddress"] = "100000000",
            ["RateLimit:FailuresPerAddress"] = "100000000",
            // Its debug lines show what the server does with clients that leave.
            ["Logging:LogLevel:Curio.Server.Http.ErrorMiddleware"] = "Debug",
        };
        foreach (var (key, value) in extra ?? new Dictionary<string, string?>())
        {
            settings[key] = value;
        }
        return settings;
    }

    public async ValueTask DisposeAsync()
    {
        if (_Schema != null)
        {
            await using var c = new NpgsqlConnection(PostgresConnectionString);
            await c.OpenAsync();
            // CASCADE is needed because the schema holds the tables by now, and a plain DROP
            // SCHEMA refuses one that is not empty.
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {_Schema} CASCADE", c);
            await drop.ExecuteNonQueryAsync();
        }
        try
        {
            Directory.Delete(_Folder, recursive: true);
        }
        catch (IOException)
        {
            // A SQLite file still held open by a pool; the temp folder is cleaned up by the system.
        }
    }
}

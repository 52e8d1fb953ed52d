/*
 * Builds the server's settings object from layered configuration. Read looks up each key, puts a
 * default in place of a missing one and fills the init-only properties in a single object
 * initializer, so an instance does not change afterwards. Few values are checked here: an unknown
 * storage provider stops the read, and the rate window is raised to at least one second. Other
 * values pass through as configured, so their rules belong to the code that uses them.
 */
using Curio.Server.Storage;

namespace Curio.Server;

/// <summary>The server's settings, read once at start from appsettings.json, the environment and the command line.</summary>
internal sealed class ServerSettings
{
    public string ApiKey { get; init; } = "";
    public string[] Segments { get; init; } = ["a", "b"];
    public string SigningKey { get; init; } = "";
    public TimeSpan SessionTokenLifetime { get; init; } = TimeSpan.FromMinutes(60);
    public TimeSpan DeviceCredentialLifetime { get; init; } = TimeSpan.FromDays(365);
    public TimeSpan ClockSkew { get; init; } = TimeSpan.FromSeconds(60);
    public StorageProvider Provider { get; init; } = StorageProvider.Sqlite;
    public string ConnectionString { get; init; } = "";
    public string DataDirectory { get; init; } = "";
    /// <summary>
    /// Read passes this text on unchecked; the Database constructor accepts FULL or NORMAL in any
    /// letter case and throws on anything else.
    /// </summary>
    public string SqliteSynchronous { get; init; } = "FULL";
    public int MaxBodyBytes { get; init; } = 256 * 1024;
    public int MaxProgressBodyBytes { get; init; } = 1024 * 1024;
    /// <summary>
    /// Read keeps this at 1 or more, so a configured 0 or -5 becomes 1; the limits below get no
    /// such floor.
    /// </summary>
    public int RateWindowSeconds { get; init; } = 60;
    public int RatePerUser { get; init; } = 600;
    public int RateSignInsPerAddress { get; init; } = 300;
    public int RateGuestsPerAddress { get; init; } = 5;
    public int RateFailuresPerAddress { get; init; } = 100;
    public int RateReadsPerAddress { get; init; } = 1200;
    /// <summary>The key of the admin paths (operator settings); empty: they are off. Never the game's key.</summary>
    public string AdminApiKey { get; init; } = "";
    public string[] TrustedProxies { get; init; } = [];
    /// <summary>The providers whose sign-ins the development identity service signs; empty: the service is off.</summary>
    public string[] DevIdentityProviders { get; init; } = [];
    public TimeSpan DevIdentityTokenLifetime { get; init; } = TimeSpan.FromMinutes(60);
    public string DevIdentityPrivateKeyPem { get; init; } = "";

    /// <summary>
    /// Each default here repeats a property initializer, and the one here wins because Read assigns
    /// every property; change both together. Text that GetValue cannot convert to a number throws.
    /// </summary>
    public static ServerSettings Read(IConfiguration config)
    {
        // Only a missing key falls back to Sqlite; an empty value is not null, so it fails the
        // parse below and throws.
        var providerText = config["Storage:Provider"] ?? "Sqlite";
        if (!Enum.TryParse<StorageProvider>(providerText, ignoreCase: true, out var provider))
        {
            throw new InvalidOperationException($"Storage:Provider must be Sqlite or Postgres, not <{providerText}>");
        }
        // Arrays bind from indexed keys such as UserService:Segments:0. An absent section gives
        // null, which the length pattern below treats like an empty array.
        var segments = config.GetSection("UserService:Segments").Get<string[]>();
        // Durations are read as doubles, so 0.5 minutes gives 30 seconds. Blank DevIdentity
        // providers are dropped, so a list holding only empty strings counts as empty.
        return new ServerSettings
        {
            ApiKey = config["UserService:ApiKey"] ?? "",
            Segments = segments is { Length: > 0 } ? segments : ["a", "b"],
            SigningKey = config["Auth:SigningKey"] ?? "",
            SessionTokenLifetime = TimeSpan.FromMinutes(config.GetValue("Auth:SessionTokenMinutes", 60.0)),
            DeviceCredentialLifetime = TimeSpan.FromDays(config.GetValue("Auth:DeviceCredentialDays", 365.0)),
            ClockSkew = TimeSpan.FromSeconds(config.GetValue("Auth:ClockSkewSeconds", 60.0)),
            Provider = provider,
            ConnectionString = config["Storage:ConnectionString"] ?? "",
            DataDirectory = config["Storage:DataDirectory"] ?? "",
            SqliteSynchronous = config["Storage:SqliteSynchronous"] ?? "FULL",
            MaxBodyBytes = config.GetValue("Limits:MaxBodyBytes", 256 * 1024),
            MaxProgressBodyBytes = config.GetValue("Limits:MaxProgressBodyBytes", 1024 * 1024),
            RateWindowSeconds = Math.Max(1, config.GetValue("RateLimit:WindowSeconds", 60)),
            RatePerUser = config.GetValue("RateLimit:PerUser", 600),
            RateSignInsPerAddress = config.GetValue("RateLimit:SignInsPerAddress", 300),
            RateGuestsPerAddress = config.GetValue("RateLimit:GuestsPerAddress", 5),
            RateFailuresPerAddress = config.GetValue("RateLimit:FailuresPerAddress", 100),
            RateReadsPerAddress = config.GetValue("RateLimit:ReadsPerAddress", 1200),
            AdminApiKey = config["Admin:ApiKey"] ?? "",
            TrustedProxies = config.GetSection("Network:TrustedProxies").Get<string[]>() ?? [],
            DevIdentityProviders = (config.GetSection("DevIdentity:Providers").Get<string[]>() ?? []).Where(p => p.Length > 0).ToArray(),
            DevIdentityTokenLifetime = TimeSpan.FromMinutes(config.GetValue("DevIdentity:TokenMinutes", 60.0)),
            DevIdentityPrivateKeyPem = config["DevIdentity:PrivateKeyPem"] ?? "",
        };
    }
}

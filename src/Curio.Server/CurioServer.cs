using System.Security.Cryptography;
using System.Text;
using Curio.Contracts;
using Curio.Server.Auth;
using Curio.Server.Endpoints;
using Curio.Server.Http;
using Curio.Server.Storage;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Curio.Server;

/// <summary>Builds the user service: settings, secrets, storage with its migrations, middleware and endpoints.</summary>
public static class CurioServer
{
    /// <summary>The shortest access key the server starts with.</summary>
    public const int MinApiKeyLength = 32;

    /// <param name="args">The command line (for example --urls).</param>
    /// <param name="configure">Runs after the default sources are added; tests put their settings and loggers here.</param>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        configure?.Invoke(builder);
        var settings = ServerSettings.Read(builder.Configuration);
        var time = TimeProvider.System;
        var data = DataFolder.Resolve(settings.DataDirectory, builder.Environment.ContentRootPath);
        var startupNotes = new List<string>();

        var apiKey = settings.ApiKey;
        if (apiKey.Length == 0)
        {
            apiKey = data.ReadOrCreateSecret("user-service-api-key", () => RandomText(40));
            startupNotes.Add($"UserService:ApiKey is not set; using the key kept in {Path.Combine(data.Path, "user-service-api-key")}");
        }
        // The key is the service's first gate; a short one is guessed in minutes, so it is refused rather than run with.
        if (apiKey.Length < MinApiKeyLength)
        {
            throw new InvalidOperationException(
                $"UserService:ApiKey has {apiKey.Length} characters; an access key needs at least {MinApiKeyLength}. " +
                "Set a longer random key, or leave the setting empty to have one generated in the data folder.");
        }
        if (settings.AdminApiKey.Length > 0 && (settings.AdminApiKey.Length < MinApiKeyLength || settings.AdminApiKey == apiKey))
        {
            throw new InvalidOperationException(
                $"Admin:ApiKey must have at least {MinApiKeyLength} characters and differ from UserService:ApiKey: the game carries its key, the admin key stays with the operator.");
        }
        byte[] signingKey;
        if (settings.SigningKey.Length > 0)
        {
            signingKey = Convert.FromBase64String(settings.SigningKey);
        }
        else
        {
            signingKey = Convert.FromBase64String(data.ReadOrCreateSecret("token-signing-key", () => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))));
            startupNotes.Add($"Auth:SigningKey is not set; signing with the key kept in {Path.Combine(data.Path, "token-signing-key")}");
        }

        var connectionString = settings.ConnectionString;
        if (settings.Provider == StorageProvider.Sqlite && connectionString.Length == 0)
        {
            connectionString = new SqliteConnectionStringBuilder { DataSource = Path.Combine(data.Path, "curio.db") }.ToString();
        }
        if (settings.Provider == StorageProvider.Postgres && connectionString.Length == 0)
        {
            throw new InvalidOperationException("Storage:Provider is Postgres but Storage:ConnectionString is empty");
        }
        startupNotes.Add("storage: " + DescribeStorage(settings.Provider, connectionString));
        var database = new Database(settings.Provider, connectionString, settings.SqliteSynchronous);
        Migrations.ApplyAsync(database, CancellationToken.None).GetAwaiter().GetResult();

        if (builder.Configuration.GetValue("DevIdentity:Enabled", false))
        {
            // The old switch turned the service on by the environment's settings alone; it is no longer read.
            throw new InvalidOperationException(
                "DevIdentity:Enabled is no longer read: the development identity service runs only in the Development environment " +
                "for the providers named in DevIdentity:Providers. Remove DevIdentity:Enabled.");
        }
        DevIdentityIssuer? dev = null;
        if (settings.DevIdentityProviders.Length > 0)
        {
            CheckDevIdentityAllowed(settings, builder.Environment);
            var pem = settings.DevIdentityPrivateKeyPem.Length > 0
                ? settings.DevIdentityPrivateKeyPem
                : data.ReadOrCreateSecret("dev-identity-key.pem", () =>
                {
                    using var fresh = RSA.Create(2048);
                    return fresh.ExportPkcs8PrivateKeyPem();
                });

            // The issuer keeps the key for as long as the server runs.
#pragma warning disable CA2000
            dev = new DevIdentityIssuer(ImportKey(pem), time, settings.DevIdentityTokenLifetime);
#pragma warning restore CA2000
            startupNotes.Add("the development identity service is on: /dev/identity/token issues test tokens for " + string.Join(" and ", settings.DevIdentityProviders));
        }

        var tokens = new TokenService(signingKey, time, settings.SessionTokenLifetime, settings.DeviceCredentialLifetime);
        // The client serves the social verifiers for as long as the server runs.
#pragma warning disable CA2000
        var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
#pragma warning restore CA2000
        var social = new SocialVerifiers(builder.Configuration, dev, settings.DevIdentityProviders, time, settings.ClockSkew, http);
        // A provider that does not answer delays the start by this much at most; its sign-ins answer 503 until it does.
        social.Prefetch(TimeSpan.FromSeconds(3));
        var limiter = new RateLimiter(new RateLimitStore(database), settings, time);
        var context = new ServerContext(settings, database, tokens, social, limiter, dev, time);

        builder.Services.AddSingleton(database);
        builder.Services.AddSingleton(context);
        builder.Services.ConfigureHttpJsonOptions(o => o.SerializerOptions.TypeInfoResolverChain.Insert(0, ContractsJsonContext.Default));
        builder.WebHost.ConfigureKestrel(o =>
        {
            o.AddServerHeader = false;
            // A backstop only: each endpoint reads its body against its own, smaller cap.
            o.Limits.MaxRequestBodySize = Math.Max(settings.MaxBodyBytes, settings.MaxProgressBodyBytes) + 64 * 1024;
        });

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Curio.Server");
        // Cancelled when the server stops and kept until the process ends.
#pragma warning disable CA2000
        var flushing = new CancellationTokenSource();
#pragma warning restore CA2000
        var flusher = Task.CompletedTask;
        var flushInterval = TimeSpan.FromMilliseconds(Math.Max(10, builder.Configuration.GetValue("RateLimit:FlushMilliseconds", 100)));
        app.Lifetime.ApplicationStarted.Register(() => flusher = limiter.RunAsync(flushInterval, log, flushing.Token));
        app.Lifetime.ApplicationStopping.Register(() =>
        {
            flushing.Cancel();
            flusher.Wait(TimeSpan.FromSeconds(5));
            flushing.Dispose();
        });
        // The requests are done by then: the writer finishes its queue, and the checkpointer stops.
        app.Lifetime.ApplicationStopped.Register(() => database.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(10)));
        foreach (var note in startupNotes)
        {
            log.LogInformation("{Note}", note);
        }

        app.UseMiddleware<ErrorMiddleware>();
        if (settings.TrustedProxies.Length > 0)
        {
            // Behind a load balancer the client's address is the one the balancer forwards; only the named
            // proxies are believed, so a client cannot name an address of its own choosing.
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (var proxy in settings.TrustedProxies)
            {
                forwarded.KnownProxies.Add(System.Net.IPAddress.Parse(proxy));
            }
            app.UseForwardedHeaders(forwarded);
        }
        app.UseStatusCodePages(async status =>
        {
            var response = status.HttpContext.Response;
            await ApiErrors.WriteAsync(status.HttpContext, response.StatusCode, ApiErrors.CodeOf(response.StatusCode),
                response.StatusCode == 404 ? "no such path" : response.StatusCode == 405 ? "this path does not take this method" : "the request failed");
        });
        app.UseMiddleware<ApiKeyMiddleware>(apiKey, settings.AdminApiKey, limiter);

        HealthEndpoints.Map(app);
        AuthEndpoints.Map(app);
        UserEndpoints.Map(app);
        ProgressEndpoints.Map(app);
        LobbyEndpoints.Map(app);
        ShopEndpoints.Map(app);
        StatisticEndpoints.Map(app);
        AdminEndpoints.Map(app);
        AnalyticsEndpoints.Map(app);
        if (dev != null)
        {
            DevIdentityEndpoints.Map(app);
            DevIdentityOAuthEndpoints.Map(app);
        }
        return app;
    }

    /// <summary>
    /// The development identity signs a sign-in token for any account it is asked for, so it is refused outright
    /// outside the Development environment rather than quietly left off: a production configuration that names it
    /// is a mistake the operator must hear of.
    /// </summary>
    private static void CheckDevIdentityAllowed(ServerSettings settings, IWebHostEnvironment environment)
    {
        if (!environment.IsDevelopment())
        {
            throw new InvalidOperationException(
                $"DevIdentity:Providers is set, but the environment is {environment.EnvironmentName}: the development identity service " +
                "signs sign-in tokens for any account and runs only in the Development environment. Remove DevIdentity:Providers " +
                "and configure the providers under SocialProviders, or start the server with --environment Development.");
        }
        foreach (var provider in settings.DevIdentityProviders)
        {
            if (!SocialVerifiers.Supported.Contains(provider, StringComparer.Ordinal))
            {
                throw new InvalidOperationException($"DevIdentity:Providers names <{provider}>; the providers are FACEBOOK and GOOGLE");
            }
        }
    }

    private static string RandomText(int length)
    {
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            chars[i] = alphabet[RandomNumberGenerator.GetInt32(alphabet.Length)];
        }
        return new string(chars);
    }

    // Connection strings can hold passwords: only the place is named.
    private static string DescribeStorage(StorageProvider provider, string connectionString)
    {
        if (provider == StorageProvider.Sqlite)
        {
            return "SQLite file " + new SqliteConnectionStringBuilder(connectionString).DataSource;
        }
        var pg = new NpgsqlConnectionStringBuilder(connectionString);
        return $"PostgreSQL database {pg.Database} on {pg.Host}:{pg.Port}";
    }

    /// <summary>An RSA key from PEM text; the key is freed when the text does not hold one.</summary>
    private static RSA ImportKey(string pem)
    {
        var rsa = RSA.Create();
        try
        {
            rsa.ImportFromPem(pem);
            return rsa;
        }
        catch
        {
            rsa.Dispose();
            throw;
        }
    }
}

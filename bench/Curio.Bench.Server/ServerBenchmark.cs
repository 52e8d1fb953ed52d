using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Curio.Contracts;
using Curio.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Curio.Bench.Server;

/// <summary>
/// Loads a server on loopback with concurrent clients: authentication, progress timestamp, a 64 KB progress upload
/// and its download. Every phase stops at its time or its request budget, whichever comes first. The phases run
/// twice per storage: with the clients inside the server's process, and with the clients in a process of their own
/// (as players are), which then shares no runtime, thread pool or collector with the server. Prints one JSON
/// object per line (name, value, unit): requests per second and p50/p95/p99 latency per endpoint, for SQLite and,
/// when CURIO_TEST_PG (or --postgres) gives a connection string, for PostgreSQL; the figures of the separate
/// client process are named "server.STORAGE.external.PHASE.*".
/// </summary>
public static class ServerBenchmark
{
    /// <summary>
    /// Used for the server's settings and the clients' header alike; a client process has the same
    /// constant, so it is not passed on the command line.
    /// </summary>
    private const string _ApiKey = "benchKey0000000000000000000000000000000";

    /// <summary>The phases to measure ("--phases upload_64k,download_64k"); all when null.</summary>
    private static string[]? _Phases;

    /// <summary>This process is the client half, started by the benchmark with --drive.</summary>
    private static bool _Driven;

    public static async Task<int> RunAsync(string[] args)
    {
        var clients = IntOption(args, "--clients", 64);
        var seconds = IntOption(args, "--seconds", 5);
        var budget = IntOption(args, "--requests", 200_000);
        _Phases = Option(args, "--phases")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (Option(args, "--drive") is { } address)
        {
            // The client half, started by the benchmark itself against its server.
            _Driven = true;
            await RunClientsAsync(new Uri(address), Option(args, "--prefix") ?? "server", clients, seconds, budget);
            return 0;
        }
        var postgres = Option(args, "--postgres") ?? Environment.GetEnvironmentVariable("CURIO_TEST_PG");
        if (args.Contains("--leaderboard"))
        {
            await LeaderboardBenchmark.RunAsync(args, postgres);
            return 0;
        }
        // The limits are counted in the database on every request; "--rate-limits off" shows what they cost.
        var rateLimits = Option(args, "--rate-limits") != "off";
        // "--only external" or "--only internal" runs one of the two client placements.
        var only = Option(args, "--only");

        await RunStorageAsync("sqlite", null, clients, seconds, budget, rateLimits, only);
        if (!string.IsNullOrEmpty(postgres))
        {
            await RunStorageAsync("postgres", postgres, clients, seconds, budget, rateLimits, only);
        }
        else
        {
            Console.Error.WriteLine("PostgreSQL skipped: set CURIO_TEST_PG or pass --postgres CONNECTION_STRING");
        }
        return 0;
    }

    /// <summary>
    /// Sets up one storage, runs the chosen client placements against it and takes it all down
    /// again, also when a phase throws.
    /// </summary>
    private static async Task RunStorageAsync(string storage, string? postgres, int clients, int seconds, int budget, bool rateLimits, string? only)
    {
        var folder = Path.Combine(Path.GetTempPath(), "curio-bench-server", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string? schema = null;
        // With limits on, the ceiling of a billion keeps the counting in place while the default
        // request budget stays far below it.
        var limit = rateLimits ? "1000000000" : "0";
        // Port 0 lets the system choose a free port. The signing key is random for each server, so
        // the clients must get their tokens from the server they are about to load.
        var settings = new Dictionary<string, string?>
        {
            ["Urls"] = "http://127.0.0.1:0",
            ["Storage:DataDirectory"] = folder,
            ["UserService:ApiKey"] = _ApiKey,
            ["Auth:SigningKey"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
            ["RateLimit:PerUser"] = limit,
            ["RateLimit:SignInsPerAddress"] = limit,
            ["RateLimit:GuestsPerAddress"] = limit,
            ["RateLimit:FailuresPerAddress"] = limit,
            ["Logging:LogLevel:Default"] = "Warning",
        };
        if (postgres != null)
        {
            // The prefix and 12 hexadecimal digits are only letters, digits and an underscore, so
            // the name can stand unquoted in the SQL. A name per run keeps runs on one database
            // apart.
            schema = "bench_" + Guid.NewGuid().ToString("N")[..12];
            await ExecutePostgresAsync(postgres, $"CREATE SCHEMA {schema}");
            settings["Storage:Provider"] = "Postgres";
            // The search path sends table names without a schema into the one just made. The pool
            // allows two connections per client: 128 for 64 clients.
            settings["Storage:ConnectionString"] = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema, MaxPoolSize = clients * 2 }.ToString();
        }
        var app = CurioServer.Build([], b =>
        {
            // Added after the sources already present, so these values win over theirs.
            b.Configuration.AddInMemoryCollection(settings);
            b.Logging.ClearProviders();
            // Standard output carries the figures only.
            b.Logging.AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace);
            b.Logging.SetMinimumLevel(LogLevel.Warning);
        });
        await app.StartAsync();
        try
        {
            // Read only after the start, when the address holds the real port instead of 0.
            var address = new Uri(app.Urls.First());
            // Each test excludes just the other placement, so without --only both run, the
            // internal one first.
            if (only != "external")
            {
                await RunClientsAsync(address, $"server.{storage}", clients, seconds, budget);
            }
            if (only != "internal")
            {
                await RunClientProcessAsync(address, $"server.{storage}.external", clients, seconds, budget);
            }
        }
        finally
        {
            // The server stops first, so it is no longer using the schema or the folder when they
            // are removed.
            await app.StopAsync();
            await app.DisposeAsync();
            if (schema != null)
            {
                await ExecutePostgresAsync(postgres!, $"DROP SCHEMA {schema} CASCADE");
            }
            // Pooled SQLite connections keep their files open after they are closed; clearing the
            // pools releases the files for the delete below.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try
            {
                // Best effort: an IOException, such as for a file still in use, leaves the folder
                // in the temp directory and does not fail the run.
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Runs the client phases in a new process of this program and passes its figures on; bounded by the phases' own time.</summary>
    private static async Task RunClientProcessAsync(Uri address, string prefix, int clients, int seconds, int budget)
    {
        // Only standard output is redirected, to be read line by line here; the child's error
        // output goes straight to this program's own.
        var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is unknown");
        start.FileName = self;
        // Started as "dotnet program.dll", the process path is the dotnet host, which needs the
        // assembly as its first argument. Started from its own executable, the path alone is
        // enough.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(ServerBenchmark).Assembly.Location);
        }
        // The numbers are passed in full because the child would otherwise fall back to its own
        // defaults. The prefix makes its figures carry their final names already.
        foreach (var arg in new[] { "--drive", address.ToString(), "--prefix", prefix, "--clients", Text(clients), "--seconds", Text(seconds), "--requests", Text(budget) })
        {
            start.ArgumentList.Add(arg);
        }
        if (_Phases != null)
        {
            start.ArgumentList.Add("--phases");
            start.ArgumentList.Add(string.Join(',', _Phases));
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the client process did not start");
        // For 5 seconds per phase this allows 85: four measured phases and the one-second warm-up
        // take about 21, and the rest covers starting up, creating users and requests still under
        // way.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5 * seconds + 60));
        try
        {
            // The client marks its phases with "#start NAME" and "#end NAME count": the server's own cost of
            // each request (processor time, collections) is measured here, where the server runs alone.
            var cpu = TimeSpan.Zero;
            var collections = new int[3];
            // The loop ends when the child closes its output, or by cancellation when the limit
            // passes.
            while (await process.StandardOutput.ReadLineAsync(limit.Token) is { } line)
            {
                var words = line.Split(' ');
                if (words[0] == "#start")
                {
                    // Baselines for the phase that starts now; the "#end" branch subtracts them,
                    // so the markers must arrive in pairs.
                    cpu = Process.GetCurrentProcess().TotalProcessorTime;
                    collections = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
                }
                else if (words[0] == "#end" && words.Length == 3)
                {
                    // At least 1, so a phase without requests does not divide by zero. Two seconds
                    // of processor time over 10,000 requests print as 200 us each.
                    var count = Math.Max(1, long.Parse(words[2], CultureInfo.InvariantCulture));
                    var used = Process.GetCurrentProcess().TotalProcessorTime - cpu;
                    Print($"{prefix}.{words[1]}.server_cpu_per_request", used.TotalMicroseconds / count, "us");
                    // The runtime's count for generation 0 includes collections of the older
                    // generations, so this figure contains the gen2 one below.
                    Print($"{prefix}.{words[1]}.server_gen0_collections", GC.CollectionCount(0) - collections[0], "count");
                    Print($"{prefix}.{words[1]}.server_gen2_collections", GC.CollectionCount(2) - collections[2], "count");
                }
                else
                {
                    Console.WriteLine(line);
                }
            }
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // Figures passed on before the limit stay printed, and the benchmark goes on with its
            // clean-up and the next storage.
            process.Kill(entireProcessTree: true);
            Console.Error.WriteLine("the client process did not finish in time and was stopped");
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The phases against a server at <paramref name="address"/>, printed under <paramref name="prefix"/>. The client
    /// keeps its connections open (one or more per simulated player), sends bodies encoded once, and reads answers
    /// into a buffer of its own, so what it measures is the server, not the cost of making and reading requests.
    /// </summary>
    private static async Task RunClientsAsync(Uri address, string prefix, int clients, int seconds, int budget)
    {
        using var http = new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = clients * 2,
            PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
            PooledConnectionIdleTimeout = TimeSpan.FromMinutes(5),
            UseCookies = false,
            UseProxy = false,
            AutomaticDecompression = System.Net.DecompressionMethods.None,
        })
        {
            BaseAddress = address,
            Timeout = TimeSpan.FromSeconds(30),
        };
        http.DefaultRequestHeaders.TryAddWithoutValidation(WireHeaders.ApiKey, _ApiKey);
        http.DefaultRequestHeaders.TryAddWithoutValidation(WireHeaders.AbSegment, "");
        http.DefaultRequestHeaders.ConnectionClose = false;
        var duration = TimeSpan.FromSeconds(seconds);
        var buffers = Enumerable.Range(0, clients).Select(_ => new byte[128 * 1024]).ToArray();
        var guest = Encoding.UTF8.GetBytes("""{"id":null,"token":null,"provider":null}""");

        async Task<bool> Authenticate(int c)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "/user/auth") { Content = Json(guest) };
            return await SendAsync(http, request, buffers[c]) is (true, > 0);
        }
        // A short unmeasured run first, so compiling and pool filling do not count.
        await RunPhaseAsync(prefix, "warmup", clients, TimeSpan.FromSeconds(1), budget, Authenticate, print: false);
        await RunPhaseAsync(prefix, "auth", clients, duration, budget, Authenticate);

        // One user per client with a stored copy: the progress phases work on their own user, as players do.
        var progress = Convert.ToBase64String(RandomNumberGenerator.GetBytes(48 * 1024));
        var users = await Task.WhenAll(Enumerable.Range(0, clients).Select(async _ =>
        {
            using var r = await http.PostAsync("/user/auth", Json("{}"u8.ToArray()));
            var user = JsonSerializer.Deserialize(await r.Content.ReadAsStringAsync(), ContractsJsonContext.Default.UserAuthResponse)!;
            return new ClientUser(user.id, user.accessToken);
        }));
        var body = JsonSerializer.SerializeToUtf8Bytes(new SaveUserProgressRequest { progress = progress, version = 1 }, ContractsJsonContext.Default.SaveUserProgressRequest);
        for (var c = 0; c < clients; c++)
        {
            users[c].UpdatedAt = await UploadAsync(http, users[c], body, buffers[c]);
        }

        await RunPhaseAsync(prefix, "timestamp", clients, duration, budget, async c =>
        {
            using var request = Request(HttpMethod.Get, users[c].TimestampPath, users[c]);
            return (await SendAsync(http, request, buffers[c])).Ok;
        });
        await RunPhaseAsync(prefix, "upload_64k", clients, duration, budget, async c =>
        {
            var updatedAt = await UploadAsync(http, users[c], body, buffers[c]);
            users[c].UpdatedAt = updatedAt;
            return updatedAt > 0;
        });
        await RunPhaseAsync(prefix, "download_64k", clients, duration, budget, async c =>
        {
            using var request = Request(HttpMethod.Get, users[c].ProgressPath, users[c]);
            return await SendAsync(http, request, buffers[c]) is (true, > 64 * 1024);
        });
    }

    /// <summary>Uploads with the client's last timestamp as base, as the game does; 0 when refused.</summary>
    private static async Task<long> UploadAsync(HttpClient http, ClientUser user, byte[] body, byte[] buffer)
    {
        using var request = Request(HttpMethod.Post, user.ProgressPath, user);
        request.Headers.TryAddWithoutValidation(WireHeaders.ProgressBase, user.UpdatedAt.ToString(CultureInfo.InvariantCulture));
        request.Content = Json(body);
        var (ok, length) = await SendAsync(http, request, buffer);
        if (!ok)
        {
            return 0;
        }
        var reader = new Utf8JsonReader(buffer.AsSpan(0, length));
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.PropertyName && reader.ValueTextEquals("updatedAt"u8) && reader.Read())
            {
                return reader.GetInt64();
            }
        }
        return 0;
    }

    /// <summary>Sends and reads the whole answer into <paramref name="buffer"/> (what does not fit is read and dropped); the success and the answer's length.</summary>
    private static async Task<(bool Ok, int Length)> SendAsync(HttpClient http, HttpRequestMessage request, byte[] buffer)
    {
        using var r = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
        await using var stream = await r.Content.ReadAsStreamAsync();
        var length = 0;
        int read;
        while ((read = await stream.ReadAsync(buffer.AsMemory(Math.Min(length, buffer.Length - 4096)))) > 0)
        {
            length += read;
        }
        return (r.IsSuccessStatusCode, length);
    }

    /// <summary>
    /// Runs one loop per client, each sending its next request only when the last one is answered,
    /// until the time or the shared budget is used up. The call gets the client's number and
    /// returns whether it succeeded. With print off nothing is written, markers included.
    /// </summary>
    private static async Task RunPhaseAsync(string prefix, string name, int clients, TimeSpan duration, int budget, Func<int, Task<bool>> call, bool print = true)
    {
        // The warm-up prints nothing and so passes this filter whatever phases were chosen.
        if (print && _Phases != null && !_Phases.Contains(name))
        {
            return;
        }
        // One list per client, written by its task alone, so recording a latency takes no lock.
        var latencies = new List<double>[clients];
        var started = 0;
        var errors = 0;
        if (print && _Driven)
        {
            // Written before the clock starts, so the parent can take its baseline ahead of the
            // load.
            Console.WriteLine("#start " + name);
        }
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            var mine = latencies[c] = new List<double>(4096);
            // The time is tested first, so a client that is out of time claims no request. With a
            // budget of 200,000 the claim numbered 200,000 still runs and the next is turned away;
            // "started" can thus end above the budget, and the request count is taken from the
            // lists instead.
            while (clock.Elapsed < duration && Interlocked.Increment(ref started) <= budget)
            {
                var t0 = Stopwatch.GetTimestamp();
                bool ok;
                try
                {
                    // An HttpRequestException counts as a failed request and the loop goes on;
                    // other exceptions end the client's task and surface through WhenAll.
                    ok = await call(c);
                }
                catch (HttpRequestException)
                {
                    ok = false;
                }
                // Failed requests are recorded too, so they count in the rate and the percentiles
                // as well as in the errors.
                mine.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (!ok)
                {
                    Interlocked.Increment(ref errors);
                }
            }
        })));
        // Taken after the last client is done, so requests that ran past the duration are matched
        // by the time they took.
        var elapsed = clock.Elapsed.TotalSeconds;
        if (!print)
        {
            return;
        }
        var all = latencies.SelectMany(l => l).Order().ToArray();
        if (_Driven)
        {
            // Sent ahead of the figures, so the parent closes its processor reading before it has
            // to pass them on.
            Console.WriteLine($"#end {name} {all.Length}");
        }
        prefix = $"{prefix}.{name}";
        Print(prefix + ".rps", all.Length / elapsed, "req/s");
        Print(prefix + ".p50", Percentile(all, 0.50), "ms");
        Print(prefix + ".p95", Percentile(all, 0.95), "ms");
        Print(prefix + ".p99", Percentile(all, 0.99), "ms");
        Print(prefix + ".errors", errors, "count");
    }

    /// <summary>
    /// Nearest rank in an ascending array: of 10 values, p50 takes index 4 and p95, with 9.5
    /// rounded up to 10, takes index 9, the largest. An empty phase gives 0.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    internal static void Print(string name, double value, string unit)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteNumber("value", Math.Round(value, 3));
            w.WriteString("unit", unit);
            w.WriteEndObject();
        }
        Console.WriteLine(Encoding.UTF8.GetString(stream.ToArray()));
    }

    private static HttpRequestMessage Request(HttpMethod method, string path, ClientUser user)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.TryAddWithoutValidation("Authorization", user.Authorization);
        return request;
    }

    private static ByteArrayContent Json(byte[] utf8)
    {
        var content = new ByteArrayContent(utf8);
        content.Headers.TryAddWithoutValidation("Content-Type", "application/json; charset=utf-8");
        return content;
    }

    /// <summary>
    /// Opens a connection of its own, apart from the server's, because it runs before the server is
    /// built and after it is disposed.
    /// </summary>
    private static async Task ExecutePostgresAsync(string connectionString, string sql)
    {
        await using var c = new NpgsqlConnection(connectionString);
        await c.OpenAsync();
        await using var command = new NpgsqlCommand(sql, c);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// The value is the argument after the first match; null when the name is absent or stands
    /// last.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>
    /// Takes plain digits only: "-5", "1,000", 0 and numbers too large for an int all give the
    /// fallback, so callers can count on a value of at least 1.
    /// </summary>
    private static int IntOption(string[] args, string name, int fallback) =>
        int.TryParse(Option(args, name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;

    private sealed class ClientUser(string id, string token)
    {
        public string Id { get; } = id;
        public string Authorization { get; } = "Bearer " + token;
        public string ProgressPath { get; } = $"/user/{Uri.EscapeDataString(id)}/progress";
        public string TimestampPath { get; } = $"/user/{Uri.EscapeDataString(id)}/progress?onlyUpdatedAt=true";
        public long UpdatedAt { get; set; }
    }
}

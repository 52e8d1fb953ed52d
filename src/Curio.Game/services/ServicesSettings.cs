using System.Globalization;
using System.Text.Json;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.Services;

/// <summary>
/// Where the backend clients send their requests, with which access key, and how long a request may
/// take. Read from <c>config/services.json</c> of the game's sources, then the environment, then the command line
/// (each later source wins). The shipped file points at the local development server; a deployment
/// overrides the address and the key, so no key is written in code.
/// </summary>
public sealed record ServicesSettings
{
    public const string FileName = "services.json";

    /// <summary>A request without an answer after this long ends in its endpoint's error event.</summary>
    public const int DefaultRequestTimeoutSeconds = 15;

    public const string BaseUriVariable = "CURIO_USER_SERVICE_URL";
    public const string ApiKeyVariable = "CURIO_USER_SERVICE_KEY";
    public const string TimeoutVariable = "CURIO_REQUEST_TIMEOUT";

    /// <summary>The command-line option that points the game at another server.</summary>
    public const string ServerOption = "--server";

    /// <summary>The settings file inside the game's sources (<see cref="GamePaths.Sources"/>).</summary>
    public static readonly string RelativePath = Path.Combine(GamePaths.ConfigFolderName, FileName);

    private static readonly JsonDocumentOptions _JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Scheme, host and path prefix of the user service, without a trailing slash.</summary>
    public string UserServiceBaseUri { get; init; } = "";

    /// <summary>The key sent in "x-api-key" to the user service.</summary>
    public string UserServiceApiKey { get; init; } = "";

    /// <summary>Whole seconds a request may take before it counts as failed; always at least 1.</summary>
    public int RequestTimeoutSeconds { get; init; } = DefaultRequestTimeoutSeconds;

    /// <summary>The statistic service (leaderboards); empty: the user service's address and key, which one server may serve both from.</summary>
    public string StatisticServiceBaseUri { get; init; } = "";

    public string StatisticServiceApiKey { get; init; } = "";

    /// <summary>The lobby, shop and admin services, reached only from the service console; empty by default.</summary>
    public string LobbyServiceBaseUri { get; init; } = "";

    public string LobbyServiceApiKey { get; init; } = "";

    public string ShopServiceBaseUri { get; init; } = "";

    public string ShopServiceApiKey { get; init; } = "";

    public string AdminServiceBaseUri { get; init; } = "";

    /// <summary>The operator's key: kept apart from the game's key, and never in the shipped settings.</summary>
    public string AdminServiceApiKey { get; init; } = "";

    /// <summary>
    /// The settings of this run: the file (<paramref name="file"/>, else <see cref="FindDefaultFile"/>), then the
    /// environment, then <paramref name="commandLine"/>. Problems are logged; what could be read is kept.
    /// </summary>
    public static ServicesSettings Load(IReadOnlyList<string>? commandLine = null, string? file = null)
    {
        file ??= FindDefaultFile();
        var settings = new ServicesSettings();
        if (file == null)
        {
            Log.Warning("Backend settings not found <" + RelativePath + ">; the game plays offline unless the environment names a server");
        }
        else
        {
            try
            {
                settings = FromJson(Assets.ReadText(file), file);
            }
            catch (IOException e)
            {
                Log.Warning("Backend settings could not be read <" + file + ">: " + e.Message);
            }
            catch (UnauthorizedAccessException e)
            {
                Log.Warning("Backend settings could not be read <" + file + ">: " + e.Message);
            }
        }

        return settings.WithEnvironment(PlatformServices.Device.GetEnvironmentVariable).WithCommandLine(commandLine ?? []);
    }

    /// <summary>Reads the settings file's text; a broken file or field is logged and leaves the default.</summary>
    public static ServicesSettings FromJson(string json, string source = FileName)
    {
        var settings = new ServicesSettings();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, _JsonOptions);
        }
        catch (JsonException e)
        {
            Log.Warning("Backend settings are not JSON <" + source + ">: " + e.Message);
            return settings;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Backend settings must be a JSON object <" + source + ">");
                return settings;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                switch (property.Name)
                {
                    case nameof(UserServiceBaseUri) when property.Value.ValueKind == JsonValueKind.String:
                        settings = settings with { UserServiceBaseUri = TrimBase(property.Value.GetString()!) };
                        break;
                    case nameof(UserServiceApiKey) when property.Value.ValueKind == JsonValueKind.String:
                        settings = settings with { UserServiceApiKey = property.Value.GetString()! };
                        break;
                    case nameof(RequestTimeoutSeconds) when property.Value.TryGetInt32(out var seconds) && seconds > 0:
                        settings = settings with { RequestTimeoutSeconds = seconds };
                        break;
                    case nameof(StatisticServiceBaseUri) when property.Value.ValueKind == JsonValueKind.String:
                        settings = settings with { StatisticServiceBaseUri = TrimBase(property.Value.GetString()!) };
                        break;
                    case nameof(StatisticServiceApiKey) when property.Value.ValueKind == JsonValueKind.String:
                        settings = settings with { StatisticServiceApiKey = property.Value.GetString()! };
                        break;
                    case nameof(LobbyServiceBaseUri) when property.Value.ValueKind == JsonValueKind.String:
                        settings = settings with { LobbyServiceBaseUri = TrimBase(property.Value.GetString()!) };
                        break;
                    case nameof(LobbyServiceApiKey) when property.Value.ValueKind == JsonValueKind.String:
                        settings = settings with { LobbyServiceApiKey = property.Value.GetString()! };
                        break;
                    case nameof(ShopServiceBaseUri) when property.Value.ValueKind == JsonValueKind.String:
                        settings = settings with { ShopServiceBaseUri = TrimBase(property.Value.GetString()!) };
                        break;
                    case nameof(ShopServiceApiKey) when property.Value.ValueKind == JsonValueKind.String:
                        settings = settings with { ShopServiceApiKey = property.Value.GetString()! };
                        break;
                    case nameof(AdminServiceBaseUri) when property.Value.ValueKind == JsonValueKind.String:
                        settings = settings with { AdminServiceBaseUri = TrimBase(property.Value.GetString()!) };
                        break;
                    case nameof(AdminServiceApiKey) when property.Value.ValueKind == JsonValueKind.String:
                        settings = settings with { AdminServiceApiKey = property.Value.GetString()! };
                        break;
                    default:
                        Log.Warning("Backend setting ignored <" + property.Name + "> in " + source);
                        break;
                }
            }
        }

        return settings;
    }

    /// <summary>Applies the environment variables that are set; <paramref name="read"/> returns null for unset ones.</summary>
    public ServicesSettings WithEnvironment(Func<string, string?> read)
    {
        var settings = this;
        if (read(BaseUriVariable) is { Length: > 0 } baseUri)
        {
            settings = settings with { UserServiceBaseUri = TrimBase(baseUri) };
        }

        if (read(ApiKeyVariable) is { Length: > 0 } key)
        {
            settings = settings with { UserServiceApiKey = key };
        }

        if (read(TimeoutVariable) is { Length: > 0 } timeout)
        {
            if (int.TryParse(timeout, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds > 0)
            {
                settings = settings with { RequestTimeoutSeconds = seconds };
            }
            else
            {
                Log.Warning(TimeoutVariable + " must be a positive whole number of seconds, not <" + timeout + ">");
            }
        }

        return settings;
    }

    /// <summary>Applies <c>--server URL</c> when the command line has it; other options are left to their readers.</summary>
    public ServicesSettings WithCommandLine(IReadOnlyList<string> args)
    {
        var settings = this;
        for (var i = 0; i < args.Count - 1; i++)
        {
            if (args[i] == ServerOption && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                settings = settings with { UserServiceBaseUri = TrimBase(args[i + 1]) };
            }
        }

        return settings;
    }

    /// <summary>The settings file of the game's sources, or null when there is none.</summary>
    public static string? FindDefaultFile() => GamePaths.Source(RelativePath) is { } file && Assets.Exists(file) ? file : null;

    // A settings record may end up in a log line; the key stays out of it.
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append(nameof(UserServiceBaseUri)).Append(" = ").Append(UserServiceBaseUri)
            .Append(", ").Append(nameof(UserServiceApiKey)).Append(" = ").Append(UserServiceApiKey.Length == 0 ? "(none)" : "(set)")
            .Append(", ").Append(nameof(RequestTimeoutSeconds)).Append(" = ").Append(RequestTimeoutSeconds)
            .Append(", ").Append(nameof(StatisticServiceBaseUri)).Append(" = ").Append(StatisticServiceBaseUri)
            .Append(", ").Append(nameof(AdminServiceApiKey)).Append(" = ").Append(AdminServiceApiKey.Length == 0 ? "(none)" : "(set)");
        return true;
    }

    // The endpoints append "/user/...", so a trailing slash would double it.
    private static string TrimBase(string uri) => uri.Trim().TrimEnd('/');
}

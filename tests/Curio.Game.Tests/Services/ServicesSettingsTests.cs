/*
 * Checks how the service settings are built up from JSON text, then the environment, then the
 * command line, where each step starts from the result of the one before. The shipped file is
 * compared with the server's own configuration in the source tree, the order of precedence is
 * traced with made-up values, and a full load runs against the platform's test doubles.
 */
using System.Text.Json;
using Curio.Engine.Platform;
using Curio.Game;

namespace Curio.Game.Tests.Services;

public sealed class ServicesSettingsTests
{
    [Fact]
    public void The_shipped_settings_point_at_the_local_development_server()
    {
        var file = ServicesSettings.FindDefaultFile() ?? throw new InvalidOperationException("no " + ServicesSettings.RelativePath);
        var settings = ServicesSettings.FromJson(File.ReadAllText(file));
        // Three steps up: from the file to its folder, to that folder's parent, to the root. The
        // file must therefore stay two folders below the root.
        var root = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(file)))!;
        using var development = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "src", "Curio.Server", "appsettings.Development.json")));
        using var server = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "src", "Curio.Server", "appsettings.json")));

        // The texts must match exactly, so a trailing slash in the server's Urls would fail here,
        // since reading the settings drops it.
        Assert.Equal(server.RootElement.GetProperty("Urls").GetString(), settings.UserServiceBaseUri);
        Assert.Equal(development.RootElement.GetProperty("UserService").GetProperty("ApiKey").GetString(), settings.UserServiceApiKey);
        Assert.Equal(ServicesSettings.DefaultRequestTimeoutSeconds, settings.RequestTimeoutSeconds);
    }

    [Fact]
    public void The_environment_overrides_the_file_and_the_command_line_overrides_both()
    {
        var file = ServicesSettings.FromJson("""{"UserServiceBaseUri":"http://a.test/","UserServiceApiKey":"fileKey","RequestTimeoutSeconds":0}""");
        // The trailing slash is dropped, and a time limit of 0 gives way to 15 seconds.
        Assert.Equal(("http://a.test", "fileKey", 15), (file.UserServiceBaseUri, file.UserServiceApiKey, file.RequestTimeoutSeconds));

        var environment = new Dictionary<string, string>
        {
            [ServicesSettings.BaseUriVariable] = "https://b.test/api/",
            [ServicesSettings.ApiKeyVariable] = "envKey",
            [ServicesSettings.TimeoutVariable] = "7",
        };
        var settings = file.WithEnvironment(environment.GetValueOrDefault).WithCommandLine(["--headless", "--server", "http://c.test:5080/"]);
        // Only the address is named on the command line, so the key and the 7 seconds still come
        // from the environment.
        Assert.Equal(("http://c.test:5080", "envKey", 7), (settings.UserServiceBaseUri, settings.UserServiceApiKey, settings.RequestTimeoutSeconds));
        Assert.DoesNotContain("envKey", settings.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Loading_reads_the_environment_the_device_service_gives()
    {
        try
        {
            var doubles = PlatformServices.UseTestDoubles();
            doubles.Device.SetEnvironmentVariable(ServicesSettings.ApiKeyVariable, "deviceKey");
            doubles.Device.SetEnvironmentVariable(ServicesSettings.TimeoutVariable, "9");

            var settings = ServicesSettings.Load();

            Assert.Equal(("deviceKey", 9), (settings.UserServiceApiKey, settings.RequestTimeoutSeconds));
            // The address was not set on the double, so only its scheme is checked.
            Assert.StartsWith("http", settings.UserServiceBaseUri, StringComparison.Ordinal);
        }
        finally
        {
            // The doubles are held statically and would otherwise stay in place for later tests.
            PlatformServices.Reset();
        }
    }
}

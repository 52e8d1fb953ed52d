/*
 * Checks how the static PlatformServices holder is filled and emptied, first with test doubles and
 * then with the desktop services. The tests install a set, use it through the static properties
 * and end with Reset, which removes the services and detaches the log file. Because that state is
 * shared by the process, Reset also sits in a finally block, so a failed assertion can't leave
 * services behind for a later test.
 */
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Engine.Tests.Platform;

/// <summary>
/// Classes in one xUnit collection don't run in parallel, which matters here because the log's file
/// path is static.
/// </summary>
[Collection(LogFileCollection.Name)]
public sealed class PlatformServicesTests
{
    [Fact]
    public void TestDoubles_AreInstalled_AndResetRemovesThemWithAClearMessage()
    {
        try
        {
            var doubles = PlatformServices.UseTestDoubles();
            Assert.Same(doubles.Preferences, PlatformServices.Preferences);
            Assert.Same(doubles.Http, PlatformServices.Http);
            Assert.Same(doubles.RemoteConfig, PlatformServices.RemoteConfig);
            Assert.Equal(PermissionStatus.Granted, PlatformServices.Permissions.GetStatus("android.permission.READ_EXTERNAL_STORAGE"));
            Assert.True(PlatformServices.Clock.IsPresent);

            PlatformServices.Reset();
            // After Reset the property throws instead of returning null, and the message names the
            // missing service.
            var error = Assert.Throws<InvalidOperationException>(() => PlatformServices.Clock);
            Assert.Contains("PlatformServices.Clock", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            PlatformServices.Reset();
        }
    }

    [Fact]
    public void Desktop_KeepsPreferencesAndLogInTheProfileFolder()
    {
        using var folder = new TempFolder();
        try
        {
            PlatformServices.UseDesktop(folder.Path);
            PlatformServices.Preferences.SetString("ProfileData", "<x/>");
            PlatformServices.Preferences.Save();
            Log.Info("desktop services up");
            Assert.Equal(PermissionStatus.Granted, PlatformServices.Permissions.GetStatus("any"));
            Assert.True(PlatformServices.Http.IsReachable);
            var now = PlatformServices.Clock.Now;
            Assert.InRange(now, DateTime.Now.AddSeconds(-5), DateTime.Now.AddSeconds(5));
            Assert.True(PlatformServices.Clock.Now >= now);
        }
        finally
        {
            PlatformServices.Reset();
        }

        // Reading after Reset shows that both files outlive the services.
        Assert.Equal("<x/>", File.ReadAllText(folder.File("ProfileData")));
        Assert.Contains("desktop services up", File.ReadAllText(folder.File(Log.FileName)), StringComparison.Ordinal);
        Assert.Null(Log.FilePath);
    }
}

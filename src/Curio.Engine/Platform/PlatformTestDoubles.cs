namespace Curio.Engine.Platform;

/// <summary>The test doubles that <see cref="PlatformServices.UseTestDoubles"/> installed, typed so a test can set them up.</summary>
public sealed class PlatformTestDoubles
{
    public MemoryPreferenceStore Preferences { get; } = new();

    public FakeClock Clock { get; } = new();

    public FakeHttpService Http { get; } = new();

    public FakeBrowser Browser { get; } = new();

    public FakeNotifications Notifications { get; } = new();

    public FakePermissions Permissions { get; } = new();

    public FakeRemoteConfigSource RemoteConfig { get; } = new();

    public FakeDeviceInfo Device { get; } = new();

    public FakeIdSource Ids { get; } = new();
}

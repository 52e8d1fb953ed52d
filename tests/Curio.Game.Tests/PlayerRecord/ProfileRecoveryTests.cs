using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.PlayerRecord;

/// <summary>A stored record that cannot be read is kept aside, the store's previous copy is tried, and only then is a new record made.</summary>
public sealed class ProfileRecoveryTests : IDisposable
{
    private const string Stamp = "20240601T120000";
    private readonly PlatformTestDoubles _Doubles = TestConfig.Install();
    private readonly string _Folder = Path.Combine(Path.GetTempPath(), "curio-recovery-" + Guid.NewGuid().ToString("N"));

    public ProfileRecoveryTests()
    {
        Directory.CreateDirectory(_Folder);
        PlatformServices.Preferences = new FilePreferenceStore(_Folder);
    }

    public void Dispose()
    {
        TestConfig.Uninstall();
        Directory.Delete(_Folder, recursive: true);
    }

    private string PathOf(string name) => Path.Combine(_Folder, name);

    private static string RecordAtLevel(int level)
    {
        var data = Profile.Create();
        data.Level = level;
        data.Levels[level].Unlocked = true;
        return Profile.ToXml(data);
    }

    [Fact]
    public void An_unreadable_record_is_kept_aside_and_the_previous_copy_is_used()
    {
        var broken = RecordAtLevel(3)[..500];
        File.WriteAllText(PathOf("ProfileData"), broken);
        File.WriteAllText(PathOf("ProfileData.bak"), RecordAtLevel(2));
        using var log = Log.Capture();

        Profile.Initialize();

        Assert.Equal(2, Profile.Data.Level);
        Assert.Equal(broken, File.ReadAllText(PathOf("ProfileData.unreadable-" + Stamp)));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("FIX Profile\n", StringComparison.Ordinal));
        Assert.True(log.Has(LogLevel.Warning, $"The stored player record cannot be read; it is kept as ProfileData.unreadable-{Stamp} and its previous copy ProfileData.bak is used"));

        // Two saves later the store's own copies have moved on; the kept text has not.
        Profile.Save(true);
        Profile.Save(true);
        Assert.Equal(broken, File.ReadAllText(PathOf("ProfileData.unreadable-" + Stamp)));
        Assert.Equal(Profile.ToXml(Profile.Data), File.ReadAllText(PathOf("ProfileData")));
    }

    [Fact]
    public void Without_a_readable_previous_copy_a_new_record_is_started_and_an_earlier_copy_is_not_overwritten()
    {
        File.WriteAllText(PathOf("ProfileData.unreadable-" + Stamp), "an earlier copy");
        File.WriteAllText(PathOf("ProfileData"), "<ProfileData><Level>x</Level></ProfileData>");
        File.WriteAllText(PathOf("ProfileData.bak"), "<ProfileData><Level>y</Level></ProfileData>");
        using var log = Log.Capture();

        Profile.Initialize();

        Assert.Equal(0, Profile.Data.Level);
        Assert.Equal(TutorialName.Start, Profile.Data.Tutorial);
        Assert.Equal("an earlier copy", File.ReadAllText(PathOf("ProfileData.unreadable-" + Stamp)));
        Assert.Equal("<ProfileData><Level>x</Level></ProfileData>", File.ReadAllText(PathOf("ProfileData.unreadable-" + Stamp + "-2")));
        Assert.True(log.Has(LogLevel.Warning, $"The stored player record cannot be read; it is kept as ProfileData.unreadable-{Stamp}-2 and a new record is started"));
    }

    [Fact]
    public void A_record_that_is_not_text_is_kept_byte_for_byte()
    {
        var garbage = new byte[] { 0x3C, 0xFF, 0xFE, 0x00, 0xC3 };
        File.WriteAllBytes(PathOf("ProfileData"), garbage);
        File.WriteAllText(PathOf("ProfileData.bak"), RecordAtLevel(4));
        using var log = Log.Capture();

        Profile.Initialize();

        Assert.Equal(4, Profile.Data.Level);
        Assert.Equal(garbage, File.ReadAllBytes(PathOf("ProfileData.unreadable-" + Stamp)));
        Assert.True(log.Has(LogLevel.Warning, $"The stored player record ProfileData is not text; it is kept as ProfileData.unreadable-{Stamp}"));
    }

    [Fact]
    public void A_record_of_version_0_is_kept_aside_and_replaced()
    {
        File.WriteAllText(PathOf("ProfileData"), "<?xml version=\"1.0\"?><ProfileData><VersionInt>0</VersionInt><Level>6</Level></ProfileData>");

        Profile.Initialize();

        Assert.Equal(0, Profile.Data.Level);
        Assert.Contains("<Level>6</Level>", File.ReadAllText(PathOf("ProfileData.unreadable-" + Stamp)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_without_files_keeps_the_text_under_a_key_of_its_own()
    {
        var memory = new MemoryPreferenceStore();
        PlatformServices.Preferences = memory;
        memory.SetString("ProfileData", "<ProfileData><Tutorial>Nowhere</Tutorial></ProfileData>");

        Profile.Initialize();

        Assert.Equal(TutorialName.Start, Profile.Data.Tutorial);
        Assert.Equal("<ProfileData><Tutorial>Nowhere</Tutorial></ProfileData>", memory.Saved["ProfileData.unreadable-" + Stamp]);
    }
}

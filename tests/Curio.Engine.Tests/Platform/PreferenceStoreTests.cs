using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Engine.Tests.Platform;

public sealed class PreferenceStoreTests
{
    [Fact]
    public void SetChangesMemoryOnly_UntilSave_ThenAnotherStoreReadsIt()
    {
        using var folder = new TempFolder();
        var store = new FilePreferenceStore(folder.Path);
        store.SetString("ProfileData", "<ProfileData>Привет</ProfileData>");

        Assert.Equal("<ProfileData>Привет</ProfileData>", store.GetString("ProfileData"));
        Assert.False(new FilePreferenceStore(folder.Path).HasKey("ProfileData"));

        store.Save();
        var reopened = new FilePreferenceStore(folder.Path);
        Assert.Equal("<ProfileData>Привет</ProfileData>", reopened.GetString("ProfileData"));
        Assert.Equal("fallback", reopened.GetString("Other", "fallback"));
        Assert.Equal("<ProfileData>Привет</ProfileData>", File.ReadAllText(folder.File("ProfileData"), System.Text.Encoding.UTF8));
    }

    [Fact]
    public void DeletedKey_IsGoneAfterSave_BackupIncluded()
    {
        using var folder = new TempFolder();
        var store = new FilePreferenceStore(folder.Path);
        store.SetString("ProfileData", "one");
        store.Save();
        store.SetString("ProfileData", "two");
        store.Save();

        store.DeleteKey("ProfileData");
        Assert.False(store.HasKey("ProfileData"));
        Assert.True(new FilePreferenceStore(folder.Path).HasKey("ProfileData"));
        store.Save();

        // Had the backup survived, the fallback would bring the deleted value back.
        Assert.False(new FilePreferenceStore(folder.Path).HasKey("ProfileData"));
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void FailureBetweenWriteAndRename_LeavesOldValueReadable_AndTheKeyIsRetried()
    {
        using var folder = new TempFolder();
        var store = new FilePreferenceStore(folder.Path);
        store.SetString("ProfileData", "old");
        store.Save();

        store.SetString("ProfileData", "new");
        store.BeforeRename = _ => throw new IOException("disk pulled out");
        using (var capture = Log.Capture())
        {
            store.Save();
            Assert.True(capture.Has(LogLevel.Error, "Preference <ProfileData> could not be saved: disk pulled out"));
        }

        Assert.Equal("new", File.ReadAllText(folder.File("ProfileData.tmp")));
        Assert.Equal("old", new FilePreferenceStore(folder.Path).GetString("ProfileData"));

        store.BeforeRename = null;
        store.Save();
        Assert.Equal("new", new FilePreferenceStore(folder.Path).GetString("ProfileData"));
        Assert.Equal("old", File.ReadAllText(folder.File("ProfileData.bak")));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not UTF-8")]
    public void BrokenOrMissingFile_FallsBackToBackup_WithAWarning(string damage)
    {
        using var folder = new TempFolder();
        var store = new FilePreferenceStore(folder.Path);
        store.SetString("ProfileData", "previous");
        store.Save();
        store.SetString("ProfileData", "latest");
        store.Save();

        if (damage == "missing")
        {
            File.Delete(folder.File("ProfileData"));
        }
        else
        {
            File.WriteAllBytes(folder.File("ProfileData"), new byte[] { 0x3C, 0xFF, 0xFE, 0x00 });
        }

        using var capture = Log.Capture();
        Assert.Equal("previous", new FilePreferenceStore(folder.Path).GetString("ProfileData"));
        Assert.Equal(1, capture.Count(LogLevel.Warning));
        Assert.True(capture.HasFragment(LogLevel.Warning, "Preference <ProfileData>"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData(".hidden")]
    [InlineData("../ProfileData")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("with space")]
    [InlineData("Профиль")]
    [InlineData("ProfileData.tmp")]
    [InlineData("ProfileData.BAK")]
    [InlineData("nul\0")]
    public void KeysThatCouldEscapeOrCollide_AreRefused_ByBothStores(string key)
    {
        using var folder = new TempFolder();
        IPreferenceStore[] stores = { new FilePreferenceStore(folder.Path), new MemoryPreferenceStore() };
        foreach (var store in stores)
        {
            var error = Assert.Throws<ArgumentException>(() => store.SetString(key, "x"));
            Assert.Contains("preference key", error.Message, StringComparison.Ordinal);
            Assert.Throws<ArgumentException>(() => store.GetString(key));
        }
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Theory]
    [InlineData("ProfileData")]
    [InlineData("level_1.stars-v2")]
    public void OrdinaryKeys_AreAccepted(string key)
    {
        using var folder = new TempFolder();
        var store = new FilePreferenceStore(folder.Path);
        store.SetString(key, "v");
        store.Save();
        Assert.True(File.Exists(folder.File(key)));
    }

    [Fact]
    public void MemoryStore_TellsSavedFromMerelySet()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("ProfileData", "a");
        store.Save();
        store.SetString("ProfileData", "b");

        Assert.Equal("a", store.Saved["ProfileData"]);
        store.Reload();
        Assert.Equal("a", store.GetString("ProfileData"));
        Assert.Equal(1, store.SaveCount);
    }
}

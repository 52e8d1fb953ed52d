/*
 * Pins down the contract of the preference stores: values change in memory, reach the disk on
 * Save, and leave up to three older copies behind. Most tests use the file store in a temporary
 * folder and open a second store on it to see what a restart would find. Hooks before the rename
 * and at the folder flush let a test fail a save at an exact step. Where both stores must agree,
 * the same test runs against the file store and the memory store. Failures show up in SaveProblem
 * and the log, not as exceptions from Save.
 */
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
        // A store opened afresh knows only what is on disk, so this proves that SetString wrote
        // nothing.
        Assert.False(new FilePreferenceStore(folder.Path).HasKey("ProfileData"));

        store.Save();
        var reopened = new FilePreferenceStore(folder.Path);
        Assert.Equal("<ProfileData>Привет</ProfileData>", reopened.GetString("ProfileData"));
        Assert.Equal("fallback", reopened.GetString("Other", "fallback"));
        // The file is named after the key and holds the bare value as UTF-8, with nothing wrapped
        // around it.
        Assert.Equal("<ProfileData>Привет</ProfileData>", File.ReadAllText(folder.File("ProfileData"), System.Text.Encoding.UTF8));
    }

    [Fact]
    public void DeletedKey_IsGoneAfterSave_BackupIncluded()
    {
        using var folder = new TempFolder();
        var store = new FilePreferenceStore(folder.Path);
        store.SetString("ProfileData", "one");
        store.Save();
        // The second save is what creates a backup holding "one"; without it the check on backups
        // would have nothing to find.
        store.SetString("ProfileData", "two");
        store.Save();

        store.DeleteKey("ProfileData");
        Assert.False(store.HasKey("ProfileData"));
        // Like SetString, DeleteKey stays in memory until Save, so the disk still has the value.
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
        // The hook runs once the temporary file is written and before it takes the key's name, so
        // throwing here stands for a stop between the two steps.
        store.BeforeRename = _ => throw new IOException("disk pulled out");
        using (var capture = Log.Capture())
        {
            store.Save();
            Assert.True(capture.Has(LogLevel.Error, "Preference <ProfileData> could not be saved: disk pulled out"));
        }

        // The new value got as far as the temporary file, while the key's own file was left
        // untouched.
        Assert.Equal("new", File.ReadAllText(folder.File("ProfileData.tmp")));
        Assert.Equal("old", new FilePreferenceStore(folder.Path).GetString("ProfileData"));

        store.BeforeRename = null;
        // There is no new SetString: the failed key is still pending, so a plain Save writes it.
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
        // Two saves are needed so that "previous" sits in the backup before the main file is
        // damaged.
        store.SetString("ProfileData", "latest");
        store.Save();

        if (damage == "missing")
        {
            File.Delete(folder.File("ProfileData"));
        }
        else
        {
            // The byte 0xFF never occurs in valid UTF-8, so the file exists but cannot be decoded.
            File.WriteAllBytes(folder.File("ProfileData"), new byte[] { 0x3C, 0xFF, 0xFE, 0x00 });
        }

        using var capture = Log.Capture();
        Assert.Equal("previous", new FilePreferenceStore(folder.Path).GetString("ProfileData"));
        Assert.Equal(1, capture.Count(LogLevel.Warning));
        Assert.True(capture.HasFragment(LogLevel.Warning, "Preference <ProfileData>"));
    }

    /// <summary>
    /// Separators and leading dots could lead out of the folder or hide the file. A key such as
    /// "ProfileData.tmp" would share its name with the temporary file of "ProfileData", and ".BAK"
    /// shows that the suffix check ignores case.
    /// </summary>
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
    [InlineData("ProfileData.bak2")]
    [InlineData("nul\0")]
    public void KeysThatCouldEscapeOrCollide_AreRefused_ByBothStores(string key)
    {
        using var folder = new TempFolder();
        // The memory store refuses the same keys, so a test that uses it cannot pass with a key
        // the file store would reject.
        IPreferenceStore[] stores = { new FilePreferenceStore(folder.Path), new MemoryPreferenceStore() };
        foreach (var store in stores)
        {
            var error = Assert.Throws<ArgumentException>(() => store.SetString(key, "x"));
            Assert.Contains("preference key", error.Message, StringComparison.Ordinal);
            Assert.Throws<ArgumentException>(() => store.GetString(key));
        }
        // The refusal comes before anything is created on disk.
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
        // Reload goes back to the last saved values, so the unsaved "b" is lost.
        store.Reload();
        Assert.Equal("a", store.GetString("ProfileData"));
        Assert.Equal(1, store.SaveCount);
    }

    /// <summary>The same contract under both stores: what the record's code relies on.</summary>
    public static TheoryData<string> Stores => new() { "file", "memory" };

    /// <summary>
    /// The memory store ignores the folder; it is passed so that both kinds are opened alike.
    /// </summary>
    private static IPreferenceStore Open(string kind, TempFolder folder)
        => kind == "file" ? new FilePreferenceStore(folder.Path) : new MemoryPreferenceStore();

    [Theory]
    [MemberData(nameof(Stores))]
    public void Saves_keep_the_last_three_values_as_copies_newest_first(string kind)
    {
        using var folder = new TempFolder();
        var store = Open(kind, folder);
        // Five saves are two more than the copies kept: the current value is "v5", the copies are
        // "v4" to "v2", and "v1" has dropped off the end.
        foreach (var value in new[] { "v1", "v2", "v3", "v4", "v5" })
        {
            store.SetString("ProfileData", value);
            store.Save();
        }

        var copies = store.ReadCopies("ProfileData");
        Assert.Equal(new[] { "v5", "v4", "v3", "v2" }, copies.Select(c => c.Text));
        // Index 0 is the current value and 1 to 3 are the backups; KeepAside takes the same
        // numbers.
        Assert.Equal(new[] { 0, 1, 2, 3 }, copies.Select(c => c.Index));
        Assert.Equal(new[] { "ProfileData", "ProfileData.bak", "ProfileData.bak2", "ProfileData.bak3" }, copies.Select(c => c.Name));
        Assert.Empty(store.ReadCopies("Other"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_value_kept_aside_is_not_turned_into_a_copy_by_the_next_save(string kind)
    {
        using var folder = new TempFolder();
        var store = Open(kind, folder);
        store.SetString("ProfileData", "good");
        store.Save();
        store.SetString("ProfileData", "damaged");
        store.Save();

        // Moves the current value to the key's name plus the suffix and returns that name, which
        // leaves the key without a value.
        Assert.Equal("ProfileData.unreadable-x", store.KeepAside("ProfileData", 0, ".unreadable-x"));
        Assert.False(store.HasKey("ProfileData"));
        store.SetString("ProfileData", "new");
        store.Save();

        // With no current value there was nothing to push down, so "good" stays the first backup
        // and "damaged" does not come back as a copy.
        Assert.Equal(new[] { "new", "good" }, store.ReadCopies("ProfileData").Select(c => c.Text));
        Assert.Equal("damaged", store.GetString("ProfileData.unreadable-x"));

        // A second copy aside under the same name gets a number; the first is never replaced.
        Assert.Equal("ProfileData.unreadable-x-2", store.KeepAside("ProfileData", 1, ".unreadable-x"));
        Assert.Equal("damaged", store.GetString("ProfileData.unreadable-x"));
        Assert.Equal(new[] { "new" }, store.ReadCopies("ProfileData").Select(c => c.Text));
    }

    [Fact]
    public void A_copy_that_is_not_text_is_reported_and_kept_aside_byte_for_byte()
    {
        using var folder = new TempFolder();
        var garbage = new byte[] { 0x3C, 0xFF, 0xFE, 0x00, 0xC3 };
        File.WriteAllBytes(folder.File("ProfileData"), garbage);
        File.WriteAllText(folder.File("ProfileData.bak"), "previous");
        var store = new FilePreferenceStore(folder.Path);

        var copies = store.ReadCopies("ProfileData");
        // An unreadable copy keeps its place in the list with a null text and a stated problem, so
        // the indexes of the others do not shift.
        Assert.Null(copies[0].Text);
        Assert.Equal("it is not UTF-8 text", copies[0].Problem);
        Assert.Equal("previous", copies[1].Text);

        store.KeepAside("ProfileData", 0, ".unreadable-x");
        // Compared as bytes, because decoding and encoding again would not give invalid UTF-8 back
        // unchanged.
        Assert.Equal(garbage, File.ReadAllBytes(folder.File("ProfileData.unreadable-x")));
        Assert.False(File.Exists(folder.File("ProfileData")));
    }

    [Fact]
    public void A_folder_where_a_key_s_file_should_be_is_named_as_a_folder_and_can_be_kept_aside()
    {
        using var folder = new TempFolder();
        // File.Exists is false for a folder, so the store has to tell this case apart from a
        // missing file.
        Directory.CreateDirectory(folder.File("ProfileData"));
        var store = new FilePreferenceStore(folder.Path);
        var named = $"<{folder.File("ProfileData")}> is a folder, not a file";
        using var capture = Log.Capture();

        Assert.Equal(named, Assert.Single(store.ReadCopies("ProfileData")).Problem);
        // The name is taken on disk, yet the key counts as having no value.
        Assert.False(store.HasKey("ProfileData"));
        Assert.True(capture.HasFragment(LogLevel.Error, "Preference <ProfileData> cannot be read (" + named + ")"));

        store.SetString("ProfileData", "record");
        store.Save();
        Assert.Equal(named, store.SaveProblem);
        Assert.True(capture.Has(LogLevel.Error, "Preference <ProfileData> could not be saved: " + named));
        Assert.False(File.Exists(folder.File("ProfileData.tmp")), "nothing is written that could not be put in place");

        // Kept aside, the folder frees the name: the next save writes the key.
        Assert.Equal("ProfileData.unreadable-x", store.KeepAside("ProfileData", 0, ".unreadable-x"));
        Assert.True(Directory.Exists(folder.File("ProfileData.unreadable-x")));
        // The value set before the failed save is still pending and is written now that the name
        // is free.
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.Equal("record", new FilePreferenceStore(folder.Path).GetString("ProfileData"));
    }

    [Fact]
    public void A_failing_save_is_logged_once_per_reason_and_reported_until_a_save_works()
    {
        using var folder = new TempFolder();
        var store = new FilePreferenceStore(folder.Path);
        store.SetString("ProfileData", "one");
        store.Save();
        Assert.Null(store.SaveProblem);

        store.SetString("ProfileData", "two");
        var reason = "No space left on device";
        // The lambda reads the variable when it runs, so assigning a new reason below changes the
        // next failure without a new hook.
        store.BeforeRename = _ => throw new IOException(reason);
        using var capture = Log.Capture();
        store.Save();
        store.Save();
        store.SetString("ProfileData", "three");
        // A new value alone does not repeat the message: three failed saves with one reason give
        // one error line.
        store.Save();
        Assert.Equal(reason, store.SaveProblem);
        Assert.Equal(1, capture.Count(LogLevel.Error));

        reason = "Read-only file system";
        // A different reason is logged again, which brings the count to two.
        store.Save();
        Assert.Equal(2, capture.Count(LogLevel.Error));
        Assert.True(capture.Has(LogLevel.Error, "Preference <ProfileData> could not be saved: Read-only file system"));

        store.BeforeRename = null;
        store.Save();
        // A save that works clears the problem.
        Assert.Null(store.SaveProblem);
        Assert.Equal("three", new FilePreferenceStore(folder.Path).GetString("ProfileData"));
    }

    [Fact]
    public void The_folder_is_flushed_after_each_rename_and_a_flush_that_fails_is_a_failed_save()
    {
        using var folder = new TempFolder();
        var store = new FilePreferenceStore(folder.Path);
        var flushed = new List<string>();
        // The hook stands in for the real flush: it returns null for success or a text naming the
        // problem. Reading the key's file inside it shows what was already in place when the flush
        // ran.
        store.FlushFolder = path =>
        {
            // What a power cut right after the flush would find: the new value under the key's name.
            flushed.Add(path + " holds " + File.ReadAllText(folder.File("ProfileData")));
            return null;
        };
        store.SetString("ProfileData", "first");
        store.Save();
        store.SetString("ProfileData", "second");
        store.Save();
        // One entry for each save, each with that save's value, so the rename comes before the
        // flush.
        Assert.Equal([folder.Path + " holds first", folder.Path + " holds second"], flushed);

        // This failure comes after the rename, yet it is logged and kept in SaveProblem like a
        // failed write.
        store.FlushFolder = _ => "the folder could not be flushed to make the save durable: Input/output error";
        store.SetString("ProfileData", "third");
        using (var capture = Log.Capture())
        {
            store.Save();
            Assert.True(capture.Has(LogLevel.Error, "Preference <ProfileData> could not be saved: the folder could not be flushed to make the save durable: Input/output error"));
        }

        Assert.NotNull(store.SaveProblem);
        store.FlushFolder = FolderFlush.Flush;
        // The next save flushes again with the real function, and only that clears the problem.
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.Equal("third", new FilePreferenceStore(folder.Path).GetString("ProfileData"));
    }

    [Fact]
    public void The_real_folder_flush_works_on_a_folder_and_names_the_fault_of_one_that_is_gone()
    {
        using var folder = new TempFolder();
        Assert.Null(FolderFlush.Flush(folder.Path));
        // The end of the message is the Unix wording for a missing path, so the expected text
        // depends on the system's own error messages.
        Assert.Equal("the folder could not be opened to make the save durable: No such file or directory", FolderFlush.Flush(folder.File("gone")));
    }
}

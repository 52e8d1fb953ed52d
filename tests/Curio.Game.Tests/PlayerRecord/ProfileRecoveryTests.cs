/*
 * Seeds a preference store with a stored player record and its backups, runs Profile.Initialize,
 * and checks which copy was loaded, which texts were set aside and what was logged. The Store
 * helper writes the copies and installs the store in one step; the test for undecodable bytes
 * writes its files itself. The store must be installed and the log capture opened before
 * Initialize, because the checks rely on what happens inside that call. Profile and
 * PlatformServices are static, so Dispose uninstalls the doubles as well as deleting the folder.
 */
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.PlayerRecord;

/// <summary>
/// A stored record that cannot be used is kept aside, the store's earlier copies are tried newest first,
/// and only then is a new record made; the same path runs on the file store and the memory store.
/// </summary>
public sealed class ProfileRecoveryTests : IDisposable
{
    /// <summary>
    /// The expected names carry this exact stamp, so the time used during recovery has to be the
    /// same on every run.
    /// </summary>
    private const string Stamp = "20240601T120000";
    private const string Aside = "ProfileData.unreadable-" + Stamp;
    /// <summary>
    /// Field initialisers run before the constructor body, so the doubles are in place before a
    /// test touches the profile.
    /// </summary>
    private readonly PlatformTestDoubles _Doubles = TestConfig.Install();
    /// <summary>
    /// xUnit builds a new instance for each case, and the new GUID keeps one case's files out of
    /// the next.
    /// </summary>
    private readonly string _Folder = Path.Combine(Path.GetTempPath(), "curio-recovery-" + Guid.NewGuid().ToString("N"));

    public ProfileRecoveryTests()
    {
        Directory.CreateDirectory(_Folder);
    }

    public void Dispose()
    {
        TestConfig.Uninstall();
        Directory.Delete(_Folder, recursive: true);
    }

    public static TheoryData<string> Stores => new() { "file", "memory" };

    private string PathOf(string name) => Path.Combine(_Folder, name);

    /// <summary>
    /// The level doubles as a marker that tells which copy was loaded. It also indexes Levels, so
    /// it must lie within that table.
    /// </summary>
    private static string RecordAtLevel(int level)
    {
        var data = Profile.Create();
        data.Level = level;
        data.Levels[level].Unlocked = true;
        return Profile.ToXml(data);
    }

    /// <summary>Puts stored copies in place (index 0 the record itself, then .bak, .bak2…) in the store of the kind.</summary>
    private IPreferenceStore Store(string kind, params string?[] copies)
    {
        if (kind == "file")
        {
            for (var i = 0; i < copies.Length; i++)
            {
                // Null leaves a gap at that index, while an empty string writes an empty copy; the
                // tests need both.
                if (copies[i] != null)
                {
                    File.WriteAllText(PathOf(FilePreferenceStore.CopyName(Profile.Key, i)), copies[i]);
                }
            }

            // The assignment's value is the store itself, so the test inspects the same instance
            // that Initialize reads.
            return PlatformServices.Preferences = new FilePreferenceStore(_Folder);
        }

        var memory = new MemoryPreferenceStore();
        for (var i = 0; i < copies.Length; i++)
        {
            if (copies[i] != null)
            {
                memory.PutStoredCopy(Profile.Key, i, copies[i]);
            }
        }

        return PlatformServices.Preferences = memory;
    }

    [Theory]
    [InlineData("file", "")]
    [InlineData("file", " \r\n\t ")]
    [InlineData("memory", "")]
    public void An_empty_record_keeps_the_progress_of_its_backup_and_the_backup_survives_the_saves_after(string kind, string empty)
    {
        var good = RecordAtLevel(4);
        var store = Store(kind, empty, good);
        using var log = Log.Capture();

        Profile.Initialize();

        Assert.Equal(4, Profile.Data.Level);
        Assert.True(log.Has(LogLevel.Warning, $"The stored player record ProfileData is empty; it is kept as {Aside}"));
        Assert.True(log.Has(LogLevel.Warning, $"The stored player record cannot be used; {Aside} kept aside; its previous copy ProfileData.bak is used"));
        Assert.Equal(empty, store.GetString(Aside));

        // The empty text never enters the rotation: after three saves the good copy is still among the copies.
        for (var i = 0; i < 3; i++)
        {
            // Levels 5, 6 and 7 make each saved text different from the others and from the good
            // copy at level 4.
            Profile.Data.Level = 5 + i;
            Profile.Save(false);
        }

        var texts = store.ReadCopies(Profile.Key).Select(c => c.Text).ToList();
        // Newest first, the three saves and the recovered level 4 text make four copies, so the
        // good one comes last.
        Assert.Equal(4, texts.Count);
        Assert.Equal(good, texts[^1]);
        Assert.DoesNotContain(texts, t => string.IsNullOrWhiteSpace(t));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void An_unreadable_record_is_kept_aside_and_the_newest_readable_copy_is_used(string kind)
    {
        // Cutting after 500 characters leaves the XML unclosed. The range would throw if a record
        // were ever shorter than that.
        var broken = RecordAtLevel(3)[..500];
        // The first backup is well-formed XML with the wrong root, and the two after it are
        // usable. The rejected backup also says level 2, so the log line, not the level alone,
        // shows which copy was taken.
        var store = Store(kind, broken, "<Record><Level>2</Level></Record>", RecordAtLevel(2), RecordAtLevel(1));
        using var log = Log.Capture();

        Profile.Initialize();

        Assert.Equal(2, Profile.Data.Level);
        Assert.Equal(broken, store.GetString(Aside));
        // Both rejected texts get the same stamp in one run, so the second takes the suffix -2.
        Assert.Equal("<Record><Level>2</Level></Record>", store.GetString(Aside + "-2"));
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("FIX Profile\n", StringComparison.Ordinal)));
        Assert.True(log.Has(LogLevel.Warning, $"The stored player record cannot be used; {Aside}, {Aside}-2 kept aside; its previous copy ProfileData.bak2 is used"));

        // Saves move on; the texts kept aside do not.
        Profile.Save(true);
        Profile.Save(true);
        Assert.Equal(broken, store.GetString(Aside));
        Assert.Equal(Profile.ToXml(Profile.Data), store.ReadCopies(Profile.Key)[0].Text);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Without_a_usable_copy_a_new_record_is_started_and_an_earlier_copy_aside_is_not_overwritten(string kind)
    {
        // The first text fails because x is not a number. The backup parses but carries version 0,
        // so its level 6 must not be loaded.
        var store = Store(kind, "<ProfileData><Level>x</Level></ProfileData>", "<?xml version=\"1.0\"?><ProfileData><VersionInt>0</VersionInt><Level>6</Level></ProfileData>");
        // Taking the plain aside name beforehand pushes the two rejected copies on to -2 and -3.
        store.SetString(Aside, "an earlier copy");
        store.Save();
        using var log = Log.Capture();

        Profile.Initialize();

        Assert.Equal(0, Profile.Data.Level);
        Assert.Equal(TutorialName.Start, Profile.Data.Tutorial);
        Assert.Equal("an earlier copy", store.GetString(Aside));
        Assert.Equal("<ProfileData><Level>x</Level></ProfileData>", store.GetString(Aside + "-2"));
        Assert.Contains("<Level>6</Level>", store.GetString(Aside + "-3"), StringComparison.Ordinal);
        Assert.True(log.Has(LogLevel.Warning, $"The stored player record ProfileData.bak has version 0; it is kept as {Aside}-3"));
        Assert.True(log.Has(LogLevel.Warning, "No stored copy of the player record can be used; a new record is started"));
        // Both rejected copies have left the rotation, and the new record is not stored by
        // Initialize itself.
        Assert.Empty(store.ReadCopies(Profile.Key));
    }

    [Fact]
    public void A_record_that_is_not_text_is_kept_byte_for_byte()
    {
        // The bytes 0xFF and 0xFE cannot occur in UTF-8, so decoding fails. Comparing raw bytes
        // afterwards shows that the copy aside did not pass through a text conversion.
        var garbage = new byte[] { 0x3C, 0xFF, 0xFE, 0x00, 0xC3 };
        File.WriteAllBytes(PathOf("ProfileData"), garbage);
        File.WriteAllText(PathOf("ProfileData.bak"), RecordAtLevel(4));
        PlatformServices.Preferences = new FilePreferenceStore(_Folder);
        using var log = Log.Capture();

        Profile.Initialize();

        Assert.Equal(4, Profile.Data.Level);
        Assert.Equal(garbage, File.ReadAllBytes(PathOf(Aside)));
        Assert.True(log.Has(LogLevel.Warning, $"The stored player record ProfileData cannot be read (it is not UTF-8 text); it is kept as {Aside}"));
    }

    [Fact]
    public void A_missing_record_with_a_backup_uses_the_backup()
    {
        var store = Store("file", null, RecordAtLevel(5));
        using var log = Log.Capture();

        Profile.Initialize();

        Assert.Equal(5, Profile.Data.Level);
        Assert.True(log.Has(LogLevel.Warning, "The stored player record is missing; its previous copy ProfileData.bak is used"));
        Profile.Save(false);
        // The save adds a current record and leaves the backup in place, which makes two copies.
        Assert.Equal(2, store.ReadCopies(Profile.Key).Count);
    }
}

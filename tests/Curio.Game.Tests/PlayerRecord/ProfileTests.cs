/*
 * Checks the life of the player record held by the static Profile: creation, XML form, conversion
 * of older versions, fitting to the configured tables, saving, resets and change events. xUnit
 * makes a new instance of the class for each test, so the platform doubles are installed before a
 * test and removed after it. Tests of loading write an altered record through Store and only then
 * call Profile.Initialize, since a later call keeps the record already in memory. The expected
 * sizes, ten levels, three challenges and thirteen resources, come from the test configuration.
 */
using System.Reflection;
using System.Xml.Linq;
using System.Xml.Serialization;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Game.Tests.Configuration;

// Not "...Tests.Profile": a namespace of that name would hide the Profile type.
namespace Curio.Game.Tests.PlayerRecord;

public sealed class ProfileTests : IDisposable
{
    private readonly PlatformTestDoubles _Doubles = TestConfig.Install();

    public void Dispose() => TestConfig.Uninstall();

    /// <summary>
    /// Call this before Profile.Initialize; once a record is loaded, the stored text is no longer
    /// looked at.
    /// </summary>
    private void Store(ProfileData data)
    {
        _Doubles.Preferences.SetString(Profile.Key, Profile.ToXml(data));
        _Doubles.Preferences.Save();
    }

    /// <summary>
    /// The rows cover direct matches, languages led to a related one (uk and be to Ru, pt to PtBr)
    /// and the fallback to En for it, which has no match of its own here.
    /// </summary>
    [Theory]
    [InlineData("en", LanguageType.En)]
    [InlineData("uk", LanguageType.Ru)]
    [InlineData("be", LanguageType.Ru)]
    [InlineData("it", LanguageType.En)]
    [InlineData("pt", LanguageType.PtBr)]
    [InlineData("es", LanguageType.EsEu)]
    [InlineData("de", LanguageType.De)]
    public void A_first_start_makes_a_new_record(string device, LanguageType language)
    {
        _Doubles.Device.SetLanguage(device);

        Profile.Initialize();

        var data = Profile.Data;
        Assert.Equal(Profile.CurrentVersion, data.VersionInt);
        Assert.Equal("guest", data.PlayerID);
        Assert.Equal(TutorialName.Start, data.Tutorial);
        Assert.Equal(0, data.Level);
        Assert.Equal(new[] { true, false, false }, data.Levels.Take(3).Select(l => l.Unlocked));
        Assert.Equal(10, data.Levels.Count);
        Assert.Single(data.Levels, l => l.Unlocked);
        Assert.All(data.Challenges, c => Assert.Equal(ChallengeState.Locked, c.State));
        Assert.Equal(3, data.Challenges.Count);
        Assert.Equal(TestConfig.DefaultCounts, data.VoyageResourceAmount);
        // Both resource lists have thirteen entries, one for each configured resource; amounts
        // start at the configured defaults and upgrades at zero.
        Assert.Equal(new int[13], data.VoyageResourceUpgrade);
        Assert.Equal(language, data.Language);
        Assert.True(data.Sound && data.Music);
        // Counts the distinct groups and not the tasks, so a group may hold several tasks without
        // failing the test.
        Assert.Equal(3, data.TasksData.Tasks.Select(t => t.TaskGroup).Distinct().Count());
        Assert.True(data.TasksData.Notification);
        Assert.Equal(3600, data.TasksData.ExpirationTime);
        Assert.Equal(2, data.EventData.DataTasks.Count);
        Assert.Equal(Globals.GetGlobalTime(), data.FirstLaunch);
        // Both times are taken from the same moment, so a new record shows no time passed since
        // its last use.
        Assert.Equal(data.FirstLaunch, data.LastTime);
    }

    [Fact]
    public void The_stored_form_is_the_XML_of_the_serializer_and_reads_back_equal()
    {
        Profile.Initialize();
        var data = Profile.Data;
        data.Segment = "B";
        data.Levels[3].Stars = 2;
        data.BoughtShopOffers.Add("offer");
        // A float near this size moves in steps of 8, so the literal is really 123456792; the
        // check at the end asks that this same float comes back from the text.
        data.LastTime = 123456789.5f;
        data.PaidTotal = 4.99;
        data.Challenges[1].State = ChallengeState.GiveReward;

        var xml = Profile.ToXml(data);

        // The declaration names utf-16 because the XML is written into a .NET string; it is parsed
        // from a string below, so no bytes are decoded by that name.
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-16\"?>", xml, StringComparison.Ordinal);
        var root = XDocument.Parse(xml).Root!;
        Assert.Equal("ProfileData", root.Name.LocalName);
        Assert.Equal("http://www.w3.org/2001/XMLSchema-instance", root.Attribute(XNamespace.Xmlns + "xsi")?.Value);
        Assert.Equal("http://www.w3.org/2001/XMLSchema", root.Attribute(XNamespace.Xmlns + "xsd")?.Value);

        // One element per field, in declaration order; the absent texts (Region, LastUpdated, Currency) are left out.
        var expected = typeof(ProfileData).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.GetValue(data) != null)
            .Select(f => f.Name);
        // The expected names come from reflection, so a new public field is covered without a
        // change here. A serialized public property would add an element that the field list
        // lacks, and the comparison would fail.
        Assert.Equal(expected, root.Elements().Select(e => e.Name.LocalName));
        Assert.DoesNotContain(root.Elements(), e => e.Name.LocalName is "Region" or "LastUpdated" or "Currency");
        Assert.Equal("Start", root.Element("Tutorial")!.Value);
        Assert.Equal("En", root.Element("Language")!.Value);
        Assert.Equal("None", root.Element("SocialNetworkType")!.Value);
        Assert.Equal("GiveReward", root.Element("Challenges")!.Elements("ChallengeData").ElementAt(1).Element("State")!.Value);
        Assert.Equal(new[] { "Unlocked", "Stars" }, root.Element("Levels")!.Elements("LevelData").First().Elements().Select(e => e.Name.LocalName));
        Assert.Equal(13, root.Element("VoyageResourceAmount")!.Elements("int").Count());
        Assert.Equal("offer", root.Element("BoughtShopOffers")!.Element("string")!.Value);
        Assert.Equal(new[] { "Notification", "Tasks", "ExpirationTime" }, root.Element("TasksData")!.Elements().Select(e => e.Name.LocalName));

        // A plain serializer reads the stored text back to an equal record.
        var back = (ProfileData)new XmlSerializer(typeof(ProfileData)).Deserialize(new StringReader(xml))!;
        // Comparing the JSON texts covers nested lists and objects too, where Assert.Equal on two
        // separate record objects would need an equality of their own.
        Assert.Equal(Profile.ToJson(data), Profile.ToJson(back));
        Assert.Equal(123456789.5f, back.LastTime);
    }

    /// <summary>
    /// Each row shows where a conversion step begins or ends. A won level moves on only from
    /// version 2: level 4 with 2 stars becomes 5, but version 3 stays at 4. A first purchase turns
    /// into NoAdsPurchased for versions 3 and 4, not from 5 on. Version 4 gets new event data with
    /// status None, version 5 still gets its two tasks, and versions 7 and 9 keep the Active
    /// status. Version 1 is not converted but replaced by a new record.
    /// </summary>
    public static TheoryData<int, int, int, bool, Action<ProfileData>> Conversions => new()
    {
        // version, level, stars on that level, first purchase → what the loaded record shows
        { 2, 4, 2, false, d => { Assert.Equal(5, d.Level); Assert.True(d.Levels[5].Unlocked); } },
        { 2, 4, 0, false, d => { Assert.Equal(4, d.Level); Assert.False(d.Levels[5].Unlocked); } },
        { 2, 9, 3, false, d => Assert.Equal(9, d.Level) }, // the last level: nothing to move on to
        { 3, 4, 2, true, d => { Assert.Equal(4, d.Level); Assert.True(d.NoAdsPurchased); } },
        { 4, 4, 0, true, d => { Assert.True(d.NoAdsPurchased); Assert.Equal(2, d.EventData.DataTasks.Count); Assert.Equal(EventStatus.None, d.EventData.status); } },
        { 5, 4, 0, true, d => { Assert.False(d.NoAdsPurchased); Assert.Equal(2, d.EventData.DataTasks.Count); } },
        { 7, 4, 2, true, d => { Assert.Equal(4, d.Level); Assert.False(d.NoAdsPurchased); Assert.Equal(EventStatus.Active, d.EventData.status); } },
        { 9, 4, 2, true, d => { Assert.Equal(4, d.Level); Assert.False(d.NoAdsPurchased); Assert.Equal(EventStatus.Active, d.EventData.status); } },
        { 1, 4, 2, true, d => { Assert.Equal(0, d.Level); Assert.Equal("guest", d.PlayerID); Assert.False(d.FirstPurchased); } },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void A_stored_record_is_converted_step_by_step(int version, int level, int stars, bool firstPurchased, Action<ProfileData> check)
    {
        // The record has the current shape with only its version number turned back, so the rows
        // test the conversion steps and not the reading of old XML layouts.
        var old = Profile.Create();
        old.VersionInt = version;
        old.Level = level;
        old.Levels[level].Stars = stars;
        old.FirstPurchased = firstPurchased;
        // A value that differs from the guest of a new record, so the version 1 row can tell a
        // replaced record from a loaded one.
        old.PlayerID = "stored";
        old.EventData.status = EventStatus.Active;
        // With the list emptied, two tasks after loading prove that the conversion filled it
        // again.
        old.EventData.DataTasks.Clear();
        Store(old);

        Profile.Initialize();

        Assert.Equal(Profile.CurrentVersion, Profile.Data.VersionInt);
        check(Profile.Data);
    }

    [Fact]
    public void Elements_missing_from_a_stored_record_keep_the_constructor_values()
    {
        var xml = Profile.ToXml(Profile.Create());
        var document = XDocument.Parse(xml);
        // These fields are chosen because their constructor values can be told from stored ones:
        // Profile.Create sets Tutorial to Start and Sound to true, while the constructor leaves
        // Count and false.
        foreach (var name in new[] { "Tutorial", "BoughtShopOffers", "AppleUserID", "PurchasesString", "Sound" })
        {
            document.Root!.Element(name)!.Remove();
        }

        // XDocument.ToString leaves out the XML declaration, so this also shows that a record
        // without one can be loaded.
        _Doubles.Preferences.SetString(Profile.Key, document.ToString());
        _Doubles.Preferences.Save();

        Profile.Initialize();

        // The serializer builds the object with its constructor and sets only the elements it
        // finds, so the values of Profile.Create play no part here.
        Assert.Equal(TutorialName.Count, Profile.Data.Tutorial);
        Assert.Empty(Profile.Data.BoughtShopOffers);
        Assert.Equal(string.Empty, Profile.Data.AppleUserID);
        Assert.Equal(string.Empty, Profile.Data.PurchasesString);
        Assert.False(Profile.Data.Sound);
    }

    [Fact]
    public void A_grown_table_adds_locked_entries_and_keeps_the_old_ones()
    {
        var old = Profile.Create();
        // Four levels and one challenge against a configuration of ten and three, so six levels
        // and two challenges must be added at the end.
        old.Levels = old.Levels.Take(4).ToList();
        old.Levels[1] = new LevelData { Unlocked = true, Stars = 3 };
        old.Challenges = new List<ChallengeData> { new() { State = ChallengeState.Completed } };
        Store(old);

        Profile.Initialize();

        Assert.Equal(10, Profile.Data.Levels.Count);
        Assert.Equal(3, Profile.Data.Levels[1].Stars);
        Assert.All(Profile.Data.Levels.Skip(4), l => Assert.False(l.Unlocked));
        Assert.Equal(new[] { ChallengeState.Completed, ChallengeState.Locked, ChallengeState.Locked }, Profile.Data.Challenges.Select(c => c.State));
    }

    [Fact]
    public void A_shrunk_table_keeps_every_entry_and_a_broken_resource_list_is_mended()
    {
        var old = Profile.Create();
        // One level more than the ten configured; it must stay, because cutting the list would
        // lose stored progress.
        old.Levels.Add(new LevelData { Stars = 1 });
        old.VoyageResourceAmount = new List<int> { 42 };
        Store(old);
        using var log = Log.Capture();

        Profile.Initialize();

        Assert.Equal(11, Profile.Data.Levels.Count);
        // The stored 42 keeps its place at index 0, and the missing indexes 1 to 12 are filled
        // from the defaults at the same positions.
        Assert.Equal(new[] { 42 }.Concat(TestConfig.DefaultCounts.Skip(1)), Profile.Data.VoyageResourceAmount);
        Assert.True(log.HasFragment(LogLevel.Warning, "VoyageResourceAmount with 1 entries instead of 13"));
    }

    /// <summary>
    /// Text that is not a GUID, such as guest, and null both give null, so callers can take a value
    /// that is not null as a sign of an account. The GUID in the last row comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("guest", null)]
    [InlineData("00000000-0000-0000-0000-000000000000", null)]
    [InlineData("not-a-guid", null)]
    [InlineData(null, null)]
    [InlineData("3f2504e0-4f89-11d3-9a0c-0305e82c3301", "3f2504e0-4f89-11d3-9a0c-0305e82c3301")]
    public void The_player_id_is_given_only_for_an_account(string? stored, string? expected)
    {
        Profile.Initialize();
        Profile.Data.PlayerID = stored;

        Assert.Equal(expected, Profile.PlayerID);
    }

    [Fact]
    public void Save_writes_the_XML_under_the_key_and_stamps_the_time_only_when_asked()
    {
        Profile.Initialize();
        var created = Profile.Data.LastTime;
        // The clock must move before saving; otherwise a stamped and an unstamped time would be
        // equal and the test could not tell them apart.
        _Doubles.Clock.AdvanceSeconds(3600);

        Profile.Save(false);
        Assert.Equal(created, Profile.Data.LastTime);
        Assert.Equal(Profile.ToXml(Profile.Data), _Doubles.Preferences.Saved[Profile.Key]);

        Profile.Save(true);
        Assert.Equal(created + 3600, Profile.Data.LastTime);
        Assert.Contains("<LastTime>", _Doubles.Preferences.Saved[Profile.Key], StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_initialize_keeps_the_record_and_a_reset_replaces_it()
    {
        Profile.Initialize();
        var first = Profile.Data;
        first.Level = 3;

        // The level 3 set above was never saved, so a second load from the store would lose it.
        Profile.Initialize();
        Assert.Same(first, Profile.Data);

        Profile.Reset();
        Assert.NotSame(first, Profile.Data);
        Assert.Equal(0, Profile.Data.Level);
        // Reset also writes the new record to the store, with no separate call to Save.
        Assert.Equal(Profile.ToXml(Profile.Data), _Doubles.Preferences.Saved[Profile.Key]);
    }

    /// <summary>
    /// The asked level is held within the ten configured ones: 999 becomes index 9 and -3 becomes
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(999, 9)]
    [InlineData(-3, 0)]
    public void Reset_to_a_level_unlocks_every_level_up_to_it(int asked, int level)
    {
        Profile.Initialize();
        // Tutorial and stars are set to values a reset has to clear, so the checks below cannot
        // pass on untouched data.
        Profile.Data.Tutorial = TutorialName.Count;
        Profile.Data.Levels[7].Stars = 3;

        Profile.ResetToLevel(asked, 0);

        Assert.Equal(level, Profile.Data.Level);
        Assert.Equal(TutorialName.Start, Profile.Data.Tutorial);
        // For 5 this expects true at indexes 0 to 5 and false at 6 to 9; for 0 only the first
        // level is open.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i <= level), Profile.Data.Levels.Select(l => l.Unlocked));
        Assert.All(Profile.Data.Levels, l => Assert.Equal(0, l.Stars));
        Assert.Contains(Profile.Key, _Doubles.Preferences.Saved.Keys);
    }

    [Fact]
    public void Reset_to_the_last_level_stops_at_the_end_of_a_short_table()
    {
        Profile.Initialize();

        Profile.ResetToLastLevel();

        Assert.Equal(9, Profile.Data.Level);
        Assert.All(Profile.Data.Levels, l => Assert.True(l.Unlocked));
    }

    [Fact]
    public void Resizing_after_a_table_download_moves_past_a_won_level()
    {
        Profile.Initialize();
        Profile.Data.Level = 2;
        Profile.Data.Levels[2].Stars = 1;
        // The table grows after the record was loaded, so the record still has ten levels until
        // the resize is asked for.
        DataBase.MetagameConfig.Levels.Add(new LevelConfig());

        Profile.DebugResizeLevelsData();

        Assert.Equal(11, Profile.Data.Levels.Count);
        // Level 2 has a star and so counts as won; the current level moves to 3, which must be
        // unlocked or the player could not go on.
        Assert.Equal(3, Profile.Data.Level);
        Assert.True(Profile.Data.Levels[3].Unlocked);
    }

    [Fact]
    public void Changing_the_level_and_the_switches_tells_the_listeners()
    {
        Profile.Initialize();
        // One list for all three events checks their order too, and that each change is announced
        // exactly once.
        var heard = new List<string>();
        Profile.LevelChangedEvent += l => heard.Add("level " + l);
        Profile.ChallengeLevelChangedEvent += l => heard.Add("challenge " + l);
        Profile.MusicChangedEvent += on => heard.Add("music " + on);

        Profile.ChangeLevel(4);
        Profile.ChangeChallengeLevel(1);
        // The switch is set through Profile and not on Data, since the property is what raises the
        // event.
        Profile.Music = false;

        Assert.Equal(new[] { "level 4", "challenge 1", "music False" }, heard);
        Assert.Equal((4, 1, false), (Profile.Data.Level, Profile.Data.ChallengeLevel, Profile.Data.Music));
    }
}

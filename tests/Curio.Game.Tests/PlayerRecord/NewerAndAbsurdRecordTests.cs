/*
 * Feeds the profile code stored records with unknown names, out-of-range numbers or unreadable
 * counts, and checks what is loaded, logged and written. Played() builds the common progress, the
 * helpers damage its XML text, and Cases pairs each damaged text with the expected warnings and
 * values. The main test writes one case to every copy in a temporary folder, loads it through a
 * file store and then saves once to see the copies move. The remaining tests push star, resource
 * and level changes against their limits on a loaded profile.
 */
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.PlayerRecord;

/// <summary>
/// Records a newer version wrote or that hold values no play can reach: each is used as far as it goes, with the
/// progress kept, what was read differently logged once, and the file on disk left as it was until the first save.
/// </summary>
public sealed class NewerAndAbsurdRecordTests : IDisposable
{
    /// <summary>
    /// A constant, so that it can also be used in the InlineData attributes below.
    /// </summary>
    private const int Largest = int.MaxValue;
    /// <summary>
    /// Installed by a field initialiser, so the test configuration is in place before the
    /// constructor and any test run; Dispose undoes it.
    /// </summary>
    private readonly PlatformTestDoubles _Doubles = TestConfig.Install();
    /// <summary>
    /// The random part gives each test instance its own folder, so runs side by side do not see
    /// each other's files.
    /// </summary>
    private readonly string _Folder = Path.Combine(Path.GetTempPath(), "curio-newer-" + Guid.NewGuid().ToString("N"));

    public NewerAndAbsurdRecordTests() => Directory.CreateDirectory(_Folder);

    public void Dispose()
    {
        TestConfig.Uninstall();
        Directory.Delete(_Folder, recursive: true);
    }

    /// <summary>A player at level 4 with three stars on each level before it, tutorial done, one challenge won.</summary>
    private static ProfileData Played()
    {
        var data = Profile.Create();
        data.Level = 4;
        data.Tutorial = TutorialName.Count;
        // The bound is inclusive: levels 0 to 3 get three stars, and level 4, the current one, is
        // unlocked with none. The load test expects exactly 3, 3, 3, 3, 0 and 77 gems, so changes
        // here must be made there too.
        for (var i = 0; i <= 4; i++)
        {
            data.Levels[i].Unlocked = true;
            data.Levels[i].Stars = i < 4 ? 3 : 0;
        }

        data.Challenges[0].State = ChallengeState.Completed;
        data.SetResourceAmount(VoyageResourceName.Gem, 77);
        return data;
    }

    private static string Replace(string xml, string from, string to)
    {
        // Without this check, a change in how the record is written would turn the edit into
        // nothing and the case would test an undamaged record. Every occurrence is replaced, so an
        // edit to <Stars>3</Stars> touches all the levels that have it.
        Assert.Contains(from, xml, StringComparison.Ordinal);
        return xml.Replace(from, to, StringComparison.Ordinal);
    }

    /// <summary>
    /// Stores the count as given, even a negative one such as -250, because mending happens when
    /// the record is loaded.
    /// </summary>
    private static string WithCount(VoyageResourceName kind, int count)
    {
        var data = Played();
        data.SetResourceAmount(kind, count);
        return Profile.ToXml(data);
    }

    /// <summary>A record with counts written as text its field's type cannot hold, as a hand edit or a damaged file may leave them.</summary>
    private static string WithCountsWritten(params (VoyageResourceName Kind, string Text)[] counts)
    {
        var data = Played();
        foreach (var (kind, _) in counts)
        {
            // Gives each kind its own marker number, 900001 plus its enum value, so that the
            // replacement below finds that one count in the XML. The text cannot be set directly,
            // since the field only holds an int.
            data.SetResourceAmount(kind, 900001 + (int)kind);
        }

        var xml = Profile.ToXml(data);
        foreach (var (kind, text) in counts)
        {
            xml = Replace(xml, $"<int>{900001 + (int)kind}</int>", $"<int>{text}</int>");
        }

        return xml;
    }

    /// <summary>Each case: the stored text, what the log says of it (each once), and what the loaded record holds besides the progress.</summary>
    private static readonly Dictionary<string, (Func<string> Text, string[] Logged, Action<ProfileData> Holds)> Cases = new()
    {
        ["an unknown tutorial step"] = (
            () => Replace(Profile.ToXml(Played()), "<Tutorial>Count</Tutorial>", "<Tutorial>TutorialPets</Tutorial>"),
            ["ProfileData holds what this version does not know: Tutorial <TutorialPets> (read as Count)"],
            d => Assert.Equal(TutorialName.Count, d.Tutorial)),
        ["an unknown state of a challenge and of the event"] = (
            () => Replace(Replace(Profile.ToXml(Played()), "<State>Completed</State>", "<State>Replayed</State>"), "<status>None</status>", "<status>Paused</status>"),
            ["Challenges[0].State <Replayed> (read as Locked), EventData.status <Paused> (read as None)"],
            d => Assert.Equal(ChallengeState.Locked, d.Challenges[0].State)),
        ["unknown elements"] = (
            () => Replace(Replace(Profile.ToXml(Played()), "<ChallengeLevel>", "<Pets><Pet>cat</Pet></Pets><ChallengeLevel>"), "<Stars>3</Stars>", "<Stars>3</Stars><Time>41.5</Time>"),
            ["ProfileData holds what this version does not know: element <Pets> skipped, element <Time> skipped"],
            d => Assert.Equal(ChallengeState.Completed, d.Challenges[0].State)),
        ["a level past the table"] = (
            () => Replace(Profile.ToXml(Played()), "<Level>4</Level>", "<Level>100000</Level>"),
            ["The player record was mended: Level 100000 → 9 (the last level)"],
            d => Assert.Equal(9, d.Level)),
        ["negative coins"] = (
            () => WithCount(VoyageResourceName.Coin, -250),
            ["The player record was mended: Coin -250 → 0"],
            d => Assert.Equal(0, d.GetResourceAmount(VoyageResourceName.Coin))),
        ["a coin count too large for its field"] = (
            () => WithCountsWritten((VoyageResourceName.Coin, "99999999999")),
            ["ProfileData holds what this version does not know: VoyageResourceAmount[0] <99999999999> (read as 2147483647)"],
            d => Assert.Equal(Largest, d.GetResourceAmount(VoyageResourceName.Coin))),
        ["a coin count too far below zero for its field"] = (
            () => WithCountsWritten((VoyageResourceName.Coin, "-99999999999")),
            ["VoyageResourceAmount[0] <-99999999999> (read as -2147483648)", "The player record was mended: Coin -2147483648 → 0"],
            d => Assert.Equal(0, d.GetResourceAmount(VoyageResourceName.Coin))),
        ["numbers that are no numbers or not whole"] = (
            () => Replace(WithCountsWritten((VoyageResourceName.Coin, "plenty"), (VoyageResourceName.Hint, " 2.5 ")), "<InvitedFriends>0</InvitedFriends>", "<InvitedFriends>1,000</InvitedFriends>"),
            ["InvitedFriends <1,000> (read as 0), VoyageResourceAmount[0] <plenty> (read as 0), VoyageResourceAmount[4] < 2.5 > (read as 3)"],
            d => Assert.Equal((0, 3, 0), (d.GetResourceAmount(VoyageResourceName.Coin), d.GetResourceAmount(VoyageResourceName.Hint), d.InvitedFriends))),
    };

    /// <summary>
    /// Only the names are handed to the test runner, because the cases hold delegates; the test
    /// looks its case up again by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// Copy 0 is the current file and copy 1 the one before it, as the checks after the save show.
    /// </summary>
    private string PathOf(int copy) => Path.Combine(_Folder, FilePreferenceStore.CopyName(Profile.Key, copy));

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_record_in_every_copy_loads_with_its_progress_and_says_what_it_read_differently(string name)
    {
        var (text, logged, holds) = Cases[name];
        var stored = text();
        // The bound is inclusive, so the current file and all kept copies hold the same text.
        // Loading therefore cannot fall back on a sound copy and has to cope with this one.
        for (var copy = 0; copy <= IPreferenceStore.CopiesKept; copy++)
        {
            File.WriteAllText(PathOf(copy), stored);
        }

        PlatformServices.Preferences = new FilePreferenceStore(_Folder);
        // Capturing must start before Initialize, which is where the warnings are written.
        using var log = Log.Capture();

        Profile.Initialize();

        var data = Profile.Data;
        Assert.Equal(new[] { 3, 3, 3, 3, 0 }, data.Levels.Take(5).Select(l => l.Stars));
        Assert.True(data.Levels[4].Unlocked);
        Assert.Equal(77, data.GetResourceAmount(VoyageResourceName.Gem));
        holds(data);
        Assert.Null(Profile.UnusableCopies);
        // Each fragment must appear in exactly one warning. A coin count of -99999999999 expects
        // two fragments: it is first read as -2147483648, the smallest int, and then mended to 0.
        Assert.All(logged, fragment => Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains(fragment, StringComparison.Ordinal))));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);

        // Nothing was kept aside or written: the file is the newer version's until the game saves.
        Assert.Equal(stored, File.ReadAllText(PathOf(0)));
        Assert.Empty(Directory.GetFiles(_Folder, "*" + Profile.UnreadableSuffix + "*"));
        // The first save writes the loaded record to copy 0 and moves the stored text, unchanged,
        // to copy 1, so the newer version's data survives it.
        Profile.Save(false);
        Assert.Equal(Profile.ToXml(Profile.Data), File.ReadAllText(PathOf(0)));
        Assert.Equal(stored, File.ReadAllText(PathOf(1)));
    }

    [Fact]
    public void A_win_at_the_largest_star_count_keeps_it_there_and_wins_the_level()
    {
        // Goes through the stored preferences, so that Initialize loads the full star count the
        // way it would any record.
        PlatformServices.Preferences.SetString(Profile.Key, WithCount(VoyageResourceName.Star, Largest));
        PlatformServices.Preferences.Save();
        Profile.Initialize();
        var heard = new List<(int, int)>();
        Profile.StarsChangedEvent += (old, now, _, _) => heard.Add((old, now));
        using var log = Log.Capture();

        // Two wins in a row, on levels 4 and 5, take the current level from 4 to 6 while the star
        // total has no room left.
        ResultDialog.SettleStars(4, timeLeft: 60f);
        ResultDialog.SettleStars(5, timeLeft: 60f);

        Assert.Equal(Largest, Profile.Stars);
        Assert.Equal(3, Profile.Data.Levels[4].Stars);
        Assert.Equal(6, Profile.Data.Level);
        Assert.All(heard, h => Assert.Equal((Largest, Largest), h));
        // Both wins run into the limit, yet the warning is expected once.
        Assert.Equal(1, log.Lines.Count(l => l.Text.Contains("Star 2147483647 + 1 would leave the count's range; it is kept at 2147483647", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first case would pass the largest int by 5 and wrap to a negative number if added
    /// plainly; it must stop at the largest instead. The last one lands exactly on 0, which is
    /// within the range.
    /// </summary>
    [Theory]
    [InlineData(VoyageResourceName.Coin, Largest - 5, 10, Largest)]
    [InlineData(VoyageResourceName.Gem, Largest, Largest, Largest)]
    [InlineData(VoyageResourceName.Coin, 30, -100, 0)]
    [InlineData(VoyageResourceName.Hint, 1, int.MinValue, 0)]
    [InlineData(VoyageResourceName.Coin, 30, -30, 0)]
    public void Counts_stay_between_none_and_the_largest_through_the_operations(VoyageResourceName kind, int held, int change, int after)
    {
        Profile.Initialize();
        Profile.Data.SetResourceAmount(kind, held);
        using var log = Log.Capture();

        Profile.ChangeResourceAmount(kind, change, "test");

        Assert.Equal(after, Profile.Data.GetResourceAmount(kind));
        // Summed as long so that the test's own arithmetic does not overflow. 2147483642 + 10
        // differs from the stored 2147483647, so a warning is expected; 30 - 30 equals the stored
        // 0, so none may appear.
        var stopped = (long)held + change != after;
        Assert.Equal(stopped, log.HasFragment(LogLevel.Warning, "would leave the count's range"));
    }

    [Fact]
    public void The_level_never_moves_past_the_table()
    {
        Profile.Initialize();
        using var log = Log.Capture();

        // The table's levels run from 0 to 9, so 10 is the first one outside it.
        Profile.ChangeLevel(10);

        Assert.Equal(9, Profile.Data.Level);
        Assert.True(log.HasFragment(LogLevel.Warning, "Level 10 is outside the level table of 10 levels; the record stays at level 9"));
    }
}

/*
 * Tests replacing the level table at run time from tab-separated text. The first tests call
 * DataBase.ParseLevelsTable directly and fix its format and error messages. The others use Start
 * to build a headless host, a database of three levels and a profile, then call LoadConfigFromNet
 * and step the host until the download has run. They show that levels change only when their table
 * arrives and parses whole, and that the CleanupLoader scene opens only when the challenges
 * download succeeds too.
 */
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;

namespace Curio.Game.Tests.Configuration;

public sealed class LevelTableDownloadTests : IDisposable
{
    /// <summary>
    /// The ten columns a row must have, in this order. D0 to D4 become RequiredItems, and Type is
    /// the number of a LocationGameType.
    /// </summary>
    private const string Header = "Name\tLocation\tType\tTime\tGold\tD0\tD1\tD2\tD3\tD4";
    private readonly string _Folder = Path.Combine(Path.GetTempPath(), "curio-levels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        TestConfig.Uninstall();
        // The parsing tests never call Start and so have no folder to delete.
        if (Directory.Exists(_Folder))
        {
            Directory.Delete(_Folder, recursive: true);
        }
    }

    [Fact]
    public void A_table_becomes_levels_in_file_order()
    {
        // The first row has an eleventh field, which is ignored, and the row between the levels
        // has nothing but empty fields, which is skipped instead of failing.
        var text = Header + "\nfirst\tattic\t0\t90\t0\t2\t2\t1\t0\t0\tignored\n\t\t\t\t\t\t\t\t\t\nsecond\tgarden\t11\t120\t1\t3\t2\t2\t1\t0";

        Assert.True(DataBase.ParseLevelsTable(text, out var levels, out _));

        Assert.Equal(new[] { "attic", "garden" }, levels.Select(l => l.LocationID));
        Assert.Equal(("first", 90f, false, LocationGameType.Words), (levels[0].Name, levels[0].Time, levels[0].GoldGift, levels[0].Config.GameType));
        Assert.Equal((true, LocationGameType.IconsColor), (levels[1].GoldGift, levels[1].Config.GameType));
        Assert.Equal(new[] { 3, 2, 2, 1, 0 }, levels[1].Config.RequiredItems);
        // These three values have no column in the table, so the parser supplies them.
        Assert.Equal((15, 30, 1), (levels[1].TwoStarsTime, levels[1].ThreeStarsTime, levels[1].Config.ShuffleCount));
    }

    /// <summary>
    /// Both line ends are covered because a carriage return left on the last field would stop it
    /// from being a whole number.
    /// </summary>
    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void A_table_that_ends_with_a_line_end_has_no_extra_row(string end)
    {
        var text = Header + end + "first\tattic\t0\t90\t0\t2\t2\t1\t0\t0" + end;

        Assert.True(DataBase.ParseLevelsTable(text, out var levels, out var error), error);
        Assert.Equal("attic", Assert.Single(levels).LocationID);
    }

    [Theory]
    [InlineData(Header + "\nfirst\tattic\t0\t90\t0\t2\t2\t1\t0\t0\n\n", "Levels table line 3 has 1 fields; 10 are needed")]
    [InlineData(Header + "\nfirst\tattic\t0\t90\t0\t2\t2\t1", "Levels table line 2 has 8 fields; 10 are needed")]
    [InlineData(Header + "\nfirst\tattic\t0\t1.5\t0\t2\t2\t1\t0\t0", "Levels table line 2 field 4 <1.5> is not a decimal whole number")]
    [InlineData(Header + "\nfirst\tattic\t0\t90\t0\t2\t2\t1\t0\tx", "Levels table line 2 field 10 <x> is not a decimal whole number")]
    [InlineData(Header + "\nfirst\tattic\t13\t90\t0\t2\t2\t1\t0\t0", "Levels table line 2 game type <13> is not a game type")]
    public void A_broken_line_fails_the_whole_table(string text, string error)
    {
        Assert.False(DataBase.ParseLevelsTable(text, out _, out var message));
        Assert.Equal(error, message);
    }

    /// <summary>
    /// Builds the state in dependency order: old state is cleared first, the folder exists before
    /// the preference store uses it, and the database is in place before the profile starts. The
    /// file store is assigned after the test doubles so that it is the one in force. The registered
    /// CleanupLoader scene only records its name in the returned list.
    /// </summary>
    private (HeadlessHost Host, DataBase Database, List<string> Scenes) Start()
    {
        var host = new HeadlessHost { Draw = false };
        GameState.ResetAll();
        PlatformServices.UseTestDoubles();
        Directory.CreateDirectory(_Folder);
        PlatformServices.Preferences = new FilePreferenceStore(_Folder);
        var database = DataBase.Create(TestConfig.Metagame(levels: 3), TestConfig.Events());
        SceneManager.DontDestroyOnLoad(database.Node); // as the boot keeps its service objects
        Profile.Initialize();
        var scenes = new List<string>();
        SceneManager.Register(SceneName.CleanupLoader, _ => scenes.Add(SceneName.CleanupLoader));
        return (host, database, scenes);
    }

    [Fact]
    public void The_download_replaces_the_levels_grows_the_record_and_opens_the_lobby()
    {
        var (host, database, scenes) = Start();
        var table = Path.Combine(_Folder, "table.tsv");
        File.WriteAllText(table, Header + string.Concat(Enumerable.Range(0, 5).Select(i => $"\nl{i}\tattic\t2\t100\t0\t1\t1\t1\t0\t0")) + "\n");
        // One table is addressed twice, as a plain path and as a file URI, so both forms of local
        // address are exercised.
        DataBase.LevelsConfigUrl = table;
        DataBase.ChallengesConfigUrl = new Uri(table).AbsoluteUri;
        using var log = Log.Capture();

        database.LoadConfigFromNet();
        // Runs until the scene opens, with a limit so that a failed download ends in a failed
        // assertion and not in an endless loop.
        host.RunUntil(() => scenes.Count > 0, 30);

        Assert.Equal(5, DataBase.MetagameConfig.Levels.Count);
        Assert.True(log.Has(LogLevel.Info, "Loaded levels | 5"));
        // The saved record had to follow the table from three levels to five, or the new levels
        // would have no entry.
        Assert.Equal(5, Profile.Data.Levels.Count);
        Assert.Equal(new[] { SceneName.CleanupLoader }, scenes);
        Assert.True(File.Exists(Path.Combine(_Folder, NetConfigDownloader.FileName)));
    }

    [Fact]
    public void A_failed_download_or_a_broken_table_keeps_the_levels_and_the_scene()
    {
        var (host, database, scenes) = Start();
        var table = Path.Combine(_Folder, "table.tsv");
        File.WriteAllText(table, Header + "\nl0\tattic\t2\t100\t0\t1\t1\t1\t0\t0\n\n");
        using var log = Log.Capture();

        DataBase.LevelsConfigUrl = Path.Combine(_Folder, "missing.tsv");
        // Two failures run one after the other on the same database: first a file that does not
        // exist, then one that does not parse. The second also shows that a failed download does
        // not block a later attempt.
        database.LoadConfigFromNet();
        host.Step(10);
        DataBase.LevelsConfigUrl = table;
        database.LoadConfigFromNet();
        host.Step(10);

        Assert.Equal(3, DataBase.MetagameConfig.Levels.Count);
        Assert.Empty(scenes);
        Assert.True(log.Has(LogLevel.Error, "The level table did not arrive; the levels are kept"));
        Assert.True(log.Has(LogLevel.Error, "Levels table line 3 has 1 fields; 10 are needed; the levels are kept"));
    }

    [Fact]
    public void An_http_download_goes_through_the_platform_client()
    {
        var (host, database, scenes) = Start();
        // The cast holds because Start has installed the test doubles; the replies must be set
        // before the download begins.
        var doubles = (FakeHttpService)PlatformServices.Http;
        doubles.On("GET", "http://tables.test/levels").Reply(200, Header + "\nl0\tkitchen\t0\t100\t0\t1\t1\t1\t0\t0");
        doubles.On("GET", "http://tables.test/challenges").Reply(500, "down");
        DataBase.LevelsConfigUrl = "http://tables.test/levels";
        DataBase.ChallengesConfigUrl = "http://tables.test/challenges";
        using var log = Log.Capture();

        database.LoadConfigFromNet();
        host.Step(20);

        // The levels are taken over although the challenges download fails with 500. The two
        // results are handled apart, but the scene stays closed unless both succeed.
        Assert.Equal("kitchen", Assert.Single(DataBase.MetagameConfig.Levels).LocationID);
        Assert.True(log.Has(LogLevel.Error, "Download of <http://tables.test/challenges> failed: HTTP 500"));
        Assert.Empty(scenes);
    }
}

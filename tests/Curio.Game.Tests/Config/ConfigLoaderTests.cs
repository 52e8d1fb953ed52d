/*
 * Tests ConfigLoader.Read against a scratch copy of the repository's authored configuration. The
 * constructor copies the files to a temporary folder, a case overwrites or deletes some of them,
 * and Read turns the folder into a ConfigSet holding the tables plus lists of errors and warnings.
 * The cases pin down that bad input does not throw: it yields a message with file and JSON path,
 * and the affected value falls back to its default while its neighbours still load.
 */
namespace Curio.Game.Tests.Configuration;

public sealed class ConfigLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test case, so the GUID gives each case its own
    /// folder and parallel or aborted runs cannot see one another's broken files.
    /// </summary>
    private readonly string _Folder = Path.Combine(Path.GetTempPath(), "curio-config-" + Guid.NewGuid().ToString("N"));

    public ConfigLoaderTests()
    {
        // A complete copy of the authored files, which each case then breaks in one place.
        var authored = Path.Combine(TestConfig.RepoRoot(), "content", "config");
        Directory.CreateDirectory(_Folder);
        // The names come from the loader's own lists, so a file added there is copied here too;
        // were it not copied, the authored-files case would report it as missing.
        foreach (var file in ConfigLoader.MetagameFiles.Append(ConfigLoader.EventsFile))
        {
            File.Copy(Path.Combine(authored, file), Path.Combine(_Folder, file));
        }
    }

    public void Dispose() => Directory.Delete(_Folder, recursive: true);

    private void Write(string file, string json) => File.WriteAllText(Path.Combine(_Folder, file), json);

    [Fact]
    public void The_authored_files_load_without_a_problem()
    {
        var set = ConfigLoader.Read(_Folder);

        // The warnings must be empty as well, so a misspelled field in an authored file fails here
        // even though the loader merely ignores it.
        Assert.Empty(set.Errors);
        Assert.Empty(set.Warnings);
        Assert.True(set.Metagame.Levels.Count >= 120);
    }

    /// <summary>
    /// Each row holds the file to overwrite, its new text, the exact error expected, and a check on
    /// the loaded set. The check proves the fallback is local: a bad MaxLives keeps 5 while
    /// LifeRestoreTime beside it still becomes 900, and a bad coin entry turns [100, "lots", 300]
    /// into [100, 0, 300], so later entries keep their positions. Broken JSON is different: the
    /// whole file is dropped, so RefreshTime stays 0 although its 10 stood before the break.
    /// Position 39 there is one past the 38 characters of the text.
    /// </summary>
    public static TheoryData<string, string, string, Func<ConfigSet, bool>> Breakages => new()
    {
        {
            "metagame.json", """{ "MaxLives": "five", "LifeRestoreTime": 900 }""",
            "Configuration metagame.json: $.MaxLives \"five\" is not a whole number; the default 5 is kept",
            s => s.Metagame.MaxLives == 5 && s.Metagame.LifeRestoreTime == 900
        },
        {
            "metagame.json", """{ "InterstitialConfig": { "Enabled": 1 } }""",
            "Configuration metagame.json: $.InterstitialConfig.Enabled 1 is not true or false; the default false is kept",
            s => !s.Metagame.InterstitialConfig.Enabled
        },
        {
            "levels.json", """{ "Levels": [ { "LocationID": "attic", "Time": 80, "Config": { "GameType": "Wordz", "RequiredItems": [1, 1, 1, 0, 0] } } ] }""",
            "Configuration levels.json: $.Levels[0].Config.GameType \"Wordz\" is not one of Words, WordsShuffle, Icons, Differences, Mozaic, Pairs, Cards, WordsOne, IconsOne, Item12, Spin, IconsColor, IconsOneColor, Count; the default Words is kept",
            s => s.Metagame.Levels[0].Time == 80 && s.Metagame.Levels[0].Config.GameType == LocationGameType.Words
        },
        {
            "levels.json", """{ "Levels": [ { "LocationID": "attic", "Time": 1e999 } ] }""",
            "Configuration levels.json: $.Levels[0].Time 1e999 is not a number; the default 120 is kept",
            s => s.Metagame.Levels[0].Time == 120
        },
        {
            "upgrades.json", """{ "UpgradesConfig": [ null ] }""",
            "Configuration upgrades.json: $.UpgradesConfig[0] is null; an empty entry takes its place",
            s => s.Metagame.UpgradesConfig.Count == 1
        },
        {
            "awards.json", """{ "AwardConfig": { "Coins": [100, "lots", 300], "WeightCoins": [1, 1, 1] } }""",
            "Configuration awards.json: $.AwardConfig.Coins[1] \"lots\" is not a whole number; the default 0 is kept",
            s => s.Metagame.AwardConfig.Coins.SequenceEqual(new[] { 100, 0, 300 })
        },
        {
            "products.json", """{ "StarterPackID": null }""",
            "Configuration products.json: $.StarterPackID is null; the default \"\" is kept",
            s => s.Metagame.StarterPackID == string.Empty
        },
        {
            "tasks.json", """{ "TasksConfig": { "RefreshTime": 10, """,
            "Configuration tasks.json: the file <FOLDER/tasks.json> is not valid JSON at line 1, position 39; its fields keep their defaults",
            s => s.Metagame.TasksConfig.RefreshTime == 0
        },
        {
            "events.json", """{ "EventConfigs": [ { "Name": "Spring", "activeDateTime": "2027-13-01 00:00" } ] }""",
            "Configuration events.json: $.EventConfigs[0].activeDateTime <2027-13-01 00:00> is not a date of the form yyyy-MM-dd HH:mm",
            s => s.Events.EventConfigs[0].Name == "Spring"
        },
        {
            "shop.json", """[ 1, 2 ]""",
            "Configuration shop.json: $ [ 1, 2 ] is not an object; the defaults are kept",
            s => s.Metagame.ResourceShopConfigs.Count == 0
        },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_bad_value_is_named_by_file_and_path_and_keeps_its_default(string file, string json, string message, Func<ConfigSet, bool> check)
    {
        // The text replaces the complete file, so tables left out of it are back at their defaults
        // while the other files stay as authored.
        Write(file, json);

        var set = ConfigLoader.Read(_Folder);

        // FOLDER in the expected message stands for the scratch path, which is not known when the
        // rows are written. Contains is used because cutting a table down can raise further errors
        // about its contents.
        Assert.Contains(message.Replace("FOLDER", _Folder, StringComparison.Ordinal), set.Errors);
        Assert.True(check(set));
    }

    [Fact]
    public void A_missing_file_an_unknown_field_and_a_broken_table_are_reported()
    {
        File.Delete(Path.Combine(_Folder, "bonus.json"));
        // A field starting with an underscore is taken as a note and raises no warning, while the
        // unknown MaxLivez does.
        Write("metagame.json", """{ "MaxLivez": 5, "_note": "skipped", "DefaultResourceCountConfigs": [ { "Name": "Gem", "DefaultCount": 1 } ] }""");
        Write("upgrades.json", """{ "UpgradesConfig": [ { "Name": "ExtraTime", "Upgrades": [ { "Value": 30 } ] } ] }""");

        var set = ConfigLoader.Read(_Folder);

        Assert.Contains($"Configuration bonus.json: the file <{Path.Combine(_Folder, "bonus.json")}> is missing; its fields keep their defaults", set.Errors);
        Assert.Contains("Configuration metagame.json: $.MaxLivez is not a field of MetagameConfig and is ignored", set.Warnings);
        Assert.DoesNotContain(set.Warnings, w => w.Contains("_note", StringComparison.Ordinal));
        // These messages carry no file name: they concern the contents of tables that parsed well.
        // The same short table gives two errors, one for its length and one for Gem standing at
        // index 0, where Coin belongs.
        Assert.Contains("Configuration: $.DefaultResourceCountConfigs has 1 entries; one per resource kind (13) is needed", set.Errors);
        Assert.Contains("Configuration: $.DefaultResourceCountConfigs[0] is Gem; entry 0 must be Coin", set.Errors);
        Assert.Contains("Configuration: $.UpgradesConfig has no table for Hint", set.Errors);
        Assert.Contains("Configuration: $.UpgradesConfig table of ExtraTime has 1 rows; at least 2 are needed", set.Errors);
    }

    [Fact]
    public void Without_a_folder_the_defaults_stand_in()
    {
        var set = ConfigLoader.Read(Path.Combine(_Folder, "nowhere"));

        // A missing folder gives a single error, not one for each file that could not be found in
        // it.
        Assert.Single(set.Errors);
        Assert.Equal(5, set.Metagame.MaxLives);
        Assert.Empty(set.Metagame.Levels);
    }
}

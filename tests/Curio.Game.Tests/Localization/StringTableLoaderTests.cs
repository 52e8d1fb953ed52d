/*
 * Feeds the string table loader small hand-written files and checks both what it keeps and what it
 * logs. Each test writes its JSON with Write into a temporary folder of its own, starts a log
 * capture where messages matter, then loads. Localization's static state is reset before and after
 * each test, since Load registers an instance there.
 */
using Curio.Engine.Logging;

namespace Curio.Game.Tests.Locale;

public sealed class StringTableLoaderTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test case its own folder, so parallel or aborted runs cannot see each
    /// other's files.
    /// </summary>
    private readonly string _Folder = Path.Combine(Path.GetTempPath(), "curio-strings-" + Guid.NewGuid().ToString("N"));

    public StringTableLoaderTests()
    {
        Directory.CreateDirectory(_Folder);
        Curio.Game.Config.Localization.ResetStatic();
    }

    public void Dispose()
    {
        Curio.Game.Config.Localization.ResetStatic();
        Directory.Delete(_Folder, recursive: true);
    }

    /// <summary>
    /// Returns the full path because the loader's messages quote it and the tests build their
    /// expected texts from it.
    /// </summary>
    private string Write(string file, string json)
    {
        var path = Path.Combine(_Folder, file);
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void A_missing_or_broken_file_is_reported_by_path_and_the_other_tables_still_load()
    {
        // One file for each outcome: this one is valid, the next is cut off in the middle, the
        // third is an object instead of an array, and the two never written are missing.
        Write(StringTableLoader.TutorialFile, """[ { "ID": "t_2_1", "En": "Find them", "Ru": "Найдите" } ]""");
        var broken = Write(StringTableLoader.TasksFile, """[ { "ID": "TaskGetCoins", "En": "Earn {0} coins" """);
        var notArray = Write(StringTableLoader.EventsTasksFile, """{ "ID": "coin" }""");
        using var capture = Log.Capture();

        var tables = StringTableLoader.Load(_Folder);

        Assert.True(capture.HasFragment(LogLevel.Error, "String table missing: " + Path.Combine(_Folder, StringTableLoader.StringsFile)));
        Assert.True(capture.HasFragment(LogLevel.Error, "String table missing: " + Path.Combine(_Folder, StringTableLoader.Hog12ItemsFile)));
        Assert.True(capture.HasFragment(LogLevel.Error, "String table malformed: " + broken));
        Assert.True(capture.HasFragment(LogLevel.Error, "String table malformed: " + notArray + ": expected an array"));
        // Index 1 is the Russian column, right after English.
        Assert.Equal("Найдите", Assert.Single(tables.Tutorial).Names[1]);
        Assert.Empty(tables.Tasks);
        Assert.Empty(tables.EventsTasks);
        // Without strings.json every number still has an entry: its own name, so a gap is visible.
        Assert.Equal((int)StringName.Count, tables.Strings.Count);
        Assert.Equal(["Next"], tables.Strings[(int)StringName.Next].Names);
    }

    [Fact]
    public void Broken_entries_are_reported_and_the_rest_is_kept()
    {
        // The comma after the last entry is deliberate test input too: the table must load in
        // spite of it.
        var path = Write(StringTableLoader.TasksFile, """
            [
              "not an entry",
              { "En": "no id" },
              { "ID": "TaskGetStars", "En": "Earn {0} stars", "Es": "typo column", "De": 5, "Ru": "Получите звёзды: {0}" },
              { "ID": "TaskGetGems", "Ru": "Получите кристаллы: {0}", "_note": "English still to come" },
              { "ID": "TaskGetCoins", "Names": ["Earn {0} coins", "Заработайте монеты: {0}", "Gagnez {0} pièces"] },
            ]
            """);
        using var capture = Log.Capture();

        var table = StringTableLoader.ReadTable(path)!;

        // The number is the position in the JSON array, with left-out entries counted:
        // TaskGetStars is entry 2 although it comes first in the result.
        var where = "String table " + path + " entry ";
        Assert.True(capture.Has(LogLevel.Warning, where + "0: not an object, left out"));
        Assert.True(capture.Has(LogLevel.Warning, where + "1: no \"ID\" text, left out"));
        Assert.True(capture.Has(LogLevel.Warning, where + "2 <TaskGetStars>: unknown language column \"Es\""));
        Assert.True(capture.Has(LogLevel.Warning, where + "2 <TaskGetStars>: column \"De\" is not a text"));
        Assert.True(capture.Has(LogLevel.Warning, where + "3 <TaskGetGems>: no English text"));
        Assert.Equal(["TaskGetStars", "TaskGetGems", "TaskGetCoins"], table.Select(e => e.ID));
        // Rows are filled up to the seven columns with empty texts, so readers can index any
        // column.
        Assert.All(table, e => Assert.Equal(7, e.Names.Count));
        // The unknown "Es" is dropped and the number under "De" leaves that column empty, while
        // the good Russian text of the same entry survives.
        Assert.Equal(["Earn {0} stars", "Получите звёзды: {0}", "", "", "", "", ""], table[0].Names);
        // A "Names" array is the other accepted form and fills the columns from the left.
        Assert.Equal(["Earn {0} coins", "Заработайте монеты: {0}", "Gagnez {0} pièces", "", "", "", ""], table[2].Names);
    }

    [Fact]
    public void Interface_texts_are_put_in_member_order()
    {
        var source = "strings.json";
        var loaded = new List<LocalizedString>
        {
            new("Options", "Options"),
            new("OK", "OK"),
            new("NoSuchText", "?"),
            new("OK", "second OK"),
            new("Count", "not a text"),
        };
        using var capture = Log.Capture();

        var strings = StringTableLoader.ArrangeStrings(loaded, source);

        // A number with no member still gets an entry, with an empty id, so that position and
        // number stay equal.
        Assert.Equal(
            Enumerable.Range(0, (int)StringName.Count).Select(n => Enum.IsDefined((StringName)n) ? ((StringName)n).ToString() : string.Empty),
            strings.Select(e => e.ID));
        // The first OK wins over "second OK", although it too came in at the wrong position.
        Assert.Equal("OK", strings[(int)StringName.OK].Names[0]);
        Assert.True(capture.Has(LogLevel.Warning, "String table strings.json entry 0: <Options> belongs at position 1"));
        Assert.True(capture.Has(LogLevel.Warning, "String table strings.json entry 2: unknown id <NoSuchText>"));
        Assert.True(capture.Has(LogLevel.Warning, "String table strings.json entry 3: duplicate id <OK>, the first one is kept"));
        // Count is an enum member, yet it is refused as a text id.
        Assert.True(capture.Has(LogLevel.Warning, "String table strings.json entry 4: unknown id <Count>"));
        // Three members are not lacking: OK and Options were supplied, and Count needs no text.
        Assert.True(capture.HasFragment(LogLevel.Warning, "String table strings.json lacks " + (Enum.GetValues<StringName>().Length - 3) + " text(s): Sound, Music,"));
    }

    [Fact]
    public void Loading_registers_an_instance_over_the_folder()
    {
        Write(StringTableLoader.StringsFile, """[ { "ID": "OK", "En": "OK", "De": "Okay" } ]""");
        // Set after the constructor's reset, which would otherwise clear it.
        Curio.Game.Config.Localization.LanguageProvider = () => LanguageType.De;

        var localization = Curio.Game.Config.Localization.Load(_Folder);

        Assert.Same(localization, Curio.Game.Config.Localization.Instance);
        Assert.Equal("Okay", Curio.Game.Config.Localization.Get(StringName.OK));
        // The file has no Options entry, so the text shown is the member's own name, in German
        // too.
        Assert.Equal("Options", Curio.Game.Config.Localization.Get(StringName.Options));
    }
}

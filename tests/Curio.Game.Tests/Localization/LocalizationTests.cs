/*
 * Checks how Localization finds texts in its five tables, falls back to English, and reports bad
 * data without throwing. Localization keeps its instance, language provider and unit labels in
 * static state, so the constructor and Dispose both reset it. A test normally calls Register to
 * build and install the instance, then sets _Language to choose the column. Tests that expect a
 * log entry open a capture before the call that writes it.
 */
using Curio.Engine.Logging;

// Not "...Tests.Localization": a namespace of that name would hide the Localization type from every test.
namespace Curio.Game.Tests.Locale;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// The provider set in the constructor reads this field at each call, so a test can switch
    /// language after Register without building a new instance.
    /// </summary>
    private LanguageType _Language = LanguageType.En;

    public LocalizationTests()
    {
        // Clears what an earlier test may have left in the static state. The provider is set
        // afterwards, so the reset cannot remove it.
        Localization.ResetStatic();
        Localization.LanguageProvider = () => _Language;
    }

    public void Dispose() => Localization.ResetStatic();

    // A Strings table of the full length whose entries are the member names in English, with a few real columns.
    private static List<LocalizedString> FullStrings(params LocalizedString[] overrides)
    {
        // Texts are looked up by number, so entry n must belong to the StringName with value n.
        // Using the member name as both id and text makes any entry easy to predict, for example
        // "OK" for StringName.OK.
        var list = Enumerable.Range(0, (int)StringName.Count)
            .Select(n => new LocalizedString(((StringName)n).ToString(), ((StringName)n).ToString()))
            .ToList();
        foreach (var entry in overrides)
        {
            // An override finds its position through its id, so it must be the exact name of a
            // StringName member; Enum.Parse throws for any other.
            list[(int)Enum.Parse<StringName>(entry.ID)] = entry;
        }

        return list;
    }

    private static Localization Register(
        List<LocalizedString>? strings = null,
        List<LocalizedString>? tutorial = null,
        List<LocalizedString>? hog12 = null,
        List<LocalizedString>? tasks = null,
        List<LocalizedString>? events = null)
    {
        // The constructor takes hog12 before tutorial, the other way round from this helper. All
        // the lists have the same type, so a swap would compile and only show up as texts from the
        // wrong table.
        var localization = new Localization(strings ?? FullStrings(), hog12 ?? [], tutorial ?? [], tasks ?? [], events ?? []);
        // Awake refuses when an instance is already in place, so this helper can be used only once
        // in a test unless the static state is reset.
        Assert.True(localization.Awake());
        return localization;
    }

    [Theory]
    [InlineData(LanguageType.De, "Level {0}")] // German column empty: English
    [InlineData(LanguageType.Ru, "Уровень {0}")]
    [InlineData(LanguageType.It, "Level {0}")] // no Italian column at all
    [InlineData(LanguageType.Tr, "Level {0}")] // a language without a column in any table
    [InlineData((LanguageType)(-1), "Level {0}")]
    public void Text_by_number_falls_back_to_English(LanguageType language, string expected)
    {
        // After the id the columns are English, Russian, French, Portuguese, Spanish and German.
        // German is given as an empty text, which must count as missing and not be shown as a
        // blank label.
        Register(FullStrings(new LocalizedString("Level", "Level {0}", "Уровень {0}", "Niveau {0}", "Nível {0}", "Nivel {0}", "")));
        _Language = language;

        Assert.Equal(expected, Localization.Get(StringName.Level));
    }

    [Fact]
    public void Text_by_id_reads_the_current_column_and_falls_back_to_English()
    {
        Register(tutorial: [new LocalizedString("t_2_2", "Find the box", "Найдите коробку", "", "", "", "")]);

        _Language = LanguageType.Ru;
        Assert.Equal("Найдите коробку", Localization.GetTutorial("t_2_2"));
        _Language = LanguageType.Fr;
        Assert.Equal("Find the box", Localization.GetTutorial("t_2_2"));
    }

    /// <summary>
    /// Each row pairs a table name with its lookup. For the first one the delegate type selects the
    /// overload of Get that takes an id and not a number.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Lookups => new()
    {
        { "strings", Localization.Get },
        { "tutorial", Localization.GetTutorial },
        { "hog12", Localization.GetHog12Item },
        { "tasks", Localization.GetTask },
        { "events", Localization.GetEventsTask },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void An_unknown_id_is_logged_and_shows_not_found(string table, Func<string, string> lookup)
    {
        Register(
            tutorial: [new LocalizedString("known", "tutorial")],
            hog12: [new LocalizedString("known", "hog12")],
            tasks: [new LocalizedString("known", "tasks")],
            events: [new LocalizedString("known", "events")]);
        using var capture = Log.Capture();

        // The table name is part of the missing id, so the logged error can be matched to this
        // very lookup.
        Assert.Equal("<not found>", lookup("missing_" + table));
        Assert.True(capture.Has(LogLevel.Error, "missing_" + table));
    }

    [Fact]
    public void Each_id_lookup_reads_its_own_table()
    {
        // The same id stands in four tables with different texts, so a lookup that reads the wrong
        // table gives itself away. The strings table is checked with one of its own ids.
        Register(
            tutorial: [new LocalizedString("x", "tutorial")],
            hog12: [new LocalizedString("x", "hog12")],
            tasks: [new LocalizedString("x", "tasks")],
            events: [new LocalizedString("x", "events")]);

        Assert.Equal("OK", Localization.Get("OK"));
        Assert.Equal(
            ["tutorial", "hog12", "tasks", "events"],
            new[] { Localization.GetTutorial("x"), Localization.GetHog12Item("x"), Localization.GetTask("x"), Localization.GetEventsTask("x") });
    }

    [Fact]
    public void A_map_keeps_the_first_of_two_entries_and_skips_empty_ids()
    {
        // The capture is opened before Register, because the warnings are written while the maps
        // are being built. The number in "Empty string <1>" is the position of the nameless entry,
        // counted from 0.
        using var capture = Log.Capture();
        Register(tasks: [new LocalizedString("a", "first"), new LocalizedString("", "nameless"), new LocalizedString("a", "second")]);

        Assert.Equal("first", Localization.GetTask("a"));
        Assert.True(capture.Has(LogLevel.Warning, "Duplicate <a>"));
        Assert.True(capture.Has(LogLevel.Warning, "Empty string <1>"));
    }

    [Fact]
    public void A_second_instance_is_refused_and_the_first_stays()
    {
        var first = Register(tasks: [new LocalizedString("a", "first")]);
        using var capture = Log.Capture();

        // Built by hand and not through Register, which would fail on the refused Awake.
        var second = new Localization(FullStrings(), [], [], [new LocalizedString("a", "second")], []);

        Assert.False(second.Awake());
        Assert.True(capture.Has(LogLevel.Error, "Localization::Instance is not null"));
        Assert.Same(first, Localization.Instance);
        Assert.Equal("first", Localization.GetTask("a"));
    }

    [Fact]
    public void Validation_reports_wrong_ids_and_a_wrong_length()
    {
        var strings = FullStrings();
        // Position 1 belongs to StringName.Options, so the misspelt id there must be reported.
        // Removing the last entry makes the table one shorter than StringName.Count and sets off
        // the length warning as well.
        strings[1] = new LocalizedString("Opitons", "Options");
        strings.RemoveAt(strings.Count - 1);
        // Has to be switched on before Register, since the checks run while the instance is being
        // set up.
        Localization.ValidateOnCreate = true;
        using var capture = Log.Capture();

        Register(strings);

        Assert.True(capture.Has(LogLevel.Warning, "Wrong ID <Opitons> expected <Options>"));
        var count = (int)StringName.Count;
        Assert.True(capture.Has(LogLevel.Warning, "String Name is not match: <" + (count - 1) + "> expected <" + count + ">"));
        // A number past the end of a short table is reported, not thrown.
        Assert.Equal("<not found>", Localization.Get((StringName)(count - 1)));
    }

    /// <summary>
    /// Register is not called here, so after the constructor's reset there is no instance. Lookups
    /// by number and by id must both still give a text that can be shown.
    /// </summary>
    [Fact]
    public void Without_an_instance_lookups_answer_not_found()
    {
        using var capture = Log.Capture();

        Assert.Equal("<not found>", Localization.Get(StringName.OK));
        Assert.Equal("<not found>", Localization.GetTask("TaskFindObjects"));
        Assert.True(capture.Has(LogLevel.Error, "Localization::Instance is null"));
    }

    [Fact]
    public void Initialize_takes_the_unit_labels_of_the_current_language()
    {
        Register(FullStrings(
            new LocalizedString("Day", "d", "д"),
            new LocalizedString("Hour", "h", "ч"),
            new LocalizedString("Min", "min", "мин"),
            new LocalizedString("Sec", "sec", "сек")));
        var raised = new List<UnitLabels>();
        Localization.UnitLabelsChanged += raised.Add;

        // The labels are taken over only when Initialize runs. Changing _Language in between
        // raises nothing by itself, so two calls give exactly two events, one for each language.
        Localization.Initialize();
        _Language = LanguageType.Ru;
        Localization.Initialize();

        Assert.Equal([new UnitLabels("d", "h", "min", "sec"), new UnitLabels("д", "ч", "мин", "сек")], raised);
        Assert.Equal(new UnitLabels("д", "ч", "мин", "сек"), Localization.UnitLabels);
    }

    [Fact]
    public void Format_fills_placeholders_and_survives_a_broken_translation()
    {
        Register(FullStrings(
            new LocalizedString("Level", "Level {0}", "Уровень {0}"),
            new LocalizedString("TimeAgo", "{0} ago", "{1} назад")));
        _Language = LanguageType.Ru;
        using var capture = Log.Capture();

        Assert.Equal("Уровень 5", Localization.Format(StringName.Level, 5));
        // The text asks for placeholder 1 but only argument 0 is given, so it cannot be filled.
        // The current language's text then comes back unfilled, with an error logged, and not the
        // English "{0} ago".
        Assert.Equal("{1} назад", Localization.Format(StringName.TimeAgo, "2h"));
        Assert.True(capture.HasFragment(LogLevel.Error, "Bad text format <{1} назад>"));
    }
}

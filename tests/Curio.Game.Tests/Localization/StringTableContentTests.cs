/*
 * Reads the authored string tables from disk and checks their content: complete columns, matching
 * placeholders and tags, short captions, and ids that agree with the enums. Most checks go through
 * Table, which reads one file afresh, and the theories over Files run once per file. The helpers
 * at the end reduce a text to its sorted placeholders or tags, so that two texts can be compared
 * regardless of word order. Checks that cover many entries gather the faulty ones first, so one
 * run names them together.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Curio.Engine.Logging;

namespace Curio.Game.Tests.Locale;

/// <summary>The authored tables in content/strings, as the game reads them.</summary>
public sealed partial class StringTableContentTests
{
    /// <summary>
    /// Static initializers run in textual order, and _Files below reads this folder, so it must
    /// stay first.
    /// </summary>
    private static readonly string _Folder = StringTableLoader.FindDefaultFolder()
        ?? throw new InvalidOperationException("content/strings not found above " + AppContext.BaseDirectory);

    /// <summary>
    /// Group files come as paths and are cut down to their names, because Table joins each name to
    /// the folder again.
    /// </summary>
    private static readonly string[] _Files =
    [
        StringTableLoader.StringsFile, StringTableLoader.TutorialFile, StringTableLoader.Hog12ItemsFile,
        StringTableLoader.TasksFile, StringTableLoader.EventsTasksFile,
        .. StringTableLoader.GroupFiles(_Folder).Select(Path.GetFileName).OfType<string>(),
    ];

    public static TheoryData<string> Files => new(_Files);

    private static List<LocalizedString> Table(string file) => StringTableLoader.ReadTable(Path.Combine(_Folder, file))!;

    // Entries that keep a number free and are never shown.
    private static bool IsPlaceholder(LocalizedString entry) => entry.ID.StartsWith("Unused", StringComparison.Ordinal);

    /// <summary>
    /// Captures only the number, so "{0}", "{0,5}" and "{0:N0}" all count as placeholder 0.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Group 1 is "/" for a closing tag and empty for an opening one; group 2 is the name. A value
    /// after "=" is part of the match, but names with capitals or digits are not recognised as
    /// tags.
    /// </summary>
    [GeneratedRegex(@"<(/?)([a-z]+)(?:=[^>]*)?>")]
    private static partial Regex Tag();

    [Fact]
    public void Every_table_loads_without_a_complaint()
    {
        // Capturing has to start before the load, or its warnings would be missed.
        using var capture = Log.Capture();

        var tables = StringTableLoader.Load(_Folder);

        Assert.Empty(capture.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text));
        Assert.Equal((int)StringName.Count, tables.Strings.Count);
        Assert.NotEmpty(tables.Tutorial);
        Assert.NotEmpty(tables.Hog12Items);
        Assert.NotEmpty(tables.Tasks);
        Assert.NotEmpty(tables.EventsTasks);
    }

    [Fact]
    public void The_interface_files_hold_every_member_once_the_main_file_in_order()
    {
        var main = Table(StringTableLoader.StringsFile).Select(e => e.ID).ToList();
        // Parse throws on an id that is no member, so a stray id fails here as well as a wrong
        // order.
        Assert.Equal(main.OrderBy(id => (int)Enum.Parse<StringName>(id)), main);
        var all = main.Concat(StringTableLoader.GroupFiles(_Folder).SelectMany(f => StringTableLoader.ReadTable(f)!).Select(e => e.ID));
        // Both sides are sorted lists, not sets, so an id found twice, even in two different
        // files, fails just as a missing one does.
        Assert.Equal(
            Enum.GetValues<StringName>().Where(n => n != StringName.Count).Select(n => n.ToString()).Order(StringComparer.Ordinal),
            all.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_text_is_there_in_all_seven_languages(string file)
    {
        // A row shorter than the column list reads as empty text and so counts as a gap. Spaces at
        // either end of a text count too.
        var gaps = Table(file)
            .Where(e => !IsPlaceholder(e))
            .SelectMany(e => StringTableLoader.Columns.Select((c, i) => (e, c, text: i < e.Names.Count ? e.Names[i] : "")))
            .Where(x => string.IsNullOrWhiteSpace(x.text) || x.text != x.text.Trim())
            .Select(x => x.e.ID + "/" + x.c);
        Assert.Empty(gaps);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_translation_keeps_the_placeholders_and_tags_of_the_English_text(string file)
    {
        var faults = new List<string>();
        foreach (var entry in Table(file).Where(e => !IsPlaceholder(e)))
        {
            var english = entry.Names[0];
            var placeholders = Placeholders(english);
            var tags = Tags(english);
            // Starts at 0, the English column: its comparison with itself is trivial, but its tag
            // balance and format still need checking.
            for (var column = 0; column < entry.Names.Count; column++)
            {
                var text = entry.Names[column];
                var where = entry.ID + "/" + StringTableLoader.Columns[column];
                if (!placeholders.SequenceEqual(Placeholders(text)))
                {
                    faults.Add(where + ": placeholders " + string.Join(",", Placeholders(text)));
                }

                if (!tags.SequenceEqual(Tags(text)))
                {
                    faults.Add(where + ": tags " + string.Join(",", Tags(text)));
                }

                if (!Balanced(text))
                {
                    faults.Add(where + ": unbalanced tags");
                }

                try
                {
                    // Four arguments cover {0} to {3}; a higher number or a stray brace throws
                    // FormatException.
                    _ = string.Format(CultureInfo.InvariantCulture, text, "a", "b", "c", "d");
                }
                catch (FormatException)
                {
                    faults.Add(where + ": not a valid format");
                }
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void No_language_is_English_copied_over()
    {
        var entries = _Files.SelectMany(Table).Where(e => !IsPlaceholder(e)).ToList();
        for (var column = 1; column < StringTableLoader.Columns.Count; column++)
        {
            // The limit below is an integer division: with 800 entries, at most 99 may equal the
            // English.
            var same = entries.Count(e => e.Names[column] == e.Names[0]);
            // Brand names, "OK" and the offered language names are legitimately the same everywhere.
            Assert.True(same < entries.Count / 8, StringTableLoader.Columns[column] + ": " + same + " of " + entries.Count + " texts equal the English");
        }
    }

    [Theory]
    [InlineData(StringName.OK)]
    [InlineData(StringName.PlayLocation)]
    [InlineData(StringName.HogExit)]
    [InlineData(StringName.HogResume)]
    [InlineData(StringName.VideoButton)]
    [InlineData(StringName.FacebookOK)]
    [InlineData(StringName.RateOK)]
    [InlineData(StringName.RateLater)]
    [InlineData(StringName.Replay)]
    [InlineData(StringName.LogOutButton)]
    [InlineData(StringName.Yes)]
    [InlineData(StringName.No)]
    [InlineData(StringName.CancelButton)]
    [InlineData(StringName.LoadGameButton)]
    [InlineData(StringName.UpdateButton)]
    [InlineData(StringName.LivesTab)]
    [InlineData(StringName.BoostersTab)]
    [InlineData(StringName.Refill)]
    [InlineData(StringName.Claim)]
    [InlineData(StringName.Open)]
    [InlineData(StringName.BuyNow)]
    [InlineData(StringName.Accept)]
    [InlineData(StringName.Skip)]
    [InlineData(StringName.Collect)]
    [InlineData(StringName.DeviceSave)]
    [InlineData(StringName.CloudSave)]
    [InlineData(StringName.ConfirmationButtonOk)]
    [InlineData(StringName.ConfirmationButtonCancel)]
    [InlineData(StringName.Next)]
    public void Button_captions_stay_short(StringName caption)
    {
        // Indexing by the member's number works only while the main file holds its members in
        // order from 0 without gaps. A caption moved to a group file would shift the entries
        // behind it.
        var entry = Table(StringTableLoader.StringsFile)[(int)caption];
        Assert.All(entry.Names, text => Assert.True(text.Length <= 16, caption + ": \"" + text + "\" is too long for a button"));
    }

    [Fact]
    public void Every_task_type_has_a_text_filled_with_its_amount()
    {
        var tasks = Table(StringTableLoader.TasksFile);

        // Sorted lists are compared, so each task type needs exactly one entry.
        Assert.Equal(Enum.GetNames<TaskType>().Order(), tasks.Select(e => e.ID).Order());
        // Repeats are kept, so the amount must appear exactly once.
        Assert.All(tasks, e => Assert.Equal(["0"], Placeholders(e.Names[0])));
    }

    [Fact]
    public void Event_task_templates_and_kind_words_fit_together()
    {
        // ToDictionary throws on a repeated id, so duplicates fail before any other check.
        var table = Table(StringTableLoader.EventsTasksFile).ToDictionary(e => e.ID);
        string[] kinds = ["coin", "magnifying", "compass", "extra_time", "star", "powerup", "word", "silhouet", "miniature"];

        // Kinds "any" and "each" are filled with the target only, every other kind with the target and its word.
        foreach (var template in table.Keys.Where(id => !kinds.Contains(id)))
        {
            // The part before the first underscore must be an EventTaskType; what follows it
            // decides which placeholders are expected.
            var type = template.Split('_')[0];
            Assert.True(Enum.TryParse<EventTaskType>(type, out _), template + " names no task type");
            string[] expected = template.EndsWith("_any", StringComparison.Ordinal) || template.EndsWith("_each", StringComparison.Ordinal)
                ? ["0"]
                : ["0", "1"];
            Assert.Equal(expected, Placeholders(table[template].Names[0]));
        }

        // Assert.Contains returns the entry it finds, so one line checks that the kind word exists
        // and that it has no placeholder.
        Assert.All(kinds, kind => Assert.Empty(Placeholders(Assert.Contains(kind, table).Names[0])));
        // The loop above goes from template to type; this goes the other way, so a new task type
        // without a template fails.
        Assert.All(
            Enum.GetValues<EventTaskType>().Where(t => t != EventTaskType.Count),
            type => Assert.Contains(table.Keys, id => id.Split('_')[0] == type.ToString()));
    }

    [Fact]
    public void The_tutorial_steps_and_the_twelve_of_a_kind_descriptions_have_their_texts()
    {
        // The first set is the required part: further tutorial entries are allowed, a missing one
        // is not.
        Assert.Superset(
            new HashSet<string> { "t_2_1", "t_2_2", "t_2_3", "t_3_1", "t_3_2", "t_4_1", "t_5_1", "t_5_2" },
            Table(StringTableLoader.TutorialFile).Select(e => e.ID).ToHashSet());
        Assert.All(Table(StringTableLoader.Hog12ItemsFile), e =>
        {
            Assert.StartsWith("Item_", e.ID, StringComparison.Ordinal);
            Assert.Empty(Placeholders(e.Names[0]));
        });
    }

    /// <summary>
    /// Sorted, so "{1} of {0}" and "{0}: {1}" both give 0, 1 and a translation may change the
    /// order. Repeats stay, so using a number twice differs from using it once.
    /// </summary>
    private static List<string> Placeholders(string text) =>
        [.. Placeholder().Matches(text).Select(m => m.Groups[1].Value).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Keeps the whole tag with its value, so a translation that changes a colour value differs
    /// from the English.
    /// </summary>
    private static List<string> Tags(string text) => [.. Tag().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Each closing tag must match the latest one still open: in
    /// "&lt;b&gt;&lt;i&gt;x&lt;/b&gt;&lt;/i&gt;" the first closing tag is b but i is popped, so the
    /// text is unbalanced.
    /// </summary>
    private static bool Balanced(string text)
    {
        var open = new Stack<string>();
        foreach (Match tag in Tag().Matches(text))
        {
            var name = tag.Groups[2].Value;
            // A sprite tag stands alone and has no closing partner, so it must not go on the
            // stack.
            if (name == "sprite")
            {
                continue;
            }

            if (tag.Groups[1].Value.Length == 0)
            {
                open.Push(name);
            }
            else if (open.Count == 0 || open.Pop() != name)
            {
                return false;
            }
        }

        // Anything left on the stack was opened and never closed.
        return open.Count == 0;
    }
}

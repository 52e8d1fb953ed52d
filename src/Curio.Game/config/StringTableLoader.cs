using System.Globalization;
using System.Text.Json;
using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Config;

/// <summary>
/// Reads the authored string tables (JSON, one file per table) from a folder. Each file is an array
/// of entries <c>{ "ID": "...", "En": "...", "Ru": "...", ... }</c> with one property per language
/// column; the <c>"Names": [ ... ]</c> array form written by the content build is read as well.
/// Problems are reported with the file's path and the entry's position and id, and loading goes on
/// with what could be read: a missing column is an untranslated text (shown in English), a broken
/// entry is left out, a missing or unreadable file gives an empty table.
/// </summary>
public static class StringTableLoader
{
    public const string StringsFile = "strings.json";
    public const string TutorialFile = "tutorial.json";
    public const string Hog12ItemsFile = "hog12items.json";
    public const string TasksFile = "tasks.json";
    public const string EventsTasksFile = "events-tasks.json";

    /// <summary>The folder of the tables in the game's sources.</summary>
    public const string FolderName = "strings";

    /// <summary>The property names of the language columns, in <see cref="LanguageType"/> order.</summary>
    public static readonly IReadOnlyList<string> Columns = [.. Localization.OfferedLanguages.Select(l => l.ToString())];

    private static readonly JsonDocumentOptions _JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The game's string folder, <c>strings/</c> of the game's sources (<see cref="GamePaths.Sources"/>), or null when there is none.</summary>
    public static string? FindDefaultFolder() => GamePaths.Source(FolderName) is { } folder && Assets.FolderExists(folder) ? folder : null;

    /// <summary>Reads all five tables from <paramref name="folder"/> (the default folder when null).</summary>
    public static StringTables Load(string? folder = null)
    {
        folder ??= FindDefaultFolder();
        if (folder == null)
        {
            Log.Error("String tables not found: no " + FolderName + " folder in the game's content, looked for from " + GamePaths.SearchedFrom);
            return new StringTables { Strings = ArrangeStrings([], "(none)") };
        }

        var stringsPath = Path.Combine(folder, StringsFile);
        var strings = ReadTable(stringsPath) ?? [];
        var ordered = strings.Count;

        // A group of features keeps its texts in a file of its own beside the main one (strings.<group>.json).
        foreach (var group in GroupFiles(folder))
        {
            strings.AddRange(ReadTable(group) ?? []);
        }

        return new StringTables
        {
            Strings = ArrangeStrings(strings, stringsPath, ordered),
            Tutorial = ReadTable(Path.Combine(folder, TutorialFile)) ?? [],
            Hog12Items = ReadTable(Path.Combine(folder, Hog12ItemsFile)) ?? [],
            Tasks = ReadTable(Path.Combine(folder, TasksFile)) ?? [],
            EventsTasks = ReadTable(Path.Combine(folder, EventsTasksFile)) ?? [],
        };
    }

    /// <summary>The group files of the interface table in <paramref name="folder"/> (<c>strings.*.json</c>), in name order.</summary>
    public static IReadOnlyList<string> GroupFiles(string folder) => Assets.ListFiles(folder, "strings.*.json");

    /// <summary>Reads one table file; null (reported) when the file is missing or is not a JSON array.</summary>
    public static List<LocalizedString>? ReadTable(string path)
    {
        string text;
        try
        {
            text = Assets.ReadText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("String table missing: " + path + " (" + exception.Message + ")");
            return null;
        }

        return ParseTable(text, path);
    }

    /// <summary>Parses the text of one table; <paramref name="source"/> names it in the reports.</summary>
    public static List<LocalizedString>? ParseTable(string text, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, _JsonOptions);
        }
        catch (JsonException exception)
        {
            Log.Error("String table malformed: " + source + ": " + exception.Message);
            return null;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Error("String table malformed: " + source + ": expected an array of entries, found " + document.RootElement.ValueKind);
                return null;
            }

            var table = new List<LocalizedString>();
            var index = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                var entry = ReadEntry(element, source, index);
                if (entry != null)
                {
                    table.Add(entry);
                }

                index++;
            }

            return table;
        }
    }

    /// <summary>
    /// Puts the interface texts in <see cref="StringName"/> order, whatever their order in the file.
    /// An id that names no member, or repeats one, is reported and dropped; a member without an entry
    /// is reported and shows its own name, so a gap is visible rather than blank.
    /// </summary>
    public static List<LocalizedString> ArrangeStrings(List<LocalizedString> loaded, string source, int ordered = int.MaxValue)
    {
        var slots = new LocalizedString?[(int)StringName.Count];
        for (var i = 0; i < loaded.Count; i++)
        {
            var entry = loaded[i];
            if (!TryParseName(entry.ID, out var name))
            {
                Log.Warning("String table " + source + " entry " + Position(i) + ": unknown id <" + entry.ID + ">");
                continue;
            }

            if (slots[(int)name] != null)
            {
                Log.Warning("String table " + source + " entry " + Position(i) + ": duplicate id <" + entry.ID + ">, the first one is kept");
                continue;
            }

            // The main file is kept in number order; the group files name their texts by id alone.
            if ((int)name != i && i < ordered)
            {
                Log.Warning("String table " + source + " entry " + Position(i) + ": <" + entry.ID + "> belongs at position " + Position((int)name));
            }

            slots[(int)name] = entry;
        }

        var missing = new List<string>();
        var arranged = new List<LocalizedString>(slots.Length);
        for (var n = 0; n < slots.Length; n++)
        {
            // A number no member takes is an empty slot between two groups' blocks.
            if (!Enum.IsDefined((StringName)n))
            {
                arranged.Add(slots[n] ?? new LocalizedString());
                continue;
            }

            var id = ((StringName)n).ToString();
            if (slots[n] == null)
            {
                missing.Add(id);
            }

            arranged.Add(slots[n] ?? new LocalizedString(id, id));
        }

        if (missing.Count > 0)
        {
            Log.Warning("String table " + source + " lacks " + missing.Count.ToString(CultureInfo.InvariantCulture) + " text(s): "
                + string.Join(", ", missing.Take(12)) + (missing.Count > 12 ? ", ..." : string.Empty));
        }

        return arranged;
    }

    private static LocalizedString? ReadEntry(JsonElement element, string source, int index)
    {
        var where = "String table " + source + " entry " + Position(index);
        if (element.ValueKind != JsonValueKind.Object)
        {
            Log.Warning(where + ": not an object, left out");
            return null;
        }

        if (!element.TryGetProperty("ID", out var idElement) || idElement.ValueKind != JsonValueKind.String
            || string.IsNullOrEmpty(idElement.GetString()))
        {
            Log.Warning(where + ": no \"ID\" text, left out");
            return null;
        }

        var id = idElement.GetString()!;
        where += " <" + id + ">";
        var names = new string[Columns.Count];
        foreach (var property in element.EnumerateObject())
        {
            if (property.NameEquals("ID") || property.Name.StartsWith('_'))
            {
                continue;
            }

            if (property.NameEquals("Names"))
            {
                ReadNamesArray(property.Value, names, where);
                continue;
            }

            var column = IndexOfColumn(property.Name);
            if (column < 0)
            {
                Log.Warning(where + ": unknown language column \"" + property.Name + "\"");
                continue;
            }

            if (property.Value.ValueKind != JsonValueKind.String)
            {
                Log.Warning(where + ": column \"" + property.Name + "\" is not a text");
                continue;
            }

            names[column] = property.Value.GetString()!;
        }

        if (string.IsNullOrEmpty(names[0]))
        {
            Log.Warning(where + ": no English text");
        }

        return new LocalizedString(id, [.. names.Select(n => n ?? string.Empty)]);
    }

    private static void ReadNamesArray(JsonElement value, string?[] names, string where)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            Log.Warning(where + ": \"Names\" is not an array");
            return;
        }

        var column = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (column >= names.Length)
            {
                Log.Warning(where + ": \"Names\" has more than " + names.Length.ToString(CultureInfo.InvariantCulture) + " columns");
                break;
            }

            if (item.ValueKind == JsonValueKind.String)
            {
                names[column] = item.GetString();
            }
            else
            {
                Log.Warning(where + ": \"Names\" column " + column.ToString(CultureInfo.InvariantCulture) + " is not a text");
            }

            column++;
        }
    }

    private static int IndexOfColumn(string name)
    {
        for (var i = 0; i < Columns.Count; i++)
        {
            if (string.Equals(Columns[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool TryParseName(string id, out StringName name)
    {
        name = default;
        return id.Length > 0 && char.IsLetter(id[0]) && !string.Equals(id, nameof(StringName.Count), StringComparison.Ordinal)
            && Enum.TryParse(id, ignoreCase: false, out name) && Enum.IsDefined(name);
    }

    private static string Position(int index) => index.ToString(CultureInfo.InvariantCulture);
}

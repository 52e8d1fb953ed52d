/*
 * Reads the catalogue and two JSON files in the constructor, then answers lookups from memory. The
 * catalogue decides which item keys exist and ties each to an icon; names are gathered by icon
 * from the first JSON file and by key from the second. Kinds form a table of their own,
 * independent of the catalogue. Lookups of an unknown key or kind throw a ContentException, so Has
 * is the way to ask first.
 */
using System.Text.Json;
using Curio.Content.Build;
using Curio.Content.Model;

namespace Curio.Content.Sources;

/// <summary>
/// Item keys, their icons and their names in the game languages: the CLDR short names of
/// names/cldr.json with the hand-made table names/overrides.json laid over them.
/// </summary>
internal sealed class NameTable
{
    private readonly Dictionary<string, string> _Icons = new(StringComparer.Ordinal);
    /// <summary>
    /// Arrays are indexed like LocalizedItem.Languages, and a language without a name holds an
    /// empty string. Lookups hand out the stored array itself, so a caller that writes to it
    /// changes the table.
    /// </summary>
    private readonly Dictionary<string, string[]> _Names = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> _Kinds = new(StringComparer.Ordinal);

    public NameTable(string namesFolder)
    {
        foreach (var raw in File.ReadAllLines(Path.Combine(namesFolder, "catalogue.tsv")))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var parts = line.Split('\t');
            // A line needs exactly a key and an icon with one tab between them. The key must be
            // new, compared with case, but several keys may share an icon.
            if (parts.Length != 2 || !_Icons.TryAdd(parts[0], parts[1]))
            {
                throw new ContentException($"names/catalogue.tsv: bad or repeated line '{line}'");
            }
        }

        using var cldr = JsonDocument.Parse(File.ReadAllText(Path.Combine(namesFolder, "cldr.json")));
        var byIcon = cldr.RootElement.GetProperty("Names");
        using var overrides = JsonDocument.Parse(File.ReadAllText(Path.Combine(namesFolder, "overrides.json")));
        var items = overrides.RootElement.GetProperty("Items");
        // Walks the catalogue, so an entry under Items whose key is not listed there is not read.
        foreach (var (key, icon) in _Icons)
        {
            var names = Enumerable.Repeat("", LocalizedItem.Languages.Length).ToArray();
            if (byIcon.TryGetProperty(icon, out var found))
            {
                Fill(names, found);
            }

            if (items.TryGetProperty(key, out var own))
            {
                // Runs second so that its texts win. An override that gives one language replaces
                // that name and leaves the others as they were filled from the icon.
                Fill(names, own);
            }

            _Names[key] = names;
        }

        foreach (var kind in overrides.RootElement.GetProperty("Kinds").EnumerateObject())
        {
            var names = Enumerable.Repeat("", LocalizedItem.Languages.Length).ToArray();
            Fill(names, kind.Value);
            _Kinds[kind.Name] = names;
        }
    }

    public IEnumerable<string> Keys => _Icons.Keys;

    public bool Has(string key) => _Icons.ContainsKey(key);

    public string IconOf(string key) =>
        _Icons.TryGetValue(key, out var icon) ? icon : throw new ContentException($"item '{key}' is not in names/catalogue.tsv");

    /// <summary>The names of a key in the order of <see cref="LocalizedItem.Languages"/>.</summary>
    public string[] NamesOf(string key) =>
        _Names.TryGetValue(key, out var names) ? names : throw new ContentException($"item '{key}' is not in names/catalogue.tsv");

    /// <summary>The plural description of a twelve-of-a-kind kind.</summary>
    public string[] KindNamesOf(string kind) =>
        _Kinds.TryGetValue(kind, out var names) ? names : throw new ContentException($"kind '{kind}' has no entry under Kinds in names/overrides.json");

    private static void Fill(string[] names, JsonElement element)
    {
        for (var i = 0; i < names.Length; i++)
        {
            // A missing, null or empty value leaves the slot untouched, which is what lets two
            // sources be layered; a value that is neither string nor null makes GetString throw.
            if (element.TryGetProperty(LocalizedItem.Languages[i], out var value) && value.GetString() is { Length: > 0 } text)
            {
                names[i] = text.Trim();
            }
        }

        for (var i = 0; i < names.Length; i++)
        {
            names[i] ??= "";
        }
    }
}

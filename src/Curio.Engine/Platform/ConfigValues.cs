/*
 * Turns a JSON settings object into a dictionary of texts and answers typed lookups on it. Parse
 * builds the dictionary, the constructor pairs it with an origin, and the getters convert the text
 * afresh at each call. A missing key gives the caller's default silently, while text that does not
 * convert goes through Mismatch, which logs a warning before giving the default. Numbers are read
 * in the invariant culture, so the machine's locale does not change a result.
 */
using System.Globalization;
using System.Text.Json;
using Curio.Engine.Logging;

namespace Curio.Engine.Platform;

/// <summary>
/// An immutable set of configuration values, kept as text and converted on lookup, together with
/// their origin. Swapped as a whole so a reader never sees half a fetch.
/// </summary>
internal sealed class ConfigValues
{
    public static readonly ConfigValues Empty = new(new Dictionary<string, string>(StringComparer.Ordinal), ConfigOrigin.Default);

    private readonly Dictionary<string, string> _Values;

    /// <summary>
    /// Keeps the given dictionary itself, not a copy, so the caller must not change it afterwards;
    /// its comparer decides whether keys are case-sensitive.
    /// </summary>
    public ConfigValues(Dictionary<string, string> values, ConfigOrigin origin)
    {
        _Values = values;
        Origin = origin;
    }

    public ConfigOrigin Origin { get; }

    /// <summary>Reads a JSON object of settings; strings, numbers and true/false are kept, nulls skipped, anything else kept as JSON text.</summary>
    public static Dictionary<string, string> Parse(string json)
    {
        // The document is disposed on return, so everything kept from it must already be a string.
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the settings are not a JSON object");
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var value = property.Value;
            switch (value.ValueKind)
            {
                case JsonValueKind.String:
                    // Assigning through the indexer lets the last of duplicate names win, where
                    // Add would throw.
                    values[property.Name] = value.GetString() ?? string.Empty;
                    break;
                case JsonValueKind.True:
                    values[property.Name] = "true";
                    break;
                case JsonValueKind.False:
                    values[property.Name] = "false";
                    break;
                case JsonValueKind.Null:
                    break;
                default:
                    // Numbers keep their spelling: 1200.0 stays "1200.0", which GetInt later has
                    // to accept.
                    values[property.Name] = value.GetRawText();
                    break;
            }
        }
        return values;
    }

    public bool HasKey(string key) => _Values.ContainsKey(key);

    /// <summary>
    /// An absent key reports Default even in a fetched set. A key whose text fails to convert still
    /// reports the set's origin, although the getter returns the default.
    /// </summary>
    public ConfigOrigin GetOrigin(string key) => _Values.ContainsKey(key) ? Origin : ConfigOrigin.Default;

    public string GetString(string key, string defaultValue) => _Values.TryGetValue(key, out var value) ? value : defaultValue;

    public int GetInt(string key, int defaultValue)
    {
        if (!_Values.TryGetValue(key, out var text))
        {
            return defaultValue;
        }
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        // A whole number written as 1200.0 is still a whole number.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) && real == Math.Floor(real) && real >= int.MinValue && real <= int.MaxValue)
        {
            return (int)real;
        }
        // Reached by "1.5", and by "3000000000", which parses as a double but exceeds the int
        // range that keeps the cast exact.
        return Mismatch(key, text, "a whole number", defaultValue);
    }

    public float GetFloat(string key, float defaultValue)
    {
        if (!_Values.TryGetValue(key, out var text))
        {
            return defaultValue;
        }
        // Text such as "1e39" parses to infinity, so the finite check sends it to the default.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : Mismatch(key, text, "a number", defaultValue);
    }

    public bool GetBool(string key, bool defaultValue)
    {
        if (!_Values.TryGetValue(key, out var text))
        {
            return defaultValue;
        }
        if (bool.TryParse(text, out var value))
        {
            return value;
        }
        // TryParse takes true and false in any letter case but no digits, so 1 and 0 are matched
        // here.
        return text switch
        {
            "1" => true,
            "0" => false,
            _ => Mismatch(key, text, "true or false", defaultValue),
        };
    }

    /// <summary>
    /// Remembers nothing, so each failing lookup logs again.
    /// </summary>
    private static T Mismatch<T>(string key, string text, string expected, T defaultValue)
    {
        Log.Warning($"Remote setting <{key}> = \"{text}\" is not {expected}; using {defaultValue}");
        return defaultValue;
    }
}

using System.Globalization;
using System.Text.Json;

namespace Curio.Game.Services;

/// <summary>
/// The dictionary form of a JSON answer and its typed accessors, for answers that hold arrays or
/// free-form maps. <see cref="ParseObject"/> gives strings as strings, true/false as bools, null as
/// null, nested objects as dictionaries, arrays as lists and numbers as their JSON element (so a
/// 64-bit id keeps every digit). The accessors read a value through its text: a missing key or a
/// null gives the neutral value; a text that does not parse throws <see cref="FormatException"/>,
/// which the answer's reader turns into the endpoint's error event.
/// </summary>
public static class WebServicesExtensions
{
    public static int GetNullableInt(this IReadOnlyDictionary<string, object?> dic, string key) =>
        TextOf(dic, key) is { } text ? int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture) : 0;

    public static long GetNullableLong(this IReadOnlyDictionary<string, object?> dic, string key) =>
        TextOf(dic, key) is { } text ? long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture) : 0L;

    public static float GetNullableFloat(this IReadOnlyDictionary<string, object?> dic, string key) =>
        TextOf(dic, key) is { } text ? float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) : 0f;

    /// <summary>"true" or "false" in any letter case.</summary>
    public static bool GetNullableBool(this IReadOnlyDictionary<string, object?> dic, string key) =>
        TextOf(dic, key) is { } text && bool.Parse(text);

    public static string GetNullableString(this IReadOnlyDictionary<string, object?> dic, string key, string defaultValue) =>
        TextOf(dic, key) ?? defaultValue;

    /// <summary>The objects of the JSON array under the key; empty when the key is missing or holds no array.</summary>
    public static IEnumerable<IReadOnlyDictionary<string, object?>> GetEnumerable(this IReadOnlyDictionary<string, object?> dic, string key)
    {
        if (!dic.TryGetValue(key, out var value) || value is not List<object?> items)
        {
            yield break;
        }

        foreach (var item in items)
        {
            if (item is IReadOnlyDictionary<string, object?> entry)
            {
                yield return entry;
            }
        }
    }

    /// <summary>The object under "meta" as text → text (each value in its text form); empty when missing.</summary>
    public static Dictionary<string, string> GetMeta(this IReadOnlyDictionary<string, object?> dic)
    {
        var meta = new Dictionary<string, string>(StringComparer.Ordinal);
        if (dic.TryGetValue("meta", out var value) && value is IReadOnlyDictionary<string, object?> map)
        {
            foreach (var (key, item) in map)
            {
                meta[key] = TextOf(item) ?? string.Empty;
            }
        }

        return meta;
    }

    /// <summary>The JSON object in <paramref name="json"/> as a dictionary, or null when the text is not a JSON object.</summary>
    public static Dictionary<string, object?>? ParseObject(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.ValueKind == JsonValueKind.Object ? ToDictionary(document.RootElement) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// An array answer: every object of the JSON array read by <paramref name="fromHash"/>. A body that is
    /// not a JSON array (an object, "null", not JSON at all) gives an empty array.
    /// </summary>
    public static T[] ReadArray<T>(string json, Func<IReadOnlyDictionary<string, object?>, T> fromHash)
    {
        List<object?> items;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                return [];
            }

            items = (List<object?>)ToValue(document.RootElement)!;
        }
        catch (JsonException)
        {
            return [];
        }

        var result = new List<T>(items.Count);
        foreach (var item in items)
        {
            if (item is IReadOnlyDictionary<string, object?> entry)
            {
                result.Add(fromHash(entry));
            }
        }

        return [.. result];
    }

    private static string? TextOf(IReadOnlyDictionary<string, object?> dic, string key) =>
        dic.TryGetValue(key, out var value) ? TextOf(value) : null;

    private static string? TextOf(object? value) => value switch
    {
        null => null,
        string text => text,
        bool flag => flag ? "true" : "false",
        JsonElement { ValueKind: JsonValueKind.String } element => element.GetString(),
        JsonElement { ValueKind: JsonValueKind.Null } => null,
        JsonElement element => element.GetRawText(),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    private static Dictionary<string, object?> ToDictionary(JsonElement element)
    {
        var dic = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            dic[property.Name] = ToValue(property.Value);
        }

        return dic;
    }

    private static object? ToValue(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => element.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null or JsonValueKind.Undefined => null,
        JsonValueKind.Object => ToDictionary(element),
        JsonValueKind.Array => element.EnumerateArray().Select(ToValue).ToList(),
        // Cloned so the number outlives the document it was read from.
        _ => element.Clone(),
    };
}

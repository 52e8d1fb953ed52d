/*
 * Fills live records from parsed JSON by reflection. BindObject walks the properties of one JSON
 * object, finds the field of the same name through the cached tables of FieldsOf and hands the
 * value to TryConvert, which picks a conversion by the field's type. Lists convert entry by entry
 * and nested records go back to BindObject, so a whole tree fills by recursion while the path
 * grows. A problem does not stop the walk: it is added as text to the caller's lists.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Curio.Game.Config;

/// <summary>
/// Fills configuration records from JSON field by field, so that one bad value costs only that value:
/// it keeps the record's default, and the problem is reported with the file and the JSON path
/// ("levels.json: $.Levels[3].Time"). Records are plain classes whose public fields carry the JSON
/// names; enumerations read by name or number, lists from arrays. Properties whose name starts with
/// "_" are notes and are skipped.
/// </summary>
internal sealed class ConfigJsonBinder
{
    private static readonly NullabilityInfoContext _Nullability = new();
    private static readonly Dictionary<Type, Dictionary<string, FieldInfo>> _Fields = new();

    private readonly string _File;
    private readonly List<string> _Errors;
    private readonly List<string> _Warnings;

    public ConfigJsonBinder(string file, List<string> errors, List<string> warnings)
    {
        _File = file;
        _Errors = errors;
        _Warnings = warnings;
    }

    /// <summary>Sets the fields of <paramref name="target"/> named in the JSON object.</summary>
    public void BindObject(JsonElement element, object target, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Error(path, $"{Describe(element)} is not an object; the defaults are kept");
            return;
        }

        var fields = FieldsOf(target.GetType());
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name.StartsWith('_'))
            {
                // Notes for the authors.
                continue;
            }

            var fieldPath = path + "." + property.Name;
            // Names match by exact case, so a property "levels" does not reach a field Levels and
            // ends here as a warning.
            if (!fields.TryGetValue(property.Name, out var field))
            {
                Warning(fieldPath, "is not a field of " + target.GetType().Name + " and is ignored");
                continue;
            }

            if (property.Value.ValueKind == JsonValueKind.Null)
            {
                // A null for a value type or for a field declared non-null is refused, so readers
                // of such a field do not meet a null that came from a file.
                if (!field.FieldType.IsValueType && _Nullability.Create(field).WriteState == NullabilityState.Nullable)
                {
                    field.SetValue(target, null);
                }
                else
                {
                    Error(fieldPath, $"is null; the default {Show(field.GetValue(target))} is kept");
                }

                continue;
            }

            // The current value serves only for the text of a refusal. A list or nested object is
            // built anew and replaces it, so fields left out of the JSON object get their type's
            // defaults, not what was held before.
            var existing = field.GetValue(target);
            if (TryConvert(property.Value, field.FieldType, fieldPath, existing, out var value))
            {
                field.SetValue(target, value);
            }
        }
    }

    private bool TryConvert(JsonElement element, Type type, string path, object? existing, out object? value)
    {
        value = null;
        if (type == typeof(int) || type == typeof(long))
        {
            // The number must be written as an integer: 1.5 is refused, and 3000000000 fits a long
            // field but is refused for an int field.
            if (element.ValueKind == JsonValueKind.Number && element.TryGetInt64(out var whole)
                && (type == typeof(long) || (whole >= int.MinValue && whole <= int.MaxValue)))
            {
                // The cast to object keeps the two arms apart. Without it the int would widen to
                // long, and setting an int field from a boxed long throws.
                value = type == typeof(int) ? (object)(int)whole : whole;
                return true;
            }

            return Fail(path, element, "a whole number", existing);
        }

        if (type == typeof(float) || type == typeof(double))
        {
            // Overflow is checked at the width of the field: 1e39 is finite as a double but
            // infinite as a float, so only a double field takes it.
            if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out var real)
                && double.IsFinite(real) && (type == typeof(double) || float.IsFinite((float)real)))
            {
                value = type == typeof(float) ? (object)(float)real : real;
                return true;
            }

            return Fail(path, element, "a number", existing);
        }

        if (type == typeof(bool))
        {
            if (element.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                value = element.GetBoolean();
                return true;
            }

            return Fail(path, element, "true or false", existing);
        }

        if (type == typeof(string))
        {
            if (element.ValueKind == JsonValueKind.String)
            {
                value = element.GetString();
                return true;
            }

            return Fail(path, element, "a text", existing);
        }

        if (type.IsEnum)
        {
            return TryConvertEnum(element, type, path, existing, out value);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (element.ValueKind != JsonValueKind.Array)
            {
                return Fail(path, element, "a list", existing);
            }

            var entryType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            var index = 0;
            foreach (var entry in element.EnumerateArray())
            {
                var entryPath = path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
                // Made anew for each entry, so that two bad entries of a record type do not share
                // one object. For a list of int, [1, "x", 3] becomes 1, 0, 3 with an error at [1].
                var blank = Blank(entryType);
                // A bad entry keeps its place (with the entry type's default) so parallel lists stay parallel.
                list.Add(entry.ValueKind == JsonValueKind.Null
                    ? NullEntry(entryPath, entryType)
                    : TryConvert(entry, entryType, entryPath, blank, out var converted) ? converted : blank);
                index++;
            }

            value = list;
            return true;
        }

        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) != null)
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                return Fail(path, element, "an object", existing);
            }

            // The record is taken even when some of its fields were refused, since BindObject
            // reports those itself and leaves their defaults in place.
            var record = Activator.CreateInstance(type)!;
            BindObject(element, record, path);
            value = record;
            return true;
        }

        Error(path, $"has a type ({type.Name}) that configuration files cannot hold");
        return false;
    }

    private bool TryConvertEnum(JsonElement element, Type type, string path, object? existing, out object? value)
    {
        value = null;
        if (element.ValueKind == JsonValueKind.String)
        {
            var name = element.GetString();
            // The names are checked first because Enum.Parse alone would also take a number in
            // quotes or a comma-separated list of names.
            if (name != null && Enum.GetNames(type).Contains(name, StringComparer.Ordinal))
            {
                value = Enum.Parse(type, name);
                return true;
            }
        }
        else if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var number) && Enum.IsDefined(type, number))
        {
            value = Enum.ToObject(type, number);
            return true;
        }

        return Fail(path, element, "one of " + string.Join(", ", Enum.GetNames(type)), existing);
    }

    private object? NullEntry(string path, Type entryType)
    {
        Error(path, "is null; an empty entry takes its place");
        return Blank(entryType);
    }

    /// <summary>
    /// Gives the value that an unusable list entry takes: empty text, zero for a number, a new
    /// record with its defaults, or null for a class without a parameterless constructor.
    /// </summary>
    private static object? Blank(Type type)
    {
        if (type == typeof(string))
        {
            return string.Empty;
        }

        if (type.IsValueType)
        {
            return Activator.CreateInstance(type);
        }

        return type.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(type) : null;
    }

    /// <summary>
    /// Returns false so that a conversion can report and give up in one statement. A TotalTime of
    /// "x" in the first challenge reads: $.Challenges[0].TotalTime "x" is not a number; the default
    /// 60 is kept.
    /// </summary>
    private bool Fail(string path, JsonElement element, string expected, object? existing)
    {
        Error(path, $"{Describe(element)} is not {expected}; the default {Show(existing)} is kept");
        return false;
    }

    private void Error(string path, string text) => _Errors.Add($"Configuration {_File}: {path} {text}");

    private void Warning(string path, string text) => _Warnings.Add($"Configuration {_File}: {path} {text}");

    private static string Describe(JsonElement element)
    {
        var raw = element.GetRawText();
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }

    /// <summary>
    /// A bool has its own arm because it is not IFormattable. Numbers and enumerations are, and
    /// print with the invariant culture, so 0.5 does not become 0,5.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "(none)",
        string text => "\"" + text + "\"",
        IList list => "(a list of " + list.Count.ToString(CultureInfo.InvariantCulture) + ")",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        bool flag => flag ? "true" : "false",
        _ => "(" + value.GetType().Name + ")",
    };

    private static Dictionary<string, FieldInfo> FieldsOf(Type type)
    {
        // The cache is static and shared by the binders, so lookup and filling both happen under
        // the lock. A finished table is only read afterwards.
        lock (_Fields)
        {
            if (!_Fields.TryGetValue(type, out var fields))
            {
                fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
                foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    // Readonly and JsonIgnore fields stay out of the table, so naming one in a
                    // file gives the same warning as an unknown name.
                    if (!field.IsInitOnly && field.GetCustomAttribute<System.Text.Json.Serialization.JsonIgnoreAttribute>() == null)
                    {
                        fields[field.Name] = field;
                    }
                }

                _Fields[type] = fields;
            }

            return fields;
        }
    }
}

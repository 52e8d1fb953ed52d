using System.Globalization;
using System.Reflection;
using System.Xml;
using System.Xml.Linq;
using System.Xml.Serialization;

namespace Curio.Game.Records;

/// <summary>
/// Finds, in the XML form of a record, the values the serializer refuses and with them the whole record, and
/// rewrites them so that the rest can be read: a value of an enumeration this version does not know (a newer version
/// added a tutorial step, a language, a state) is read as its field's default, and a number its field's type cannot
/// hold (a count past the largest, a hand edit) as the nearest value the type holds, or as the default when the text
/// is no number at all. Elements this version does not know at all need nothing: the serializer skips them.
/// </summary>
internal static class UnreadableValues
{
    /// <summary>One value read differently: where it was (<c>Tutorial</c>, <c>Challenges[2].State</c>), what it said, and what the field reads as now.</summary>
    internal sealed record Found(string Field, string Value, string ReadAs)
    {
        public override string ToString() => $"{Field} <{Value}> (read as {ReadAs})";
    }

    /// <summary>How the serializer reads a number of one type, the range of the type, and what it names an entry of a list of them.</summary>
    private sealed record Number(Func<string, object> Read, double Smallest, double Largest, bool Whole, string EntryName);

    private static readonly Dictionary<Type, Number> _Numbers = new()
    {
        [typeof(sbyte)] = new(s => XmlConvert.ToSByte(s), sbyte.MinValue, sbyte.MaxValue, true, "byte"),
        [typeof(byte)] = new(s => XmlConvert.ToByte(s), byte.MinValue, byte.MaxValue, true, "unsignedByte"),
        [typeof(short)] = new(s => XmlConvert.ToInt16(s), short.MinValue, short.MaxValue, true, "short"),
        [typeof(ushort)] = new(s => XmlConvert.ToUInt16(s), ushort.MinValue, ushort.MaxValue, true, "unsignedShort"),
        [typeof(int)] = new(s => XmlConvert.ToInt32(s), int.MinValue, int.MaxValue, true, "int"),
        [typeof(uint)] = new(s => XmlConvert.ToUInt32(s), uint.MinValue, uint.MaxValue, true, "unsignedInt"),
        [typeof(long)] = new(s => XmlConvert.ToInt64(s), long.MinValue, long.MaxValue, true, "long"),
        [typeof(ulong)] = new(s => XmlConvert.ToUInt64(s), ulong.MinValue, ulong.MaxValue, true, "unsignedLong"),

        // The serializer reads a floating number too large for its type as an infinity; only text that is no number is refused.
        [typeof(float)] = new(s => XmlConvert.ToSingle(s), float.MinValue, float.MaxValue, false, "float"),
        [typeof(double)] = new(s => XmlConvert.ToDouble(s), double.MinValue, double.MaxValue, false, "double"),
    };

    /// <summary>Rewrites, under <paramref name="root"/> read as a <paramref name="type"/>, every value the serializer would refuse; says which.</summary>
    public static List<Found> Mend(XElement root, Type type)
    {
        var found = new List<Found>();
        Walk(root, type, string.Empty, found);
        return found;
    }

    private static void Walk(XElement element, Type type, string path, List<Found> found)
    {
        var members = Members(type);
        object? defaults = null;
        foreach (var child in element.Elements().ToList())
        {
            if (!members.TryGetValue(child.Name.LocalName, out var member))
            {
                continue;
            }

            var field = path + member.Name;
            var memberType = TypeOf(member);
            if (memberType.IsEnum || _Numbers.ContainsKey(memberType))
            {
                if (Readable(memberType, child.Value, out var nearest))
                {
                    continue;
                }

                if (nearest != null)
                {
                    found.Add(new Found(field, child.Value, nearest));
                    child.Value = nearest;
                }
                else
                {
                    // Without the element the field keeps the value a record without it has.
                    defaults ??= Activator.CreateInstance(type);
                    found.Add(new Found(field, child.Value, Text(ValueOf(member, defaults)) ?? "0"));
                    child.Remove();
                }
            }
            else if (ListItem(memberType) is { } item)
            {
                // The serializer names a list's entries after their type.
                var index = 0;
                var entryName = _Numbers.TryGetValue(item, out var number) ? number.EntryName : item.Name;
                foreach (var entry in child.Elements(entryName).ToList())
                {
                    var at = $"{field}[{index++}]";
                    if (IsRecord(item))
                    {
                        Walk(entry, item, at + ".", found);
                    }
                    else if (!Readable(item, entry.Value, out var nearest))
                    {
                        // An entry taken out would move every entry after it to the place before: it is written over instead.
                        var value = nearest ?? Text(Activator.CreateInstance(item))!;
                        found.Add(new Found(at, entry.Value, value));
                        entry.Value = value;
                    }
                }
            }
            else if (IsRecord(memberType))
            {
                Walk(child, memberType, field + ".", found);
            }
        }
    }

    /// <summary>
    /// True when the serializer reads <paramref name="text"/> as a <paramref name="type"/>. Otherwise
    /// <paramref name="nearest"/> is the text of the nearest value the type holds, or null when the field is to
    /// read as its default (an enumeration's unknown name, text that is no number).
    /// </summary>
    private static bool Readable(Type type, string text, out string? nearest)
    {
        nearest = null;
        if (type.IsEnum)
        {
            return IsKnown(type, text);
        }

        var number = _Numbers[type];
        try
        {
            number.Read(text);
            return true;
        }
        catch (Exception exception) when (exception is FormatException or OverflowException)
        {
        }

        if (!double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || double.IsNaN(value))
        {
            return false;
        }

        if (!number.Whole)
        {
            // Past the type's range it is an infinity, as the serializer reads a number too large; the record's repair then sees it.
            nearest = Text(Convert.ChangeType(value, type, CultureInfo.InvariantCulture));
            return false;
        }

        // A double cannot name every long: at the ends of the range the range's own value is written.
        value = Math.Round(value, MidpointRounding.AwayFromZero);
        var held = value >= number.Largest ? MaxOf(type) : value <= number.Smallest ? MinOf(type) : Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        nearest = Text(held);
        return false;
    }

    private static object MaxOf(Type type) => type.GetField("MaxValue", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    private static object MinOf(Type type) => type.GetField("MinValue", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    // The form the serializer writes: "R" for the floating types, so the value read back is the one written.
    private static string? Text(object? value) => value switch
    {
        float f => XmlConvert.ToString(f),
        double d => XmlConvert.ToString(d),
        null => null,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };

    /// <summary>The fields and properties the serializer reads, by element name.</summary>
    private static Dictionary<string, MemberInfo> Members(Type type)
    {
        var members = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            var readable = member switch
            {
                FieldInfo field => !field.IsInitOnly && !field.IsLiteral,
                PropertyInfo property => property.CanRead && property.CanWrite && property.GetIndexParameters().Length == 0,
                _ => false,
            };

            if (readable && member.GetCustomAttribute<XmlIgnoreAttribute>() == null)
            {
                members[member.GetCustomAttribute<XmlElementAttribute>()?.ElementName is { Length: > 0 } name ? name : member.Name] = member;
            }
        }

        return members;
    }

    private static bool IsKnown(Type enumType, string text)
    {
        var names = enumType.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => f.GetCustomAttribute<XmlEnumAttribute>()?.Name ?? f.Name)
            .ToHashSet(StringComparer.Ordinal);

        // A set of flags is written as its names with spaces between them.
        var parts = enumType.IsDefined(typeof(FlagsAttribute)) ? text.Split(' ', StringSplitOptions.RemoveEmptyEntries) : [text];
        return parts.Length > 0 && parts.All(names.Contains);
    }

    private static Type TypeOf(MemberInfo member) => member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;

    private static object? ValueOf(MemberInfo member, object? owner) =>
        owner == null ? null : member is FieldInfo field ? field.GetValue(owner) : ((PropertyInfo)member).GetValue(owner);

    /// <summary>The entry type of a list whose entries can hold a value to mend: records, and numbers.</summary>
    private static Type? ListItem(Type type)
    {
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>))
        {
            return null;
        }

        var item = type.GetGenericArguments()[0];
        return IsRecord(item) || _Numbers.ContainsKey(item) ? item : null;
    }

    private static bool IsRecord(Type type) =>
        type.IsClass && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null;
}

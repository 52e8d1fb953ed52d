using System.Reflection;
using System.Xml.Linq;
using System.Xml.Serialization;

namespace Curio.Game.Records;

/// <summary>
/// Finds, in the XML form of a record, the values of enumerations that this version does not know (a newer
/// version added a tutorial step, a language, a state) and takes their elements out, so that the serializer,
/// which refuses such a value and with it the whole record, reads the field as its default instead.
/// Elements this version does not know at all need nothing: the serializer skips them.
/// </summary>
internal static class UnknownEnumValues
{
    /// <summary>One value taken out: where it was (<c>Tutorial</c>, <c>Challenges[2].State</c>), what it said, and what the field reads as now.</summary>
    internal sealed record Found(string Field, string Value, string ReadAs)
    {
        public override string ToString() => $"{Field} <{Value}> (read as {ReadAs})";
    }

    /// <summary>Takes out every element under <paramref name="root"/>, read as a <paramref name="type"/>, that holds an unknown value of an enumeration field.</summary>
    public static List<Found> Remove(XElement root, Type type)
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
            if (memberType.IsEnum)
            {
                if (!IsKnown(memberType, child.Value))
                {
                    defaults ??= Activator.CreateInstance(type);
                    found.Add(new Found(field, child.Value, ValueOf(member, defaults)?.ToString() ?? "0"));
                    child.Remove();
                }
            }
            else if (ItemType(memberType) is { } item)
            {
                // The serializer names a list's entries after their type; only entries that are records of their own can hold a field.
                var index = 0;
                foreach (var entry in child.Elements(item.Name).ToList())
                {
                    Walk(entry, item, $"{field}[{index++}].", found);
                }
            }
            else if (IsRecord(memberType))
            {
                Walk(child, memberType, field + ".", found);
            }
        }
    }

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

    private static Type? ItemType(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsRecord(type.GetGenericArguments()[0]) ? type.GetGenericArguments()[0] : null;

    private static bool IsRecord(Type type) =>
        type.IsClass && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null;
}

using System.Globalization;
using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Config;

/// <summary>
/// Every text the player reads, in the chosen language. Fixed interface texts are addressed by
/// <see cref="StringName"/>; tutorial texts, twelve-of-a-kind descriptions, task texts and event-task
/// texts by string id. A column left empty in a table falls back to English.
/// There is one registered instance at a time (<see cref="Instance"/>); the lookups are static and
/// read it.
/// </summary>
public sealed partial class Localization
{
    static Localization() => Statics.Register(ResetStatic);

    /// <summary>What a lookup answers for an id that is not in its table.</summary>
    public const string NotFound = "<not found>";

    /// <summary>The unit labels before any table is read, and the ones used without a registered instance.</summary>
    public static readonly UnitLabels DefaultUnitLabels = new("d", "h", "min", "sec");

    private static Localization? _Instance;
    private static Func<LanguageType>? _LanguageProvider;

    private readonly Dictionary<string, List<string>> _Strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _Hog12Items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _Tutorial = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _Tasks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _EventsTasks = new(StringComparer.Ordinal);

    /// <summary>Takes the five tables; nothing is registered until <see cref="Awake"/>.</summary>
    public Localization(
        List<LocalizedString> strings,
        List<LocalizedString> hog12Items,
        List<LocalizedString> tutorial,
        List<LocalizedString> tasks,
        List<LocalizedString> eventsTasks)
    {
        Strings = strings;
        Hog12Items = hog12Items;
        Tutorial = tutorial;
        Tasks = tasks;
        EventsTasks = eventsTasks;
    }

    /// <summary>The registered instance, or null before the boot created one.</summary>
    public static Localization? Instance => _Instance;

    /// <summary>
    /// Where the current language comes from: the player record's language once the record exists.
    /// Until something is installed the texts are English.
    /// </summary>
    public static Func<LanguageType> LanguageProvider
    {
        get => _LanguageProvider ?? (() => LanguageType.En);
        set => _LanguageProvider = value;
    }

    /// <summary>The language whose column the lookups read.</summary>
    public static LanguageType CurrentLanguage => LanguageProvider();

    /// <summary>
    /// Whether a new instance checks <see cref="Strings"/> against <see cref="StringName"/> (it only
    /// reports). On in debug builds, where authors edit the tables.
    /// </summary>
    public static bool ValidateOnCreate { get; set; } = IsDebugBuild;

    /// <summary>The unit labels of the time formats in the current language, refreshed by <see cref="Initialize"/>.</summary>
    public static UnitLabels UnitLabels { get; private set; } = DefaultUnitLabels;

    /// <summary>Raised by <see cref="Initialize"/> with the new unit labels, so the time formatter can take them.</summary>
    public static event Action<UnitLabels>? UnitLabelsChanged;

    /// <summary>Interface texts; entry n is the text of <see cref="StringName"/> n and has the member's name as ID.</summary>
    public List<LocalizedString> Strings { get; }

    /// <summary>Descriptions of the twelve-of-a-kind game, by "Item_" + location id.</summary>
    public List<LocalizedString> Hog12Items { get; }

    /// <summary>Tutorial texts by id.</summary>
    public List<LocalizedString> Tutorial { get; }

    /// <summary>Task texts by id.</summary>
    public List<LocalizedString> Tasks { get; }

    /// <summary>Live-event task texts (and the kind words they are filled with) by id.</summary>
    public List<LocalizedString> EventsTasks { get; }

    private static bool IsDebugBuild
    {
        get
        {
#if DEBUG
            return true;
#else
            return false;
#endif
        }
    }

    /// <summary>
    /// Registers this instance and builds its lookup maps. A second instance is refused with
    /// "Localization::Instance is not null" and stays unregistered (answers false).
    /// </summary>
    public bool Awake()
    {
        if (_Instance != null)
        {
            Log.Error("Localization::Instance is not null");
            return false;
        }

        _Instance = this;
        if (ValidateOnCreate)
        {
            Validate();
        }

        BuildMap(Strings, _Strings);
        BuildMap(Hog12Items, _Hog12Items);
        BuildMap(Tutorial, _Tutorial);
        BuildMap(Tasks, _Tasks);
        BuildMap(EventsTasks, _EventsTasks);
        return true;
    }

    /// <summary>Unregisters this instance when it is the registered one.</summary>
    public void OnDestroy()
    {
        if (_Instance == this)
        {
            _Instance = null;
        }
    }

    /// <summary>Builds an instance over the tables and registers it; answers it even when it was refused.</summary>
    public static Localization Create(StringTables tables)
    {
        var localization = new Localization(tables.Strings, tables.Hog12Items, tables.Tutorial, tables.Tasks, tables.EventsTasks);
        localization.Awake();
        return localization;
    }

    /// <summary>
    /// Reads the tables from <paramref name="folder"/> (or the game's own string folder when null)
    /// and registers an instance over them. Missing or broken tables are reported and left out.
    /// </summary>
    public static Localization Load(string? folder = null) => Create(StringTableLoader.Load(folder));

    /// <summary>Forgets the registered instance, the language source and the unit labels (between tests).</summary>
    public static void ResetStatic()
    {
        _Instance = null;
        _LanguageProvider = null;
        UnitLabels = DefaultUnitLabels;
        UnitLabelsChanged = null;
        ValidateOnCreate = IsDebugBuild;
    }

    /// <summary>
    /// Reports every entry of <see cref="Strings"/> whose ID is not the name of its
    /// <see cref="StringName"/>, and a table whose length is not <see cref="StringName.Count"/>.
    /// </summary>
    public void Validate()
    {
        for (var n = 0; n < Strings.Count && n < (int)StringName.Count; n++)
        {
            if (!Enum.IsDefined((StringName)n))
            {
                continue;
            }

            var expected = ((StringName)n).ToString();
            if (!string.Equals(Strings[n].ID, expected, StringComparison.Ordinal))
            {
                Log.Warning("Wrong ID <" + Strings[n].ID + "> expected <" + expected + ">");
            }
        }

        if (Strings.Count != (int)StringName.Count)
        {
            Log.Warning("String Name is not match: <" + Strings.Count.ToString(CultureInfo.InvariantCulture) + "> expected <"
                + ((int)StringName.Count).ToString(CultureInfo.InvariantCulture) + ">");
        }
    }

    /// <summary>Refreshes the unit labels of the time formats from the current language; run at boot and after a language change.</summary>
    public static void Initialize()
    {
        UnitLabels = _Instance == null
            ? DefaultUnitLabels
            : new UnitLabels(Get(StringName.Day), Get(StringName.Hour), Get(StringName.Min), Get(StringName.Sec));
        UnitLabelsChanged?.Invoke(UnitLabels);
    }

    /// <summary>The interface text <paramref name="name"/> in the current language (English when untranslated).</summary>
    public static string Get(StringName name)
    {
        var instance = RequireInstance();
        var position = (int)name;
        if (instance == null || position < 0 || position >= instance.Strings.Count)
        {
            if (instance != null)
            {
                Log.Error("String <" + name + "> is not in the table");
            }

            return NotFound;
        }

        return Pick(instance.Strings[position].Names, CurrentLanguage);
    }

    /// <summary>The interface text with this ID.</summary>
    public static string Get(string id) => Lookup(RequireInstance()?._Strings, id);

    public static string GetTutorial(string id) => Lookup(RequireInstance()?._Tutorial, id);

    public static string GetHog12Item(string id) => Lookup(RequireInstance()?._Hog12Items, id);

    public static string GetTask(string id) => Lookup(RequireInstance()?._Tasks, id);

    public static string GetEventsTask(string id) => Lookup(RequireInstance()?._EventsTasks, id);

    /// <summary>The interface text <paramref name="name"/> used as a format and filled with <paramref name="args"/>.</summary>
    public static string Format(StringName name, params object?[] args) => Format(Get(name), args);

    /// <summary>
    /// Fills a localized format in the current language, its numbers written as <see cref="LanguageFormat"/> writes
    /// them (whatever the system's own settings). A format that does not fit its arguments (a translation with a
    /// broken placeholder) is reported and shown as it stands, so a bad table entry never takes a screen down.
    /// </summary>
    public static string Format(string format, params object?[] args)
    {
        try
        {
            return string.Format(LanguageFormat.Culture, format, LanguageFormat.Numbers(args));
        }
        catch (FormatException exception)
        {
            Log.Error("Bad text format <" + format + ">: " + exception.Message);
            return format;
        }
    }

    private static Localization? RequireInstance()
    {
        if (_Instance == null)
        {
            Log.Error("Localization::Instance is null");
        }

        return _Instance;
    }

    private static string Lookup(Dictionary<string, List<string>>? map, string id)
    {
        if (map == null)
        {
            return NotFound;
        }

        if (!map.TryGetValue(id ?? string.Empty, out var names))
        {
            Log.Error(id ?? string.Empty);
            return NotFound;
        }

        return Pick(names, CurrentLanguage);
    }

    private static string Pick(List<string> names, LanguageType language)
    {
        var column = (int)language;
        if (column >= 0 && column < names.Count && !string.IsNullOrEmpty(names[column]))
        {
            return names[column];
        }

        return names.Count > 0 ? names[0] ?? string.Empty : string.Empty;
    }

    private static void BuildMap(List<LocalizedString> list, Dictionary<string, List<string>> map)
    {
        for (var position = 0; position < list.Count; position++)
        {
            var entry = list[position];
            // A slot between two groups' blocks of numbers is empty by design: no id and no text.
            if (string.IsNullOrEmpty(entry.ID) && entry.Names.Count == 0)
            {
                continue;
            }

            if (string.IsNullOrEmpty(entry.ID))
            {
                Log.Warning("Empty string <" + position.ToString(CultureInfo.InvariantCulture) + ">");
                continue;
            }

            if (!map.TryAdd(entry.ID, entry.Names))
            {
                Log.Warning("Duplicate <" + entry.ID + ">");
            }
        }
    }
}

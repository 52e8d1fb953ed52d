using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;

namespace Curio.Game.Config;

/// <summary>
/// The configuration database, one of the boot scene's service objects: it owns the metagame record,
/// the live-event record and the location preview pictures, and lives as long as the game. The first
/// one created registers itself as <see cref="Instance"/>; a second one reports itself and stays
/// unregistered.
/// </summary>
public sealed partial class DataBase : SingletonBehaviour<DataBase>
{
    static DataBase() => Statics.Register(ResetStatics);

    /// <summary>Large preview pictures of locations; a picture's name is the location id.</summary>
    public List<Sprite> LocationsPreview = new();

    /// <summary>Small preview pictures of locations, named the same way.</summary>
    public List<Sprite> LocationsMiniPreview = new();

    public MetagameConfig MetagameConfig_ = new();

    public MetagameConfigEvents MetagameConfigEvents_ = new();

    // Records handed to Create, taken by the next Awake instead of the files.
    private static (MetagameConfig Metagame, MetagameConfigEvents Events)? _Preset;

    // Preview ids looked for on disk and not found, so each is looked for once.
    private readonly HashSet<string> _MissingPreviews = new(StringComparer.Ordinal);

    /// <summary>Where the configuration files are read from; null finds them (see <see cref="ConfigLoader.FindFolder"/>).</summary>
    public static string? ConfigFolder { get; set; }

    /// <summary>The metagame record of the registered database.</summary>
    public static MetagameConfig MetagameConfig => Require().MetagameConfig_;

    /// <summary>The live-event record of the registered database.</summary>
    public static MetagameConfigEvents MetagameConfigEvents => Require().MetagameConfigEvents_;

    /// <summary>The large preview of a location, or null when there is none.</summary>
    public static Sprite? GetLocationPreview(string id) => Require().FindPreview(id, large: true);

    /// <summary>The small preview of a location, or null when there is none.</summary>
    public static Sprite? GetLocationMiniPreview(string id) => Require().FindPreview(id, large: false);

    /// <summary>
    /// Creates a database over the given records instead of the configuration files, on a node of its
    /// own (for headless runs and tests). It registers like any database.
    /// </summary>
    public static DataBase Create(MetagameConfig metagame, MetagameConfigEvents events)
    {
        _Preset = (metagame, events);
        try
        {
            return new Node(nameof(DataBase)).AddComponent<DataBase>();
        }
        finally
        {
            _Preset = null;
        }
    }

    /// <summary>Forgets the registered database; the one reset of the game's statics calls it.</summary>
    internal static void ResetStatics()
    {
        LevelsConfigUrl = null;
        ChallengesConfigUrl = null;
        ConfigFolder = null;
    }

    protected override void AwakeRegistered()
    {
        if (_Preset is { } preset)
        {
            MetagameConfig_ = preset.Metagame;
            MetagameConfigEvents_ = preset.Events;
        }
        else
        {
            var set = ConfigLoader.Load(ConfigFolder);
            MetagameConfig_ = set.Metagame;
            MetagameConfigEvents_ = set.Events;
        }

        MetagameConfig_.Initialize();
    }

    protected override void Update()
    {
        if (Instance == this)
        {
            MetagameConfig_.PollRemoteSettings();
        }
    }

    private static DataBase Require()
        => Instance ?? throw new InvalidOperationException("The configuration database is read before the boot created it");

    /// <summary>
    /// The first picture of the list named <paramref name="id"/>. Pictures are read from the built
    /// content (previews/large or previews/mini) the first time a location asks for one.
    /// </summary>
    private Sprite? FindPreview(string id, bool large)
    {
        var list = large ? LocationsPreview : LocationsMiniPreview;
        foreach (var sprite in list)
        {
            if (sprite.Name == id)
            {
                return sprite;
            }
        }

        var file = Path.Combine("previews", large ? "large" : "mini", id + ".jpg");
        if (string.IsNullOrEmpty(id) || Assets.Decoder == null || _MissingPreviews.Contains(file) || !Assets.Exists(Assets.Resolve(file)))
        {
            _MissingPreviews.Add(file);
            return null;
        }

        var texture = Assets.LoadTexture(file);
        if (texture == null)
        {
            _MissingPreviews.Add(file);
            return null;
        }

        var picture = Sprite.Create(texture, name: id);
        list.Add(picture);
        return picture;
    }
}

using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;

namespace Curio.Game.Hog;

/// <summary>
/// One picture of a location: its groups in drawing order, the camera that shows it, and the tap resolution that
/// turns a screen point into a found item or a miss.
/// </summary>
public sealed class HogWorld : Behaviour
{
    /// <summary>The render layer of the first picture; the second copy uses the next one.</summary>
    public const int WorldLayer = 8;

    public Camera? CameraWorld;

    /// <summary>The finished picture (the mosaic game's picture).</summary>
    public Sprite? BackSprite;

    /// <summary>All groups in drawing order; taps test them from the last to the first.</summary>
    public List<HogGroup> Groups = new();

    /// <summary>Set by the pairs game: hits report through <see cref="PairPickedEvent"/> without effects.</summary>
    public bool PairsMode;

    /// <summary>A pair location: item groups come in two variants sharing one group ID.</summary>
    public bool Pairs;

    /// <summary>An item was found: the group and the canvas position of the tap (or of the item, when picked by key).</summary>
    public event Action<HogGroup, Vector2>? ItemPickedEvent;

    public event Action<HogGroup, Vector2>? PairPickedEvent;

    /// <summary>A tap hit no item: the canvas position of the tap.</summary>
    public event Action<Vector2>? MissedEvent;

    private Dictionary<string, HogGroup> _Dictionary = new(StringComparer.Ordinal);
    private Dictionary<string, HogGroupPair> _PairDictionary = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, HogGroupPair> PairDictionary => _PairDictionary;

    protected override void Awake() => BuildLookups();

    /// <summary>Builds the item and pair lookups from <see cref="Groups"/> (done when the world wakes).</summary>
    public void BuildLookups()
    {
        _Dictionary = new Dictionary<string, HogGroup>(StringComparer.Ordinal);
        _PairDictionary = new Dictionary<string, HogGroupPair>(StringComparer.Ordinal);
        foreach (var group in Groups)
        {
            if (group.GroupType == GroupType.Item)
            {
                _Dictionary[group.Node.Name] = group;
            }
        }

        if (!Pairs)
        {
            return;
        }

        foreach (var group in Groups)
        {
            if (group.GroupType != GroupType.Item)
            {
                continue;
            }

            if (string.IsNullOrEmpty(group.GroupID))
            {
                Log.Error("Group ID is null <" + group.Node.Name + ">");
                continue;
            }

            if (!_PairDictionary.TryGetValue(group.GroupID, out var pair))
            {
                _PairDictionary[group.GroupID] = new HogGroupPair { Group1 = group };
                continue;
            }

            if (pair.Group2 != null)
            {
                Log.Error("Group2 is not null <" + group.Node.Name + ">");
            }

            pair.Group2 = group;
        }
    }

    /// <summary>The item group of a key; a key that is not an item is the caller's error.</summary>
    public HogGroup GetItem(string id) => _Dictionary[id];

    public bool TryGetItem(string id, out HogGroup group) => _Dictionary.TryGetValue(id, out group!);

    public bool HasItem(string id) => _Dictionary.ContainsKey(id);

    /// <summary>The key of the group under a screen point, or null.</summary>
    public string? GetItem(Vector2 screenPos) => GetHogGroup(screenPos)?.Node.Name;

    /// <summary>The front-most group that takes a hit at a screen point, or null.</summary>
    public HogGroup? GetHogGroup(Vector2 screenPos)
    {
        if (CameraWorld == null)
        {
            return null;
        }

        var world = CameraWorld.ScreenToWorldPoint(new Vector3(screenPos, 0f));
        return GetHogGroupAtWorld(new Vector2(world.X, world.Y));
    }

    /// <summary>The front-most group that takes a hit at a world point, or null.</summary>
    public HogGroup? GetHogGroupAtWorld(Vector2 worldPoint)
    {
        for (var i = Groups.Count - 1; i >= 0; i--)
        {
            if (Groups[i].Check(worldPoint))
            {
                return Groups[i];
            }
        }

        return null;
    }

    /// <summary>Resolves a tap: a miss on scenery or nothing, a pair report in the pairs game, else the find with its effects.</summary>
    public HogGroup? PickItemByPosition(Vector2 screenPos)
    {
        var group = GetHogGroup(screenPos);
        var canvasPos = LocationAPI.ScreenToCanvas(screenPos);
        if (group == null || group.GroupType != GroupType.Item)
        {
            MissedEvent?.Invoke(canvasPos);
            return null;
        }

        if (PairsMode)
        {
            PairPickedEvent?.Invoke(group, canvasPos);
            return group;
        }

        SpawnTakeEffect(group.Position);
        group.PlayPickAnimation();
        ItemPickedEvent?.Invoke(group, canvasPos);
        return group;
    }

    /// <summary>Picks an item as if it had been found.</summary>
    public void PickItemByID(string itemID)
    {
        if (!TryGetItem(itemID, out var group))
        {
            Log.Error("No item <" + itemID + ">");
            return;
        }

        SpawnTakeEffect(group.Position);
        group.PlayPickAnimation();
        ItemPickedEvent?.Invoke(group, GetItemPosition(group));
    }

    public Vector2 GetItemCanvasPosition(string id) => GetItemPosition(GetItem(id));

    /// <summary>The item's position through the world camera to the screen and on to the canvas.</summary>
    public Vector2 GetItemPosition(HogGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (CameraWorld == null)
        {
            return new Vector2(group.Position.X, group.Position.Y);
        }

        var screen = CameraWorld.WorldToScreenPoint(group.Position);
        return LocationAPI.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Whether the item's position lies in the world camera's viewport (edges included).</summary>
    public bool IsVisibleObject(string id)
    {
        if (CameraWorld == null || !TryGetItem(id, out var group) || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return false;
        }

        var screen = CameraWorld.WorldToScreenPoint(group.Position);
        var x = screen.X / Screen.Width;
        var y = screen.Y / Screen.Height;
        var v = CameraWorld.Viewport;
        return x >= v.xMin && x <= v.xMax && y >= v.yMin && y <= v.yMax;
    }

    /// <summary>Places a hint effect on the item; returns where.</summary>
    public Vector3 SpawnHintEffect(string itemID)
    {
        if (!TryGetItem(itemID, out var group))
        {
            Log.Error("No item <" + itemID + ">");
            return Vector3.Zero;
        }

        var copy = SpawnEffect(Lookup.Of(LocationAPI.Instance)?.HintEffectTemplate, group.Position);
        return copy?.Position ?? group.Position;
    }

    /// <summary>Places the take effect at a world point and starts its sparks; the copy removes itself when they are gone.</summary>
    public Node? SpawnTakeEffect(Vector3 worldPos)
    {
        var copy = SpawnEffect(Lookup.Of(LocationAPI.Instance)?.TakeTemplate, worldPos);
        copy?.GetComponent<Curio.Engine.Animation.ParticleEffect>()?.Play();
        return copy;
    }

    public void EnableCollision(string itemID) => SetCollision(itemID, true);

    public void DisableCollision(string itemID) => SetCollision(itemID, false);

    private void SetCollision(string itemID, bool value)
    {
        if (!TryGetItem(itemID, out var group))
        {
            Log.Error("No item <" + itemID + ">");
            return;
        }

        group.EnableCollision = value;
    }

    private Node? SpawnEffect(Node? template, Vector3 at)
    {
        if (template == null)
        {
            return null;
        }

        var copy = Node.Instantiate(template, Node);
        copy.LocalPosition = new Vector3(at.X, at.Y, template.LocalPosition.Z);
        HogEffects.SetLayer(copy, Node.Layer);
        copy.SetActive(true);
        return copy;
    }
}

using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;

namespace Curio.Game.Hog;

/// <summary>
/// One group of a location: scenery or a findable item, with up to five layers in fixed slots and its hit data.
/// The node's name is the item's key everywhere in the game.
/// </summary>
public sealed partial class HogGroup : Behaviour
{
    private Node? _HighlightGO;
    private SpriteRenderer? _Renderer;
    private Node? _GlowGO;
    private bool _EnableCollision;
    private bool _HasCollision;
    private CollisionType _CollisionType;
    private Rect _WorldRect;
    private BitArrayN? _HitData;
    private int _HitDataWidth;
    private Node?[] _Layers = new Node?[(int)LayerType.Count];
    private GroupType _GroupType;
    private int _Difficulty;
    private int _Variant;
    private Vector3 _Position;
    private Sprite? _Icon;
    private Sprite? _IconColor;
    private string _ID = string.Empty;

    public GroupType GroupType => _GroupType;

    public int Difficulty => _Difficulty;

    public int Variant => _Variant;

    /// <summary>World position of the Image layer, taken when the group was created.</summary>
    public Vector3 Position => _Position;

    /// <summary>The plain list icon: the Shade picture when there is one, else the Image picture.</summary>
    public Sprite? Icon => _Icon;

    /// <summary>The coloured list icon: the Image picture.</summary>
    public Sprite? IconColor => _IconColor;

    /// <summary>Pair key: shared by the two variants of a pair.</summary>
    public string GroupID => _ID;

    /// <summary>The group may be hit now.</summary>
    public bool EnableCollision
    {
        get => _EnableCollision;
        set => _EnableCollision = value;
    }

    public bool HasCollision => _HasCollision;

    public CollisionType CollisionType => _CollisionType;

    /// <summary>Bounds of the hit area in world units.</summary>
    public Rect WorldRect => _WorldRect;

    public bool IsHighlighted => _HighlightGO != null;

    public bool IsGlowing => _GlowGO != null;

    protected override void Awake()
    {
        _EnableCollision = false;
        var image = _Layers[(int)LayerType.Image];
        if (image == null)
        {
            ReportMissingImage();
        }
        else
        {
            _Position = image.Position;
        }
    }

    /// <summary>Sets what the group is and makes its five empty layer slots.</summary>
    public void Init(GroupType groupType, int difficulty, int variant, string groupID)
    {
        _GroupType = groupType;
        _Difficulty = difficulty;
        _Variant = variant;
        _ID = groupID ?? string.Empty;
        _Layers = new Node?[(int)LayerType.Count];
    }

    /// <summary>Puts a layer object in its slot; a Shade picture becomes the icon, an Image picture the icons not yet set.</summary>
    public void AddLayer(LayerType layerType, Node layerGO, string groupName)
    {
        ArgumentNullException.ThrowIfNull(layerGO);
        var slot = (int)layerType;
        if (_Layers[slot] != null)
        {
            Log.Error("Duplicate layer in " + groupName);
            return;
        }

        var sprite = layerGO.GetComponent<SpriteRenderer>()?.Sprite;
        if (layerType == LayerType.Shade)
        {
            _Icon = sprite;
        }
        else if (layerType == LayerType.Image)
        {
            _Icon ??= sprite;
            _IconColor ??= sprite;
        }

        _Layers[slot] = layerGO;
    }

    /// <summary>Gives the group its hit area: a mask of <paramref name="hitDataWidth"/> bits a row from the rectangle's bottom row.</summary>
    public void SetHitData(CollisionType collisionType, BitArrayN? hitData, int hitDataWidth, Rect worldRect)
    {
        _CollisionType = collisionType;
        _HitData = hitData;
        _HitDataWidth = hitDataWidth;
        _WorldRect = worldRect;
        _HasCollision = true;
    }

    public Node? GetLayer(LayerType layerType) => _Layers[(int)layerType];

    /// <summary>Shows every layer but the Shade (an icon source only) and the group; collision stays off until the list asks.</summary>
    public void Show()
    {
        for (var i = 0; i < _Layers.Length; i++)
        {
            if (i != (int)LayerType.Shade)
            {
                _Layers[i]?.SetActive(true);
            }
        }

        Node.SetActive(true);
        _EnableCollision = false;
    }

    public void Hide()
    {
        Node.SetActive(false);
        _EnableCollision = false;
    }

    /// <summary>Whether a world point hits the group now: front-to-back tests call this for every group.</summary>
    public bool Check(Vector2 worldPoint)
    {
        if (!_HasCollision || !_EnableCollision || !Node.ActiveInHierarchy || !_WorldRect.Contains(worldPoint))
        {
            return false;
        }

        if (_CollisionType != CollisionType.Pixel)
        {
            return true;
        }

        var hitData = _HitData;
        if (hitData == null || _HitDataWidth <= 0)
        {
            return false;
        }

        var row = (int)(worldPoint.Y - _WorldRect.y);
        var column = (int)(worldPoint.X - _WorldRect.x);
        var rows = hitData.Length / _HitDataWidth;
        if (row >= rows)
        {
            Log.Warning(row + " out of range " + Node.Name);
            row = rows - 1;
        }

        if (column >= _HitDataWidth)
        {
            Log.Info(column + " out of range " + Node.Name);
            column = _HitDataWidth - 1;
        }

        return row >= 0 && hitData[column + (row * _HitDataWidth)];
    }

    /// <summary>Squared distance from a world point to the centre of the hit area; false (and the largest float) when the group cannot be hit.</summary>
    public bool GetSquareDistance(Vector2 worldPoint, out float distance)
    {
        if (!_HasCollision || !_EnableCollision || !Node.ActiveInHierarchy)
        {
            distance = float.MaxValue;
            return false;
        }

        distance = Vector2.DistanceSquared(worldPoint, _WorldRect.center);
        return true;
    }

    /// <summary>Logs the missing Image layer again (the scene check of a built location).</summary>
    public void Validate()
    {
        if (_Layers[(int)LayerType.Image] == null)
        {
            ReportMissingImage();
        }
    }

    private void ReportMissingImage()
    {
        var line = Node.Name + " no layer Image";
        if (_GroupType == GroupType.Item)
        {
            Log.Error(line);
        }
        else
        {
            Log.Warning(line);
        }
    }
}

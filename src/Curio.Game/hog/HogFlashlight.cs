using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;

namespace Curio.Game.Hog;

/// <summary>
/// The darkness over a dark location with one square of light in it: an eight-vertex mesh of four dark bands
/// around the light square, whose texture cuts a soft round hole in the middle. The light sits a little above the
/// pointer that steers it so the finger does not cover it; only the four inner vertices move.
/// </summary>
public sealed class HogFlashlight : Behaviour
{
    /// <summary>Radius of the light as a fraction of the full view's height.</summary>
    public const float RelativeRadius = 0.3f;

    /// <summary>Seconds the light takes to grow or shrink.</summary>
    public const float AnimTime = 0.5f;

    /// <summary>How far the darkness reaches past the full view, so no panning or zoom ever shows its edge.</summary>
    private const float _Reach = 3f;

    private static Texture? _Hole;

    static HogFlashlight() => Statics.Register(static () => _Hole = null);

    private MeshRenderer? _Renderer;
    private State _State;
    private float _AnimTimer;
    private Vector2 _Offset;
    private Camera? _WorldCamera;
    private Vector2 _Min;
    private Vector2 _Max;
    private Vector2 _UICenter;
    private Vector2 _Center;
    private float _Radius;
    private Mesh? _Mesh;
    private readonly Vector3[] _Vertices = new Vector3[8];
    private readonly Color[] _VertColors = new Color[8];

    public enum State
    {
        Normal = 0,
        Grow = 1,
        Shrink = 2,
        Big = 3,
    }

    public State CurrentState => _State;

    /// <summary>World centre of the light; setting it moves the light without moving the pointer's anchor.</summary>
    public Vector2 Center
    {
        get => _Center;
        set
        {
            _Center = value;
            UpdateMesh();
        }
    }

    /// <summary>Radius of the light in world units.</summary>
    public float Radius => _Radius;

    /// <summary>Screen point of the pointer anchor the light hangs from.</summary>
    public Vector2 UICenter => _UICenter;

    /// <summary>A soft round hole in an opaque square: the light's shape inside its square, darkness at its edges.</summary>
    public static Texture Hole => _Hole ??= MakeHole(128);

    /// <summary>Builds the overlay for the camera's full view and puts the light in the middle of the picture.</summary>
    public void Initialize(Camera worldCamera)
    {
        ArgumentNullException.ThrowIfNull(worldCamera);
        _WorldCamera = worldCamera;
        var s = worldCamera.OrthographicSize;
        var half = new Vector2(s * 16f / 9f, s) * _Reach;
        _Min = -half;
        _Max = half;
        _Offset = new Vector2(0f, 0.3f * s);
        _Renderer = Node.GetOrAddComponent<MeshRenderer>();
        _Renderer.Texture = Hole;
        _Renderer.SharedMaterial = new Material(ShaderKind.Flashlight, "Flashlight");
        _Renderer.SortingOrder = 1_000_000;
        BuildMesh();
        SetRaidus(RelativeRadius);
        var origin = worldCamera.WorldToScreenPoint(new Vector3(-_Offset, 0f));
        SetPosition(new Vector2(origin.X, origin.Y));
    }

    /// <summary>Sets the light's radius as a fraction of the full view's height (2 × fraction × size).</summary>
    public void SetRaidus(float relativeAmount)
    {
        var s = _WorldCamera?.OrthographicSize ?? 0f;
        _Radius = 2f * relativeAmount * s;
        UpdateMesh();
    }

    /// <summary>Hangs the light from a screen point (kept on the screen).</summary>
    public void SetPosition(Vector2 screenPos)
    {
        _UICenter = Vector2.Clamp(screenPos, Vector2.Zero, new Vector2(Screen.Width, Screen.Height));
        if (_WorldCamera != null)
        {
            var world = _WorldCamera.ScreenToWorldPoint(new Vector3(_UICenter, 0f));
            _Center = new Vector2(world.X, world.Y) + _Offset;
        }

        UpdateMesh();
    }

    public void SetDeltaPosition(Vector2 delta) => SetPosition(_UICenter + delta);

    /// <summary>Whether a screen point is in the light (scaled by <paramref name="multiplier"/> on the squared radius); always while it is grown.</summary>
    public bool InRadius(Vector2 screenPos, float multiplier)
    {
        if (_State != State.Normal)
        {
            return true;
        }

        if (_WorldCamera == null)
        {
            return false;
        }

        var world = _WorldCamera.ScreenToWorldPoint(new Vector3(screenPos, 0f));
        return Vector2.DistanceSquared(new Vector2(world.X, world.Y), _Center) <= _Radius * _Radius * multiplier;
    }

    public void Grow()
    {
        _AnimTimer = 0f;
        _State = State.Grow;
    }

    public void Shrink()
    {
        _AnimTimer = 0f;
        _State = State.Shrink;
    }

    /// <summary>Every vertex black at this alpha.</summary>
    public void UpdateColors(float alpha)
    {
        for (var i = 0; i < _VertColors.Length; i++)
        {
            _VertColors[i] = Theme.FlashlightDark.WithAlpha(alpha);
        }

        if (_Mesh != null)
        {
            _Mesh.Colors = _VertColors;
        }
    }

    protected override void Update()
    {
        if (_State is not (State.Grow or State.Shrink) || _Renderer == null)
        {
            return;
        }

        _AnimTimer = Math.Min(_AnimTimer + Time.DeltaTime, AnimTime);
        var t = _AnimTimer;
        _Renderer.SharedMaterial.SetFloat("_Opacity", _State == State.Grow ? 2f * t : 1f - (2f * t));
        if (_AnimTimer >= AnimTime)
        {
            _State = _State == State.Grow ? State.Big : State.Normal;
        }
    }

    private void BuildMesh()
    {
        _Mesh = new Mesh
        {
            Vertices = _Vertices,
            UV =
            [
                new(0f, 0f), new(1f, 0f), new(0f, 0f), new(1f, 0f),
                new(0f, 1f), new(1f, 1f), new(0f, 1f), new(1f, 1f),
            ],
            // Four bands around the light and the light square, every triangle counter-clockwise: the renderer drops the others.
            Triangles = [0, 1, 2, 1, 3, 2, 0, 2, 6, 6, 2, 4, 6, 4, 7, 7, 4, 5, 1, 7, 3, 3, 7, 5, 2, 3, 4, 3, 5, 4],
        };
        UpdateColors(1f);
        _Renderer!.Mesh = _Mesh;
        UpdateMesh();
    }

    private void UpdateMesh()
    {
        if (_Mesh == null)
        {
            return;
        }

        // The mesh lives in the node's space; the light is placed in the world.
        var at = Node.Position;
        var o = new Vector2(at.X, at.Y);
        var c = _Center - o;
        var r = _Radius;
        _Vertices[0] = new Vector3(_Min.X, _Min.Y, 0f);
        _Vertices[1] = new Vector3(_Max.X, _Min.Y, 0f);
        _Vertices[2] = new Vector3(c.X - r, c.Y - r, 0f);
        _Vertices[3] = new Vector3(c.X + r, c.Y - r, 0f);
        _Vertices[4] = new Vector3(c.X - r, c.Y + r, 0f);
        _Vertices[5] = new Vector3(c.X + r, c.Y + r, 0f);
        _Vertices[6] = new Vector3(_Min.X, _Max.Y, 0f);
        _Vertices[7] = new Vector3(_Max.X, _Max.Y, 0f);
        _Mesh.Vertices = _Vertices;
    }

    private static Texture MakeHole(int size)
    {
        var px = new byte[size * size * 4];
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Clear inside 70 % of the radius, dark from the square's inscribed circle outward, a smooth rim between.
                var d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c))) / c;
                var t = Math.Clamp((d - 0.7f) / 0.3f, 0f, 1f);
                var a = t * t * (3f - (2f * t));
                var i = ((y * size) + x) * 4;
                px[i + 3] = (byte)(255f * a);
            }
        }

        return new Texture(size, size, px) { Name = "hog_flashlight", Persistent = true };
    }
}

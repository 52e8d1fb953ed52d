using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// Camera and tap control of one play area: a drag pans the location, the wheel (the pinch of a desktop) or two
/// pointers zoom it between the full view and <see cref="HogRules.InverseMaxZoom"/> of it, a press released before the
/// drag threshold is a tap resolved by the world's hit test. The camera never shows past the location's edges; where
/// the view is larger than the location on an axis it stays centred on that axis. On dark levels a pointer steers
/// the flashlight instead of the camera, and holding the light near an edge of the area scrolls the camera.
/// </summary>
public sealed partial class WorldController : Behaviour
{
    /// <summary>Seconds of an animated zoom or move.</summary>
    public const float ZoomOutTime = 0.5f;

    /// <summary>Width of the left and right edge-scroll bands, as a fraction of the area's height.</summary>
    public const float BorderRelativeSizeLR = 0.33f;

    /// <summary>Height of the top edge-scroll band, as a fraction of the area's height.</summary>
    public const float BorderRelativeSizeTop = 0.5f;

    /// <summary>Height of the bottom edge-scroll band, as a fraction of the area's height.</summary>
    public const float BorderRelativeSizeBottom = 0.33f;

    /// <summary>
    /// Seconds within which a press let go is a tap: on a dark level the light must be held at least this long before
    /// an edge band scrolls the view, so a quick tap there never moves what it was aimed at.
    /// </summary>
    public const float TapTime = 0.3f;

    /// <summary>Camera size (world units) one wheel notch or one press of a zoom key takes away or adds.</summary>
    public const float WheelZoomStep = 50f;

    /// <summary>Arrow-key panning speed, in screen heights per second.</summary>
    public const float KeyPanSpeed = 0.8f;

    /// <summary>The play area.</summary>
    public RectTransform? RT;

    /// <summary>The orthographic world camera this controller moves.</summary>
    public Camera? CameraWorld;

    /// <summary>The light of dark levels; used only when <see cref="Initialize"/> is told the level is dark.</summary>
    public HogFlashlight? Flashlight;

    /// <summary>The invisible graphic over the play area that takes the pointer; its hit flag is <see cref="Enabled"/>.</summary>
    public Graphic? Graphics;

    /// <summary>Whether the zoom and arrow keys move this camera; of two controllers in step only one should take them.</summary>
    public bool KeyboardInput = true;

    /// <summary>Raised after every change of the camera's position or size: the camera's position and size.</summary>
    public event Action<Vector3, float>? UpdateCameraEvent;

    private readonly List<Tween> _Tweens = new();
    private Tween? _FlashlightTween;
    private bool _Initialized;
    private bool _ZoomMode;
    private Vector2 _ZoomMousePos;
    private Vector3 _WorldZoomPos;
    private float _DragSpeed;
    private PointerData[] _Pointers = Array.Empty<PointerData>();
    private bool _Flashlight;
    private bool _FlashlightOut;
    private float _OrthographicSizeCurrent;
    private float _OrthographicSizeMax;
    private float _OrthographicSizeMin;
    private bool _PointerIn = true;
    private HogWorld? _HogWorld;
    private Rect _LocationRect;
    private WorldController? _Followed;

    /// <summary>Current size over the full size: 1 fully zoomed out, <see cref="HogRules.InverseMaxZoom"/> fully zoomed in.</summary>
    public float Zoom => _OrthographicSizeMax > 0f ? _OrthographicSizeCurrent / _OrthographicSizeMax : 1f;

    /// <summary>Camera half-height of the full view.</summary>
    public float OrthographicSizeMax => _OrthographicSizeMax;

    /// <summary>Camera half-height fully zoomed in.</summary>
    public float OrthographicSizeMin => _OrthographicSizeMin;

    public float OrthographicSizeCurrent => _OrthographicSizeCurrent;

    public bool Initialized => _Initialized;

    /// <summary>One of the two half-width pictures of the differences game.</summary>
    public bool DoubleScreen { get; private set; }

    /// <summary>The world rectangle the camera stays inside: the location's pictures, taken when initialised.</summary>
    public Rect LocationRect
    {
        get => _LocationRect;
        set => _LocationRect = value;
    }

    /// <summary>Whether the play area receives pointer events (the game turns it on while playing and not paused).</summary>
    /// <remarks>This is the area's hit flag, not the behaviour's switch: the controller keeps running either way.</remarks>
    public new bool Enabled
    {
        get => Graphics != null && Graphics.RaycastTarget;
        set
        {
            if (Graphics != null)
            {
                Graphics.RaycastTarget = value;
            }
        }
    }

    /// <summary>Switches flashlight mode on or off for a controller that has a light.</summary>
    public bool FlashlightEnabled
    {
        set
        {
            _Flashlight = value && Flashlight != null;
            Flashlight?.Node.SetActive(value);
        }
    }

    /// <summary>
    /// Takes the camera's size as the full view, the world's pictures as the bounds, and the light on a dark level;
    /// the area stops taking the pointer until the game enables it. <paramref name="doubleScreen"/> marks one of the
    /// two half-width pictures of the differences game (the bounds follow from each camera's own viewport).
    /// </summary>
    public void Initialize(bool flashlight, HogWorld world, bool doubleScreen)
    {
        ArgumentNullException.ThrowIfNull(world);
        DoubleScreen = doubleScreen;
        CameraWorld ??= world.CameraWorld;
        Graphics ??= Node.GetComponent<Graphic>();
        RT ??= Node.GetComponent<RectTransform>();
        _Pointers = new PointerData[HogRules.UseZoom ? 2 : 1];
        for (var i = 0; i < _Pointers.Length; i++)
        {
            _Pointers[i] = new PointerData();
        }

        var size = CameraWorld?.OrthographicSize ?? 1f;
        _OrthographicSizeCurrent = _OrthographicSizeMax = size;
        _OrthographicSizeMin = size * HogRules.InverseMaxZoom;
        _LocationRect = BoundsOf(world, CameraWorld);
        _Flashlight = flashlight && Flashlight != null;
        if (_Flashlight && CameraWorld != null)
        {
            Flashlight!.Node.SetActive(true);
            Flashlight.Initialize(CameraWorld);
        }

        _HogWorld = world;
        Enabled = false;
        _Initialized = true;
        _DragSpeed = 1.6f * Screen.Height;
        if (CameraWorld != null)
        {
            SetCameraPosition(Flat(CameraWorld.Node.Position));
        }
    }

    /// <summary>
    /// Puts a controller on a play area (with the invisible graphic that takes its pointer), a light under the world
    /// on a dark level, initialises it and turns its input on.
    /// </summary>
    public static WorldController AddTo(RectTransform area, Camera camera, HogWorld world, bool flashlight, bool doubleScreen)
    {
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(world);
        var graphic = area.Node.GetComponent<Graphic>() ?? area.Node.AddComponent<HitGraphic>();
        var controller = area.Node.AddComponent<WorldController>();
        controller.RT = area;
        controller.Graphics = graphic;
        controller.CameraWorld = camera;
        if (flashlight)
        {
            var node = new Node("Flashlight", world.Node) { Layer = world.Node.Layer };
            controller.Flashlight = node.AddComponent<HogFlashlight>();
        }

        controller.Initialize(flashlight, world, doubleScreen);
        controller.Enabled = true;
        return controller;
    }

    /// <summary>Moves the camera to a world point, kept inside the location; returns the change applied.</summary>
    public Vector2 SetCameraPosition(Vector2 point)
    {
        var camera = CameraWorld;
        if (camera == null)
        {
            return Vector2.Zero;
        }

        var size = _OrthographicSizeCurrent;
        var target = ClampToLocation(point, size, size * camera.Aspect);
        var old = camera.Node.Position;
        camera.Node.Position = new Vector3(target, old.Z);
        UpdateCameraEvent?.Invoke(camera.Node.Position, camera.OrthographicSize);
        return target - Flat(old);
    }

    /// <summary>Drags the picture by a screen movement (it follows the pointer); returns the camera's applied world change.</summary>
    public Vector2 DragCamera(Vector2 delta)
    {
        if (CameraWorld == null)
        {
            return Vector2.Zero;
        }

        _ZoomMode = false;
        var world = Flat(CameraWorld.ScreenToWorldPoint(new Vector3(delta, 0f))) - Flat(CameraWorld.ScreenToWorldPoint(Vector3.Zero));
        return SetCameraPosition(Flat(CameraWorld.Node.Position) - world);
    }

    /// <summary>Follows another controller's camera (the two pictures of the differences game).</summary>
    public void Sync(WorldController other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (_Followed != null)
        {
            _Followed.UpdateCameraEvent -= FollowHandler;
        }

        _Followed = other;
        other.UpdateCameraEvent += FollowHandler;
    }

    /// <summary>Resolves a tap on the area to an item or a miss; true when an item was picked.</summary>
    public bool Tap(Vector2 screenPos)
    {
        if (!Enabled || _HogWorld == null || InZoomTutorial())
        {
            return false;
        }

        return _HogWorld.PickItemByPosition(screenPos) != null;
    }

    /// <summary>Zooms to a new size keeping a world point at a screen point (as far as the bounds allow).</summary>
    public void ZoomAround(Vector3 worldPoint, Vector2 screenPoint, float size)
    {
        var camera = CameraWorld;
        if (camera == null)
        {
            return;
        }

        ApplySize(Math.Clamp(size, _OrthographicSizeMin, _OrthographicSizeMax));
        var now = camera.WorldToScreenPoint(worldPoint);
        var zoomMode = _ZoomMode;
        DragCamera(screenPoint - Flat(now));
        _ZoomMode = zoomMode;
    }

    protected override void OnDestroy()
    {
        if (_Followed != null)
        {
            _Followed.UpdateCameraEvent -= FollowHandler;
            _Followed = null;
        }
    }

    private void FollowHandler(Vector3 position, float size)
    {
        if (CameraWorld == null)
        {
            return;
        }

        // A plain copy: the other picture already kept its camera inside the same bounds.
        CameraWorld.Node.Position = position;
        CameraWorld.OrthographicSize = size;
        _OrthographicSizeCurrent = size;
    }

    private void ApplySize(float size)
    {
        _OrthographicSizeCurrent = size;
        if (CameraWorld != null)
        {
            CameraWorld.OrthographicSize = size;
        }
    }

    private Vector2 ClampToLocation(Vector2 point, float halfHeight, float halfWidth)
    {
        var r = _LocationRect;
        var c = r.center;
        return new Vector2(ClampAxis(point.X, c.X, (r.width / 2f) - halfWidth), ClampAxis(point.Y, c.Y, (r.height / 2f) - halfHeight));
    }

    private static float ClampAxis(float value, float centre, float range) => range <= 0f ? centre : Math.Clamp(value, centre - range, centre + range);

    private static bool InZoomTutorial()
    {
        // The zoom tutorial handles its own taps on its level (the level played, not the furthest one reached).
        return Profile.Instance != null && Profile.Data.Tutorial == TutorialName.TutorialZoom && GameOptions.LevelIndex == Globals.TutorialZoomLevel;
    }

    /// <summary>Every picture of the world together; the camera's view when it has none.</summary>
    private static Rect BoundsOf(HogWorld world, Camera? camera)
    {
        var renderers = world.Node.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        var any = false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in renderers)
        {
            if (r.Sprite == null)
            {
                continue;
            }

            var b = r.WorldBounds;
            min = Vector2.Min(min, new Vector2(b.xMin, b.yMin));
            max = Vector2.Max(max, new Vector2(b.xMax, b.yMax));
            any = true;
        }

        if (any)
        {
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }

        return camera?.WorldView ?? new Rect(-0.5f, -0.5f, 1f, 1f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>One pointer slot: claimed on press, freed on release or at the end of its drag.</summary>
    public sealed class PointerData
    {
        public bool Used;
        public int Id = int.MaxValue;
        public bool Drag;
        public Vector2 Position;
        public Vector2 Delta;

        /// <summary>Seconds the pointer has been down.</summary>
        public float Held;

        /// <summary>The world point under the press when it went down (null without a camera).</summary>
        public Vector3? PressWorld;

        public void Clear()
        {
            Used = false;
            Id = int.MaxValue;
            Drag = false;
            Position = Vector2.Zero;
            Delta = Vector2.Zero;
            Held = 0f;
            PressWorld = null;
        }
    }
}

using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>
/// The differences game: the location twice side by side, each picture in half of the screen above the panel, the
/// two cameras panning and zooming together. The generated differences show in one picture only; a tap on one, in
/// either picture, finds it, and a tap elsewhere is a miss. The hint zooms both pictures to a difference, the compass
/// marks one, extra time adds seconds.
/// </summary>
public sealed class GameDifferencesDialog : MiniGameDialog
{
    public const float ClosingWait = 1f;

    /// <summary>The line between the two pictures, in canvas units.</summary>
    public const float DividerWidth = 6f;

    /// <summary>The least width of the location a picture shows at its full view, in world units.</summary>
    public const float MinViewWidth = 1200f;

    /// <summary>The side of the compass's mark over a difference.</summary>
    public const float CompassMarkSide = 150f;

    private static readonly VoyageResourceName[] _PowerUps = [VoyageResourceName.Hint, VoyageResourceName.Compass, VoyageResourceName.ExtraTime];

    private readonly PictureGameLayout _Layout;
    private readonly RectTransform _Picture1;
    private readonly RectTransform _Picture2;
    private readonly RectTransform _CompassMark;
    private WorldController? _Controller;
    private WorldController? _Controller2;
    private HogScene? _Scene;
    private Camera? _Camera;
    private Camera? _Camera2;
    private Rect _CameraArea;
    private int _Remaining;
    private bool _Subscribed;
    private ItemWorldPair? _CompassTarget;

    private GameDifferencesDialog(Node root)
        : base(root, StringName.Difference, zeroesDragThreshold: false)
    {
        _Layout = PictureGameLayout.Create(root, "Layout", OnPause, _PowerUps);
        var area = _Layout.PlayArea.Node;
        _Picture1 = Half(area, "Picture1", 0f);
        _Picture2 = Half(area, "Picture2", 0.5f);
        var divider = Ui.Panel(area, "Divider", PictureGameLayout.Divider(DividerWidth), Theme.BackgroundDeep);
        divider.RaycastTarget = false;
        _CompassMark = Ui.Rect(area, "Compass", Place.Centre(new Vector2(CompassMarkSide, CompassMarkSide)));
        var ring = _CompassMark.Node.AddComponent<Image>();
        ring.Sprite = UiArt.RoundedOutline;
        ring.Type = ImageType.Sliced;
        ring.Color = Theme.Accent;
        ring.RaycastTarget = false;
        _CompassMark.Node.SetActive(false);
    }

    public static GameDifferencesDialog? Instance => Claimed<GameDifferencesDialog>();

    /// <summary>Builds the screen on the scene's canvas (closed until the level starts).</summary>
    public static GameDifferencesDialog Create(Node root) => Built(new GameDifferencesDialog(Ui.ScreenRoot(root, "GameDifferencesDialog")));

    public PictureGameLayout Layout => _Layout;

    /// <summary>The camera controller of the left picture.</summary>
    public WorldController? Controller => _Controller;

    /// <summary>The camera controller of the right picture.</summary>
    public WorldController? Controller2 => _Controller2;

    /// <summary>Differences not yet found.</summary>
    public int Remaining => _Remaining;

    /// <summary>The screen hears taps on the pictures.</summary>
    public bool Subscribed => _Subscribed;

    /// <summary>The difference the compass marks, while it does.</summary>
    public ItemWorldPair? CompassTarget => _CompassTarget;

    protected override (IMiniGamePanel Normal, IMiniGamePanel Wide) Panels => (_Layout, _Layout);

    // The two pictures are the location's two worlds, seen through their cameras.
    protected override bool UsesWorldCameras => true;

    private static RectTransform Half(Node area, string name, float from)
    {
        var half = Ui.Rect(area, name, PictureGameLayout.Half(from));
        half.Node.AddComponent<HitGraphic>();
        return half;
    }

    /// <summary>
    /// The height share of the screen a picture's viewport takes above a panel of <paramref name="panelOffset"/>
    /// canvas units: on a wide screen the canvas is as high as the reference, otherwise its units follow the width.
    /// </summary>
    public static float ViewportHeight(float panelOffset, bool wideScreen, float screenWidth, float screenHeight) =>
        wideScreen || screenHeight <= 0f ? 1f - (panelOffset / 1080f) : 1f - ((screenWidth / 1920f) * panelOffset / screenHeight);

    public override void Show()
    {
        base.Show();
        _CompassMark.Node.SetActive(false);
        _Scene = HogScene.Instance;
        var api = LocationAPI.Instance;
        if (_Scene?.World == null || _Scene.World2 == null || api?.CameraWorld == null || api.CameraWorld2 == null)
        {
            Log.Error("The location <" + GameOptions.LocationSceneName + "> is not built");
            api?.CameraWorld?.Node.SetActive(false);
            api?.CameraWorld2?.Node.SetActive(false);
            return;
        }

        _Camera = api.CameraWorld;
        _Camera2 = api.CameraWorld2;
        SetupCameras();
        SetupControllers();
        SetupHogScene();
        _Layout.RemainingCaption.Value = Localization.Get(StringName.RemainingCaption);
        _Layout.RemainingValue.Value = Utils.ScoreToString(_Remaining);
        _Layout.Progress.Initialize();
    }

    /// <summary>Each camera sees its half of the play area, the location's full height in view (or its central width when the half is narrow).</summary>
    public void SetupCameras()
    {
        if (_Camera == null || _Camera2 == null || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return;
        }

        _Camera2.Node.SetActive(true);
        _Camera.Node.SetActive(true);
        var area = _Layout.PlayArea.ScreenRect;
        _CameraArea = area;
        foreach (var (camera, half) in new[] { (_Camera, _Picture1), (_Camera2, _Picture2) })
        {
            var r = half.ScreenRect;
            camera.Viewport = new Rect(r.x / Screen.Width, r.y / Screen.Height, r.width / Screen.Width, r.height / Screen.Height);
            camera.OrthographicSize = FullViewSize(camera.Aspect);
        }
    }

    /// <summary>
    /// The camera size of a picture's full view: the location's whole height, unless that leaves less than
    /// <see cref="MinViewWidth"/> of its width in view (a narrow half), then that width.
    /// </summary>
    public static float FullViewSize(float aspect) => aspect <= 0f ? 540f : MathF.Max(540f, MinViewWidth / 2f / aspect);

    /// <summary>One controller per picture, each following the other, so a pan or zoom in either moves both.</summary>
    public void SetupControllers()
    {
        var flashlight = GameOptions.LevelBaseConfig.Flashlight;
        if (_Controller == null)
        {
            _Controller = WorldController.AddTo(_Picture1, _Camera!, _Scene!.World!, flashlight, true);
            _Controller2 = WorldController.AddTo(_Picture2, _Camera2!, _Scene.World2!, flashlight, true);
            _Controller.Sync(_Controller2);
            _Controller2.Sync(_Controller);
            _Controller2.KeyboardInput = false;
        }
        else
        {
            _Controller.Initialize(flashlight, _Scene!.World!, true);
            _Controller2!.Initialize(flashlight, _Scene.World2!, true);
        }

        _Controller.Enabled = false;
        _Controller2.Enabled = false;
    }

    private void SetupHogScene()
    {
        _Scene!.World!.CameraWorld = _Camera;
        _Scene.World2!.CameraWorld = _Camera2;
        _Scene.Generate();
        _Remaining = _Scene.TotalItems;
    }

    /// <summary>The pictures follow the play area when the window changes (and once the canvas has laid it out).</summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateCompassMark();
        if (_Camera == null || _Layout.PlayArea.ScreenRect == _CameraArea || _Scene?.World == null)
        {
            return;
        }

        SetupCameras();
        if (_Controller != null && _Controller2 != null)
        {
            var enabled = _Controller.Enabled;
            var flashlight = GameOptions.LevelBaseConfig.Flashlight;
            _Controller.Initialize(flashlight, _Scene.World, true);
            _Controller2.Initialize(flashlight, _Scene.World2!, true);
            _Controller.Enabled = enabled;
            _Controller2.Enabled = enabled;
        }
    }

    public override void Play()
    {
        base.Play();
        Subscribe();
        EnableControllers(true);
    }

    private void EnableControllers(bool value)
    {
        if (_Controller != null)
        {
            _Controller.Enabled = value;
        }

        if (_Controller2 != null)
        {
            _Controller2.Enabled = value;
        }
    }

    public void Subscribe()
    {
        if (_Subscribed || _Scene?.World == null || _Scene.World2 == null)
        {
            return;
        }

        _Subscribed = true;
        _Scene.World.ItemPickedEvent += ItemPickedHandler;
        _Scene.World2.ItemPickedEvent += ItemPickedHandler;
        _Scene.World.MissedEvent += MissedHandler;
        _Scene.World2.MissedEvent += MissedHandler2;
    }

    public void Unsubscribe()
    {
        if (!_Subscribed)
        {
            return;
        }

        _Subscribed = false;
        if (_Scene?.World != null)
        {
            _Scene.World.ItemPickedEvent -= ItemPickedHandler;
            _Scene.World.MissedEvent -= MissedHandler;
        }

        if (_Scene?.World2 != null)
        {
            _Scene.World2.ItemPickedEvent -= ItemPickedHandler;
            _Scene.World2.MissedEvent -= MissedHandler2;
        }
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        Unsubscribe();
    }

    /// <summary>A tap beside everything in the left picture: a difference shown at that spot on the right counts as found.</summary>
    public void MissedHandler(Vector2 canvasPos) => Missed(canvasPos, _Scene?.World, _Scene?.World2);

    /// <summary>A tap beside everything in the right picture: a difference shown at that spot on the left counts as found.</summary>
    public void MissedHandler2(Vector2 canvasPos) => Missed(canvasPos, _Scene?.World2, _Scene?.World);

    private void Missed(Vector2 canvasPos, HogWorld? tapped, HogWorld? other)
    {
        if (FindAcross(canvasPos, tapped, other) is { } found)
        {
            other!.PickItemByID(found);
            return;
        }

        Miss(canvasPos, visualEffect: true);
    }

    /// <summary>The difference still to find that the other picture shows at the point tapped in this one.</summary>
    private string? FindAcross(Vector2 canvasPos, HogWorld? tapped, HogWorld? other)
    {
        if (tapped?.CameraWorld == null || other == null || _Scene == null)
        {
            return null;
        }

        // The point comes on the canvas's plane (or as the screen point itself when there is no canvas).
        var canvas = Lookup.Of(LocationAPI.Instance)?.CanvasRect;
        var screen = canvas == null || canvas.IsDestroyed ? canvasPos : canvas.Node.TransformPoint(canvasPos);
        var world = tapped.CameraWorld.ScreenToWorldPoint(new Vector3(screen, 0f));
        var group = other.GetHogGroupAtWorld(new Vector2(world.X, world.Y));
        if (group == null || group.GroupType != GroupType.Item)
        {
            return null;
        }

        var name = group.Node.Name;
        foreach (var entry in _Scene.UIItems)
        {
            if (entry != null && entry.ID == name && ReferenceEquals(entry.World, other))
            {
                return name;
            }
        }

        return null;
    }

    /// <summary>A difference was found: the count, the progress, and the win after the last.</summary>
    public void ItemPickedHandler(HogGroup group, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (_Remaining <= 0)
        {
            return;
        }

        ResetMiss();
        SpawnScoreEffect(position);
        _Scene?.CollectUIItem(group.Node.Name);
        if (_CompassTarget != null && _CompassTarget.ID == group.Node.Name)
        {
            _CompassTarget = NextDifference();
        }

        _Remaining--;
        _Layout.RemainingValue.Value = Utils.ScoreToString(_Remaining);
        var total = Math.Max(1, _Scene?.TotalItems ?? 1);
        _Progress = 1f - (_Remaining / (float)total);
        _Layout.Progress.Target = _Progress;
        if (_Remaining > 0)
        {
            return;
        }

        Won(ClosingWait);
    }

    // The closing of a won game: the compass goes and the pictures take no more taps.
    protected override void OnClosing()
    {
        HideCompass();
        Unsubscribe();
    }

    /// <summary>The hint zooms the left picture out over a difference; the right one follows.</summary>
    public override void UseHint()
    {
        base.UseHint();
        var point = _Scene?.UseHint() ?? Vector3.Zero;
        if (point != Vector3.Zero)
        {
            _Controller?.ZoomOut(point);
        }
    }

    /// <summary>The compass marks a difference still to find until the compass button's work ends.</summary>
    public override void UseCompass()
    {
        base.UseCompass();
        _CompassTarget = NextDifference();
        UpdateCompassMark();
        if (_Layout.Common.CompassButton is { } button)
        {
            button.WorkEndEvent = HideCompass;
        }
    }

    private void HideCompass()
    {
        _CompassTarget = null;
        _CompassMark.Node.SetActive(false);
    }

    private ItemWorldPair? NextDifference()
    {
        if (_Scene == null)
        {
            return null;
        }

        foreach (var entry in _Scene.UIItems)
        {
            if (entry != null)
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>The mark sits over its difference in the picture that shows it, wherever the cameras are.</summary>
    private void UpdateCompassMark()
    {
        var target = _CompassTarget;
        var world = target?.World;
        if (target == null || world?.CameraWorld == null || !world.TryGetItem(target.ID, out var group))
        {
            _CompassMark.Node.SetActive(false);
            return;
        }

        var screen = world.CameraWorld.WorldToScreenPoint(group.Position);
        var area = _Layout.PlayArea;
        _CompassMark.Node.SetActive(true);
        _CompassMark.AnchoredPosition = area.ScreenToLocal(new Vector2(screen.X, screen.Y));
    }

    // The time-is-up hint points at a difference still to find, in both pictures.
    protected override bool ShowsAnItemWhenTimeIsUp => true;

    public override void ZoomOutCamera(Vector3 worldPoint)
    {
        if (worldPoint != Vector3.Zero)
        {
            _Controller?.ZoomOut(worldPoint);
            _Controller2?.ZoomOut(worldPoint);
        }
    }

    public override void Pause(bool value)
    {
        base.Pause(value);
        EnableControllers(!value && State == StateName.Play);
    }

    public override void Loose()
    {
        base.Loose();
        EnableControllers(false);
        Unsubscribe();
    }

    public override void ContinueGame()
    {
        base.ContinueGame();
        Subscribe();
        EnableControllers(true);
    }

    public override IBotStrategy? CreateBot() => new DifferencesBot(this);
}

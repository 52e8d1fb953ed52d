using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// The game screen of every hidden-object level type (word lists, shuffled words, icons, coloured icons, one at a
/// time, twelve of a kind, pairs): the location through its world camera in the play area, the item list, and the
/// game frame's clock and power-ups. The layout follows the window's shape: a bar under the play area on normal and
/// wide screens, panels at both sides on ultra-wide ones.
/// </summary>
public sealed partial class GameHogDialog : GameDialog
{
    public const float ClosingStep = 0.5f;

    private readonly GameHogLayout _NormalScreenLayout;
    private readonly GameHogLayout _WideScreenLayout;
    private readonly GameHogLayout _UltraWideScreenLayout;
    private GameHogLayout _Layout;
    private bool _Subsribed;
    private HogGroup? _FirstItem;
    private int _Remaining;
    private Vector2 _ScreenCenter;
    private HogScene? _Scene;
    private Camera? _CameraWorld;
    private Rect _CameraArea;

    /// <summary>The compass power-up's dial over the play area.</summary>
    public readonly UICompass Compass;

    private GameHogDialog(Node root)
        : base(root)
    {
        _NormalScreenLayout = GameHogLayout.Create(root, "Normal", GameHogLayout.Shape.Bar, OnPause);
        _WideScreenLayout = GameHogLayout.Create(root, "Wide", GameHogLayout.Shape.Bar, OnPause);
        _UltraWideScreenLayout = GameHogLayout.Create(root, "UltraWide", GameHogLayout.Shape.Sides, OnPause);
        Compass = UICompass.Create(root);

        // Until the first show picks the one that fits the window.
        _Layout = _NormalScreenLayout;
    }

    public static GameHogDialog? Instance => Claimed<GameHogDialog>();

    /// <summary>The layout in use.</summary>
    public GameHogLayout Layout => _Layout;

    /// <summary>The screen hears the location's finds and misses (from the end of the "Ready" animation to the end of play).</summary>
    public bool Subscribed => _Subsribed;

    /// <summary>Items still to find.</summary>
    public int Remaining => _Remaining;

    /// <summary>The world-space centre of the play area (tutorial bubbles centre on it).</summary>
    public Vector2 ScreenCenter => _ScreenCenter;

    /// <summary>The first half of a pair, tapped and waiting for its partner.</summary>
    public HogGroup? FirstItem => _FirstItem;

    /// <summary>Builds the screen with its three layouts on the scene's canvas (closed until the level's start screen opens it).</summary>
    public static GameHogDialog Create(Node root) => Built(new GameHogDialog(Ui.ScreenRoot(root, "GameHogDialog")));

    /// <summary>The game types this screen plays: every item-list type and the pairs game.</summary>
    public static bool Plays(LocationGameType type) => GameOptions.IsHogGameType(type) || type == LocationGameType.Pairs;

    public override IBotStrategy? CreateBot() => new HogBot(this, BotPlayer.Instance?.Pace ?? BotPace.Instant);

    /// <summary>The layout for a window of <paramref name="aspect"/>: ultra-wide from 1.8, wide from 16:9, else normal.</summary>
    public static string LayoutFor(float aspect, bool wideScreen) =>
        wideScreen ? (aspect >= Globals.UltraWideAspectRatio ? "UltraWide" : "Wide") : "Normal";

    public override void Show()
    {
        base.Show();
        Globals.UpdateScreen();
        var chosen = LayoutFor(Globals.ScreenAspect, Globals.WideScreen);
        foreach (var layout in new[] { _NormalScreenLayout, _WideScreenLayout, _UltraWideScreenLayout })
        {
            layout.Root.SetActive(layout.Root.Name == chosen);
            if (layout.Root.Name == chosen)
            {
                _Layout = layout;
            }
        }

        SetGameCommonLayout(_Layout.Common);
        _Scene = Lookup.Of(HogScene.Instance);
        var api = Api;
        if (_Scene?.World == null || api?.CameraWorld == null)
        {
            Log.Error("The location <" + GameOptions.LocationSceneName + "> is not built");
            api?.CameraWorld?.Node.SetActive(false);
            return;
        }

        _CameraWorld = api.CameraWorld;
        SetupCamera();
        api.CameraWorld2?.Node.SetActive(false);
        _Scene.World.CameraWorld = _CameraWorld;
        if (_Layout.Controller == null)
        {
            _Layout.Controller = WorldController.AddTo(_Layout.PlayArea, _CameraWorld, _Scene.World, GameOptions.LevelBaseConfig.Flashlight, false);
            PanHints.AddTo(_Layout.PlayArea, _Layout.Controller);
        }

        _Layout.Controller.Enabled = false;
        _Scene.Generate();
        _Remaining = _Scene.TotalItems;
        var type = GameOptions.GameType;
        _Layout.Setup(type, true);
        switch (type)
        {
            case LocationGameType.Pairs:
                SetupPairs();
                break;
            case LocationGameType.Item12:
                SetupItem12();
                break;
            default:
                SetupItems();
                break;
        }

        SetupScreenCenter();
        _Layout.Progress.Initialize();
        _Layout.Common.SkipChallangeButton?.SetActive(GameOptions.IsChallenge);
    }

    /// <summary>The camera sees the play area: its viewport is the area's rectangle, its full view the location's height (or the central width on narrow areas).</summary>
    public void SetupCamera()
    {
        if (_CameraWorld == null || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return;
        }

        var area = _Layout.PlayArea.ScreenRect;
        _CameraArea = area;
        _CameraWorld.Viewport = new Rect(area.x / Screen.Width, area.y / Screen.Height, area.width / Screen.Width, area.height / Screen.Height);
        var aspect = _CameraWorld.Aspect;
        _CameraWorld.OrthographicSize = aspect >= 1920f / 1080f ? 540f : 960f / aspect;
    }

    /// <summary>
    /// The play area's place on screen is known once the canvas has laid it out, and changes with the window: the
    /// camera follows it, and the controller takes the new full view and bounds.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_CameraWorld == null || _Layout.PlayArea.ScreenRect == _CameraArea)
        {
            return;
        }

        SetupCamera();
        SetupScreenCenter();
        if (_Layout.Controller is { } controller && _Scene?.World != null)
        {
            var enabled = controller.Enabled;
            controller.Initialize(GameOptions.LevelBaseConfig.Flashlight, _Scene.World, false);
            controller.Enabled = enabled;
        }
    }

    private void SetupScreenCenter()
    {
        if (_CameraWorld == null)
        {
            return;
        }

        var area = _Layout.PlayArea.ScreenRect;
        var a = _CameraWorld.ScreenToWorldPoint(new Vector3(area.x, area.y, 0f));
        var b = _CameraWorld.ScreenToWorldPoint(new Vector3(area.x + area.width, area.y + area.height, 0f));
        _ScreenCenter = new Vector2((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);
    }

    public override void PrePlay()
    {
        base.PrePlay();
        _Layout.Anim.Alpha = 0f;
        _Layout.Root.FadeTo(1f, Theme.DialogDuration, Ease.Linear);
    }

    public override void Play()
    {
        base.Play();
        if (_Layout.Controller != null)
        {
            _Layout.Controller.Enabled = true;
        }

        Subscribe();
        ShowTutorial();
    }

    public override void Pause(bool value)
    {
        base.Pause(value);
        if (_Layout.Controller != null)
        {
            _Layout.Controller.Enabled = !value;
        }
    }

    public override void Loose()
    {
        base.Loose();
        if (_Layout.Controller != null)
        {
            _Layout.Controller.Enabled = false;
        }

        Unsubscribe();
    }

    public override void ContinueGame()
    {
        base.ContinueGame();
        Subscribe();
        if (_Layout.Controller != null)
        {
            _Layout.Controller.Enabled = true;
        }
    }

    // Every list type and the pairs alike: the time-is-up hint points at a listed item or pair.
    protected override bool ShowsAnItemWhenTimeIsUp => true;

    public override void ZoomOutCamera(Vector3 worldPoint)
    {
        if (worldPoint != Vector3.Zero)
        {
            _Layout.Controller?.ZoomOut(worldPoint);
        }
    }

    /// <summary>Hints an item by its key (the tutorial's hint).</summary>
    public void HintItem(string itemID)
    {
        Sound.Play(SoundName.Hint);
        _Scene?.HintItem(itemID);
    }

    private void SetupItems()
    {
        _Layout.ListPanel.SetActive(true);
        _Layout.Item12Panel.SetActive(false);
        var items = _Layout.Items;
        var list = _Scene!.UIItems;
        if (items == null)
        {
            return;
        }

        if (list.Count > items.Count)
        {
            Log.Error("Too many items");
            return;
        }

        var type = GameOptions.GameType;
        var config = GameOptions.LevelBaseConfig;
        for (var j = 0; j < items.Count; j++)
        {
            var slot = items[j];
            if (j >= list.Count)
            {
                slot.Node.SetActive(false);
                continue;
            }

            slot.Node.SetActive(true);
            switch (type)
            {
                case LocationGameType.Words or LocationGameType.WordsOne:
                    slot.Caption.Enabled = true;
                    slot.Icon.Enabled = false;
                    slot.IconColor.Enabled = false;
                    break;
                case LocationGameType.WordsShuffle:
                    slot.SetShuffle(true, config.ShuffleCount);
                    break;
                case LocationGameType.Icons or LocationGameType.IconsOne:
                    slot.IconMode = true;
                    break;
                case LocationGameType.IconsColor or LocationGameType.IconsOneColor:
                    slot.IconColorMode = true;
                    break;
            }

            if (type is LocationGameType.Icons or LocationGameType.IconsOne or LocationGameType.IconsColor or LocationGameType.IconsOneColor)
            {
                var angle = config.IconsType switch
                {
                    HogIconsType.Rotate90 => 90f,
                    HogIconsType.Rotate180 => 180f,
                    HogIconsType.Rotate270 => 270f,
                    HogIconsType.RandomRotation => Engine.Random.Range(0f, 360f),
                    _ => 0f,
                };
                slot.Icon.Node.LocalRotation = angle;
                slot.IconColor.Node.LocalRotation = angle;
            }

            var entry = list[j];
            slot.Set(entry?.ID, entry?.PairID, immediate: true);
            slot.AnimEndedEvent = UpdateUIItems;
        }

        if (type is LocationGameType.IconsOne or LocationGameType.IconsOneColor)
        {
            foreach (var decoration in _Layout.goForVisualСhess)
            {
                decoration.SetActive(false);
            }
        }
    }

    private void SetupPairs()
    {
        _Layout.PairDescription.Value = Localization.Get(StringName.PairsDescription);
        _Layout.PairRemainingCaption.Value = Localization.Get(StringName.RemainingCaption);
        _Layout.PairRemaining.Value = Utils.ScoreToString(_Remaining);
        _Scene!.World!.PairsMode = true;
    }

    private void SetupItem12()
    {
        _Layout.ListPanel.SetActive(false);
        _Layout.Item12Panel.SetActive(true);
        _Layout.Item12Remaining.Value = Utils.ScoreToString(_Remaining);
        var kind = Localization.GetHog12Item("Item_" + GameOptions.LocationSceneName);
        _Layout.Item12Description.Value = Localization.Format(StringName.Item12Description, kind);
    }

    /// <summary>Dims the names of listed items outside the camera's view (when the configuration asks for it).</summary>
    public void UpdateUIItems()
    {
        if (!DataBase.MetagameConfig.HighlightItems || _Layout.Items == null || _Scene?.World == null)
        {
            return;
        }

        foreach (var slot in _Layout.Items)
        {
            if (slot.Node.ActiveSelf && slot.ID != null)
            {
                slot.SetVisibility(_Scene.World.IsVisibleObject(slot.ID));
            }
        }
    }

    private void UpdateCameraHandler(Vector3 position, float size) => UpdateUIItems();
}

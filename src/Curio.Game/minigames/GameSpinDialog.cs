using System.Collections;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The spin game: a square picture cut into N × N tiles, each turned by a random quarter, half or three-quarter
/// turn. A tap turns a tile a quarter turn clockwise until it is upright, and upright tiles stay; the game is won
/// when the picture is whole. The hint sets one wrong tile upright, extra time adds seconds; there is no compass.
/// </summary>
public sealed class GameSpinDialog : GameDialog
{
    static GameSpinDialog() => Statics.Register(static () => _Instance = null);

    public const int MinRowCount = 2;
    public const int MaxRowCount = 8;
    public const int MinColumnCount = 2;
    public const int MaxColumnCount = 8;

    /// <summary>Seconds from the shuffle to the first tap.</summary>
    public const float ShuffleTime = 1.1f;

    /// <summary>Seconds of the field's show-up.</summary>
    public const float FieldTime = 0.4f;

    /// <summary>Seconds between the picture coming whole and the result.</summary>
    public const float ClosingTime = 1f;

    private readonly List<GameSpinCard> _Cards = new();
    private RectTransform _Screen = null!;
    private RectTransform _CardsPanelRT = null!;
    private RectTransform _Field = null!;
    private CanvasGroup _FieldCanvasGroup = null!;
    private GameSpinLayout _NormalScreenLayout = null!;
    private GameSpinLayout _WideScreenLayout = null!;
    private GameSpinLayout _Layout = null!;
    private readonly DragThresholdHold _Threshold = new();
    private Sprite? _SpriteImage;
    private Vector2 _BackSize = new(1024f, 1024f);
    private Vector2 _LaidOutFor;
    private bool _Shuffled;

    /// <summary>The field's size in canvas units.</summary>
    public static readonly Vector2 MaxSize = new(1024f, 1024f);

    private static GameSpinDialog? _Instance;

    public static GameSpinDialog? Instance => _Instance;

    public IReadOnlyList<GameSpinCard> Cards => _Cards;

    public GameSpinLayout Layout => _Layout;

    public RectTransform CardsPanelRT => _CardsPanelRT;

    public Sprite? SpriteImage => _SpriteImage;

    public Vector2 BackSize => _BackSize;

    public int SizeX { get; private set; }

    public int SizeY { get; private set; }

    public int Count { get; private set; }

    public int Remaining { get; private set; }

    /// <summary>The shuffle is done and taps count.</summary>
    public bool Shuffled => _Shuffled;

    /// <summary>A tile is turning.</summary>
    public bool AnyTurning => _Cards.Any(c => c.IsTurning);

    public static GameSpinDialog Create(Node root)
    {
        var screen = Ui.Stretch(root, "GameSpinDialog");
        var back = screen.Node.AddComponent<Image>();
        back.Sprite = UiArt.Gradient;
        back.Color = Theme.Background;
        back.RaycastTarget = true;
        var dialog = screen.Node.AddComponent<GameSpinDialog>();
        dialog._Screen = screen;
        dialog._CardsPanelRT = Ui.Rect(screen.Node, "Field", Place.Centre(MaxSize + new Vector2(24f, 24f)));
        var mount = dialog._CardsPanelRT.Node.AddComponent<Image>();
        mount.Sprite = UiArt.Rounded;
        mount.Type = ImageType.Sliced;
        mount.Color = Theme.BackgroundDeep;
        dialog._Field = Ui.Rect(dialog._CardsPanelRT.Node, "Tiles", Place.Centre(MaxSize));
        dialog._FieldCanvasGroup = dialog._CardsPanelRT.Node.AddComponent<CanvasGroup>();
        for (var i = 0; i < MaxRowCount * MaxColumnCount; i++)
        {
            var tile = GameSpinCard.Create(dialog._Field.Node, "Tile" + (i + 1));
            tile.CanTap = dialog.TakesTaps;
            tile.Node.SetActive(false);
            dialog._Cards.Add(tile);
        }

        dialog._NormalScreenLayout = GameSpinLayout.Create(screen.Node, "Normal", side: false, dialog.OnPause);
        dialog._WideScreenLayout = GameSpinLayout.Create(screen.Node, "Wide", side: true, dialog.OnPause);
        dialog._Layout = dialog._WideScreenLayout;
        _Instance = dialog;
        screen.Node.SetActive(false);
        return dialog;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _Instance = this;
    }

    protected override void OnDestroy()
    {
        _Threshold.Restore();
        ReleaseInstance(ref _Instance);
    }

    public override IBotStrategy? CreateBot() => new SpinBot(this);

    /// <summary>Taps count only in play, unpaused, after the shuffle.</summary>
    private bool TakesTaps() => IsPlay() && !IsPaused && _Shuffled;

    public override void Show()
    {
        base.Show();
        Input.MultiTouchEnabled = false;
        LocationAPI.Instance?.CameraWorld?.Node.SetActive(false);
        LocationAPI.Instance?.CameraWorld2?.Node.SetActive(false);
        // While the game takes taps a press that moves slightly still counts as a tap.
        _Threshold.Zero();
        _CardsPanelRT.Node.SetActive(true);
        var path = "spin/" + GameOptions.LocationSceneName + ".jpg";
        _SpriteImage = Assets.Exists(path) ? Assets.LoadSprite(path) : null;
        if (_SpriteImage == null)
        {
            Log.Error("Spin picture <" + path + "> not found");
        }

        _BackSize = _SpriteImage != null ? _SpriteImage.Rect.size : MaxSize;
        _FieldCanvasGroup.Alpha = 0f;
        Globals.UpdateScreen();
        _Layout = Globals.WideScreen ? _WideScreenLayout : _NormalScreenLayout;
        _WideScreenLayout.Root.SetActive(Globals.WideScreen);
        _NormalScreenLayout.Root.SetActive(!Globals.WideScreen);
        _Layout.IconOrnament.Sprite = _SpriteImage;
        SetGameCommonLayout(_Layout.Common);
        _Layout.Panel.Anim.Alpha = 0f;
        _Layout.Description.Value = Localization.Get(StringName.SpinDescription);
        _Layout.Common.SkipChallangeButton?.SetActive(GameOptions.IsChallenge);
        FitField();
    }

    public override void PrePlay()
    {
        base.PrePlay();
        _Layout.Panel.SlideIn(Node);
        Setup(GameOptions.LevelBaseConfig.SpinPartCount, GameOptions.LevelBaseConfig.SpinPartCount);
        UIManager.Instance?.Block();
    }

    /// <summary>The grid's size: each side clamped to 2 … 8.</summary>
    public void Setup(int cardsRowCount, int cardsColumnCount)
    {
        SizeX = Math.Clamp(cardsColumnCount, MinColumnCount, MaxColumnCount);
        SizeY = Math.Clamp(cardsRowCount, MinRowCount, MaxRowCount);
        Count = Remaining = SizeX * SizeY;
    }

    /// <summary>The field shows up with the tiles upright; then they are shuffled.</summary>
    public override void Play()
    {
        SetupSlice();
        _CardsPanelRT.Node.LocalScale = new Vector3(FieldScale() * 0.9f, FieldScale() * 0.9f, 1f);
        Engine.Animation.Tweens.Float(_CardsPanelRT.Node, 0f, 1f, FieldTime, t =>
        {
            _FieldCanvasGroup.Alpha = t;
            var s = FieldScale() * (0.9f + (0.1f * t));
            _CardsPanelRT.Node.LocalScale = new Vector3(s, s, 1f);
        }, Engine.Animation.Ease.OutQuad).OnComplete(() => StartRoutine(Shuffle()));
    }

    /// <summary>Cuts the picture: field units map one to one onto picture pixels around its centre.</summary>
    public void SetupSlice()
    {
        for (var p = 0; p < _Cards.Count; p++)
        {
            var tile = _Cards[p];
            if (p >= Count)
            {
                tile.Node.SetActive(false);
                continue;
            }

            tile.Node.SetActive(true);
            TileGrid.Cut(p, tile.RT, tile.Image, _SpriteImage, MaxSize, _BackSize, SizeX, SizeY);
            tile.Setup(p);
        }
    }

    private IEnumerator Shuffle()
    {
        for (var p = 0; p < Count; p++)
        {
            _Cards[p].CardOnPlaceEvent = CardOnPlaceEvent;
            _Cards[p].RandomSpin();
        }

        yield return Wait.Seconds(ShuffleTime);
        UIManager.Instance?.Unblock();
        _Shuffled = true;
        if (State == StateName.Play)
        {
            base.Play();
        }
    }

    /// <summary>A tile turned: when it came upright and every tile is upright, the picture is whole and the game won.</summary>
    public void CardOnPlaceEvent(GameSpinCard card, bool rightPosition)
    {
        _ = card;
        if (_WaitLastMove)
        {
            UIManager.Instance?.Unblock();
            _WaitLastMove = false;
        }

        if (!rightPosition)
        {
            return;
        }

        Remaining = 0;
        for (var p = 0; p < Count; p++)
        {
            if (_Cards[p].angleIndex != 0)
            {
                Remaining++;
            }
        }

        _Progress = 1f - ((float)Remaining / Math.Max(1, Count));
        if (Remaining > 0)
        {
            return;
        }

        for (var p = 0; p < Count; p++)
        {
            _Cards[p].HideFrame();
        }

        _Threshold.Restore();
        BeforeWin();
        UIManager.Instance?.Block();
        _Layout.Panel.SlideOut(Node);
        StartRoutine(WinAfter(ClosingTime));
    }

    /// <summary>Sets the first wrong tile upright.</summary>
    public override void UseHint()
    {
        base.UseHint();
        for (var p = 0; p < Count; p++)
        {
            var tile = _Cards[p];
            if (tile.angleIndex != 0 && tile.IsInteractable())
            {
                tile.SpinValid();
                return;
            }
        }
    }

    public override void Pause(bool value)
    {
        base.Pause(value);
        if (value)
        {
            _Threshold.Restore();
        }
        else
        {
            _Threshold.Zero();
        }
    }

    public override void Loose()
    {
        _Threshold.Restore();
        base.Loose();
    }

    public override void ContinueGame()
    {
        _Threshold.Zero();
        base.ContinueGame();
    }

    /// <summary>The field stays centred in the room the panel leaves and shrinks when the window cannot hold it.</summary>
    protected override void LateUpdate()
    {
        if (_Screen.Rect.size != _LaidOutFor)
        {
            FitField();
        }
    }

    private void FitField()
    {
        _LaidOutFor = _Screen.Rect.size;
        _CardsPanelRT.AnchoredPosition = _Layout.Panel.FieldOffset;
        if (!Engine.Animation.Tweens.IsTweening(_CardsPanelRT.Node))
        {
            var s = FieldScale();
            _CardsPanelRT.Node.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private float FieldScale()
    {
        var room = _Layout.Panel.FieldRoom(_Screen.Rect.size);
        var need = MaxSize + new Vector2(100f, 100f);
        return MathF.Min(1f, MathF.Min(room.X / need.X, room.Y / need.Y));
    }
}

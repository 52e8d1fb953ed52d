using System.Collections;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>
/// The spin game: a square picture cut into N × N tiles, each turned by a random quarter, half or three-quarter
/// turn. A tap turns a tile a quarter turn clockwise until it is upright, and upright tiles stay; the game is won
/// when the picture is whole. The hint sets one wrong tile upright, extra time adds seconds; there is no compass.
/// </summary>
public sealed class GameSpinDialog : MiniGameDialog
{
    /// <summary>Seconds from the shuffle to the first tap.</summary>
    public const float ShuffleTime = 1.1f;

    /// <summary>Seconds of the field's show-up.</summary>
    public const float FieldTime = 0.4f;

    /// <summary>Seconds between the picture coming whole and the result.</summary>
    public const float ClosingTime = 1f;

    /// <summary>The field's size in canvas units.</summary>
    public static readonly Vector2 MaxSize = new(1024f, 1024f);

    /// <summary>The mount's rim around the tiles, and the room kept around the field when it is fitted.</summary>
    private static readonly Vector2 _Mount = new(24f, 24f);
    private static readonly Vector2 _Margin = new(100f, 100f);

    private readonly List<GameSpinCard> _Cards = new();
    private readonly RectTransform _CardsPanelRT;
    private readonly CanvasGroup _FieldCanvasGroup;
    private readonly GameSpinLayout _NormalScreenLayout;
    private readonly GameSpinLayout _WideScreenLayout;
    private Sprite? _SpriteImage;
    private Vector2 _BackSize = MaxSize;
    private Vector2 _Canvas;
    private bool _Shuffled;

    private GameSpinDialog(Node root)
        : base(root, StringName.SpinDescription, zeroesDragThreshold: true)
    {
        var back = root.AddComponent<Image>();
        back.Sprite = UiArt.Gradient;
        back.Color = Theme.Background;
        back.RaycastTarget = true;
        _CardsPanelRT = Ui.Rect(root, "Field", Place.Centre(MaxSize + _Mount));
        var mount = _CardsPanelRT.Node.AddComponent<Image>();
        mount.Sprite = UiArt.Rounded;
        mount.Type = ImageType.Sliced;
        mount.Color = Theme.BackgroundDeep;
        var field = Ui.Rect(_CardsPanelRT.Node, "Tiles", Place.Centre(MaxSize));
        _FieldCanvasGroup = _CardsPanelRT.Node.AddComponent<CanvasGroup>();
        for (var i = 0; i < SpinRules.MaxSide * SpinRules.MaxSide; i++)
        {
            var tile = GameSpinCard.Create(field.Node, "Tile" + (i + 1));
            tile.CanTap = TakesTaps;
            tile.Node.SetActive(false);
            _Cards.Add(tile);
        }

        _NormalScreenLayout = GameSpinLayout.Create(root, "Normal", side: false, OnPause);
        _WideScreenLayout = GameSpinLayout.Create(root, "Wide", side: true, OnPause);
    }

    public static GameSpinDialog? Instance => Claimed<GameSpinDialog>();

    /// <summary>Builds the screen with its two layouts and the tile pool on the scene's canvas (closed until the level starts).</summary>
    public static GameSpinDialog Create(Node root) => Built(new GameSpinDialog(Ui.ScreenRoot(root, "GameSpinDialog")));

    public IReadOnlyList<GameSpinCard> Cards => _Cards;

    /// <summary>The panel in use.</summary>
    public GameSpinLayout Layout => WideShape ? _WideScreenLayout : _NormalScreenLayout;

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

    protected override (IMiniGamePanel Normal, IMiniGamePanel Wide) Panels => (_NormalScreenLayout.Panel, _WideScreenLayout.Panel);

    public override IBotStrategy? CreateBot() => new SpinBot(this);

    /// <summary>Taps count only in play, unpaused, after the shuffle.</summary>
    private bool TakesTaps() => IsPlay() && !IsPaused && _Shuffled;

    public override void Show()
    {
        base.Show();
        _CardsPanelRT.Node.SetActive(true);
        var path = "spin/" + GameOptions.LocationSceneName + ".jpg";
        _SpriteImage = Assets.Exists(path) ? Assets.LoadSprite(path) : null;
        if (_SpriteImage == null)
        {
            Log.Error("Spin picture <" + path + "> not found");
        }

        _BackSize = _SpriteImage != null ? _SpriteImage.Rect.size : MaxSize;
        _FieldCanvasGroup.Alpha = 0f;
        Layout.IconOrnament.Sprite = _SpriteImage;
        LayOutField();
    }

    /// <summary>The clock runs from now; the grid is set and taps wait for the shuffle.</summary>
    protected override void OnPrePlay()
    {
        StartClock();
        Setup(GameOptions.LevelBaseConfig.SpinPartCount, GameOptions.LevelBaseConfig.SpinPartCount);
        HoldWhileDealing();
    }

    /// <summary>The grid's size: each side clamped to 2 … 8.</summary>
    public void Setup(int cardsRowCount, int cardsColumnCount)
    {
        (SizeX, SizeY) = SpinRules.GridOf(cardsRowCount, cardsColumnCount);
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
        DealDone();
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
        if (WaitingForMove)
        {
            MoveDone();
        }

        if (!rightPosition)
        {
            return;
        }

        Remaining = SpinRules.Remaining(_Cards.Take(Count).Select(c => c.angleIndex));
        _Progress = 1f - ((float)Remaining / Math.Max(1, Count));
        if (Remaining > 0)
        {
            return;
        }

        for (var p = 0; p < Count; p++)
        {
            _Cards[p].HideFrame();
        }

        Won(ClosingTime);
    }

    /// <summary>Sets the first wrong tile upright.</summary>
    public override void UseHint()
    {
        base.UseHint();
        for (var p = 0; p < Count; p++)
        {
            var tile = _Cards[p];
            if (!SpinRules.IsUpright(tile.angleIndex) && tile.IsInteractable())
            {
                tile.SpinValid();
                return;
            }
        }
    }

    /// <summary>The field stays centred in the room the panel leaves and shrinks when the window cannot hold it.</summary>
    protected override void OnCanvasSize(Vector2 size)
    {
        _Canvas = size;
        Layout.Panel.Centre(_CardsPanelRT);
        if (!Engine.Animation.Tweens.IsTweening(_CardsPanelRT.Node))
        {
            var s = FieldScale();
            _CardsPanelRT.Node.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private float FieldScale() => Layout.Panel.FieldScale(_Canvas, MaxSize + _Margin, 1f);
}

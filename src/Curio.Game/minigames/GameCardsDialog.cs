using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The memory game with cards: a grid of face-down cards holding pairs of pictures, all shown face up for a moment
/// at the start, then turned two at a time. A matching pair stays open, a wrong pair turns back and counts as a
/// miss; the game is won when every pair is open. The hint opens a pair, the compass points at a card, extra time
/// adds seconds. The game uses no location picture.
/// </summary>
public sealed partial class GameCardsDialog : GameDialog
{
    static GameCardsDialog() => Statics.Register(static () => _Instance = null);

    /// <summary>Cards in the pool: two of every picture of the content's card set.</summary>
    public const int PoolSize = 48;

    /// <summary>Seconds between the last pair opening and the result.</summary>
    public const float ClosingTime = 1f;

    /// <summary>The grid pitch in canvas units.</summary>
    public float CardSizeX = 167f;
    public float CardSizeY = 208f;

    private readonly List<Sprite?> _Sprites = new();
    private readonly List<GameCardsCard> _Cards = new();
    private RectTransform _CardsPanelRT = null!;
    private RectTransform _Screen = null!;
    private GameCardsLayout _WideScreenLayout = null!;
    private GameCardsLayout _NormalScreenLayout = null!;
    private GameCardsLayout _Layout = null!;
    private UICompassCard _Compass = null!;
    private bool _CanUseHint;
    private bool _FirstClicked;
    private int _Remaining;
    private int _TotalCards;
    private int _Rows;
    private int _Columns;
    private GameCardsCard? _FirstCard;
    private Vector2 _LaidOutFor;

    /// <summary>Raised after every completed pair or wrong pair with the card the compass should point at next.</summary>
    public Action<GameCardsCard?>? CardChagedEvent;

    private static GameCardsDialog? _Instance;

    public static GameCardsDialog? Instance => _Instance;

    public IReadOnlyList<GameCardsCard> Cards => _Cards;

    public IReadOnlyList<Sprite?> Sprites => _Sprites;

    public GameCardsLayout Layout => _Layout;

    public RectTransform CardsPanelRT => _CardsPanelRT;

    public UICompassCard Compass => _Compass;

    public int Remaining => _Remaining;

    public int TotalCards => _TotalCards;

    public bool FirstClicked => _FirstClicked;

    public GameCardsCard? FirstCard => _FirstCard;

    /// <summary>A card is turning (the start's showing included).</summary>
    public bool AnyTurning => _Cards.Any(c => c.IsTurning);

    /// <summary>Builds the screen with its two layouts and the card pool on the scene's canvas (switched off until shown).</summary>
    public static GameCardsDialog Create(Node root)
    {
        var screen = Ui.Stretch(root, "GameCardsDialog");
        var back = screen.Node.AddComponent<Image>();
        back.Sprite = UiArt.Gradient;
        back.Color = Color.FromBytes(0x2F, 0x6B, 0x47);
        back.RaycastTarget = true;
        var dialog = screen.Node.AddComponent<GameCardsDialog>();
        dialog._Screen = screen;
        dialog._CardsPanelRT = Ui.Rect(screen.Node, "Cards", Place.Centre(Vector2.Zero));
        dialog._NormalScreenLayout = GameCardsLayout.Create(screen.Node, "Normal", side: false, dialog.OnPause);
        dialog._WideScreenLayout = GameCardsLayout.Create(screen.Node, "Wide", side: true, dialog.OnPause);
        dialog._Layout = dialog._WideScreenLayout;

        var cardBack = Assets.LoadSprite("cards/back.png");
        var cardHighlight = Assets.LoadSprite("cards/back_highlight.png");
        var cardFront = Assets.LoadSprite("cards/front.png");
        for (var i = 0; ; i++)
        {
            var path = $"cards/face_{i:00}.png";
            if (!Assets.Exists(path))
            {
                break;
            }

            dialog._Sprites.Add(Assets.LoadSprite(path));
        }

        for (var i = 0; i < PoolSize; i++)
        {
            var card = GameCardsCard.Create(dialog._CardsPanelRT.Node, "Card" + (i + 1), cardBack, cardHighlight, cardFront);
            card.CanPress = () => dialog.IsPlay() && !dialog.IsPaused;
            card.Node.SetActive(false);
            dialog._Cards.Add(card);
        }

        dialog._Compass = UICompassCard.Create(screen.Node);
        _Instance = dialog;
        screen.Node.SetActive(false);
        return dialog;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _Instance = this;
    }

    protected override void OnDestroy() => ReleaseInstance(ref _Instance);

    public override IBotStrategy? CreateBot() => new CardsBot(this);

    public override void Show()
    {
        base.Show();
        Input.MultiTouchEnabled = false;
        LocationAPI.Instance?.CameraWorld?.Node.SetActive(false);
        LocationAPI.Instance?.CameraWorld2?.Node.SetActive(false);
        Globals.UpdateScreen();
        _Layout = Globals.WideScreen ? _WideScreenLayout : _NormalScreenLayout;
        _WideScreenLayout.Root.SetActive(Globals.WideScreen);
        _NormalScreenLayout.Root.SetActive(!Globals.WideScreen);
        SetGameCommonLayout(_Layout.Common);
        _Layout.Anim.Alpha = 0f;
        var showTime = DataBase.MetagameConfig.TimeShowCard;
        foreach (var card in _Cards)
        {
            card.RotatedFrontEvent = RotatedFrontHandler;
            card.ClickEvent = ClickHandler;
        }

        _FirstCard = null;
        _CanUseHint = true;
        _FirstClicked = false;
        _Layout.Description.Value = Localization.Get(StringName.GameCardDescription);
        var setup = GameOptions.LevelBaseConfig;
        Setup(setup.CardsRowCount, setup.CardsColumnCount);
        foreach (var card in _Cards)
        {
            if (card.Node.ActiveSelf)
            {
                card.ShowOnStart(showTime);
            }
        }

        _Compass.HideImmideatly();
        if (_Layout.Common.Timer != null)
        {
            _Layout.Common.Timer.Value = Utils.TimeToStringMS(GameOptions.RemainingTime + 0.999f);
        }

        _Layout.Common.SkipChallangeButton?.SetActive(GameOptions.IsChallenge);
        FitCards();
    }

    /// <summary>
    /// Deals <paramref name="rows"/> × <paramref name="columns"/> cards: the pairs' pictures at random free places of
    /// the grid (centred, row 0 lowest); with an odd count the last cell stays empty.
    /// </summary>
    public void Setup(int rows, int columns)
    {
        rows = Math.Max(1, rows);
        columns = Math.Max(1, columns);
        var pairs = rows * columns / 2;
        if (pairs * 2 > _Cards.Count || pairs > _Sprites.Count)
        {
            // More than the pool or the pictures can hold: play the largest grid that fits rather than a broken one.
            Log.Error($"Cards grid <{rows}x{columns}> is larger than the pool of {_Cards.Count} cards with {_Sprites.Count} pictures");
            pairs = Math.Min(_Cards.Count / 2, Math.Max(0, _Sprites.Count));
        }

        _Rows = rows;
        _Columns = columns;
        _Remaining = pairs;
        _TotalCards = Math.Min(rows * columns, _Cards.Count);
        _Layout.Remaining.Value = Utils.ScoreToString(_Remaining);
        for (var p = 0; p < _Cards.Count; p++)
        {
            var card = _Cards[p];
            card.Interactable = false;
            card.Node.SetActive(false);
            var k = p / columns;
            var l = p % columns;
            card.Node.LocalScale = Vector3.One;
            card.RT.AnchoredPosition = new Vector2((l * CardSizeX) - (((columns / 2f) - 0.5f) * CardSizeX), (k * CardSizeY) - (((rows / 2f) - 0.5f) * CardSizeY));
        }

        var symbols = Enumerable.Range(0, pairs).ToList();
        var free = Enumerable.Range(0, 2 * pairs).ToList();
        for (var i = 0; i < pairs; i++)
        {
            var s = Engine.Random.Range(0, symbols.Count);
            var symbol = symbols[s];
            symbols.RemoveAt(s);
            for (var twice = 0; twice < 2; twice++)
            {
                var f = Engine.Random.Range(0, free.Count);
                var position = free[f];
                free.RemoveAt(f);
                _Cards[position].Show(symbol, symbol < _Sprites.Count ? _Sprites[symbol] : null);
            }
        }

        _Progress = 0f;
        _Layout.Progress.Initialize();
    }

    public override void PrePlay()
    {
        // The clock waits for the memorising: the frame's own start runs when the cards have turned back.
        _Layout.SlideIn(Node);
        StartRoutine(Memorise());
    }

    private System.Collections.IEnumerator Memorise()
    {
        yield return Wait.FixedStep;
        yield return Wait.Seconds(DataBase.MetagameConfig.TimeShowCard);
        yield return Wait.Seconds(0.5f);
        base.PrePlay();
    }

    /// <summary>Nothing: the clock and the presses start when the memorising ends.</summary>
    public override void Play()
    {
    }

    public override bool CanUseHint() => _CanUseHint;

    /// <summary>A card was pressed: the first of a pair, or the second (then input waits until it has turned).</summary>
    public void ClickHandler(GameCardsCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.BackPanelHighlight.Node.SetActive(false);
        if (_FirstClicked)
        {
            _WaitLastMove = true;
            UIManager.Instance?.Block();
        }
        else
        {
            _CanUseHint = false;
            _FirstClicked = true;
        }
    }

    /// <summary>A card is face up: it waits for its partner, or the pair is compared.</summary>
    public void RotatedFrontHandler(GameCardsCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (_Remaining == 0)
        {
            return;
        }

        _CanUseHint = true;
        if (_FirstCard == null)
        {
            _FirstCard = card;
        }
        else
        {
            _FirstClicked = false;
            _WaitLastMove = false;
            UIManager.Instance?.Unblock();
            if (_FirstCard.Index == card.Index)
            {
                _FirstCard = null;
                _Remaining--;
                _Layout.Remaining.Value = Utils.ScoreToString(_Remaining);
                _Progress = 1f - (2f * _Remaining / _TotalCards);
                _Layout.Progress.Target = _Progress;
                ResetMiss();
                Sound.PlayItem(_Counters.StraightItems);
                if (_Remaining == 0)
                {
                    BeforeWin();
                    UIManager.Instance?.Block();
                    _Layout.SlideOut(Node);
                    StartRoutine(Closing());
                }
            }
            else
            {
                Miss(LocationAPI.ScreenToCanvas(card.RT.ScreenRect.center), false);
                _FirstCard.TurnToBack();
                card.TurnToBack();
                _FirstCard = null;
            }
        }

        CardChagedEvent?.Invoke(GetCard());
    }

    private System.Collections.IEnumerator Closing()
    {
        _Compass.Hide();
        yield return Wait.Seconds(ClosingTime);
        UIManager.Instance?.Unblock();
        Win();
    }

    /// <summary>The card the compass points at: the partner of a face-up first card, else the first card still closed.</summary>
    public GameCardsCard? GetCard()
    {
        GameCardsCard? found = null;
        if (_FirstCard == null)
        {
            for (var i = 0; i < _TotalCards && found == null; i++)
            {
                if (_Cards[i].Interactable)
                {
                    found = _Cards[i];
                }
            }
        }
        else
        {
            found = _Cards.FirstOrDefault(c => c.Interactable && !ReferenceEquals(c, _FirstCard) && c.Index == _FirstCard.Index);
        }

        return found ?? _Cards.FirstOrDefault(c => c.Interactable);
    }

    /// <summary>Opens a pair: the partner of a face-up first card, else the first closed pair.</summary>
    public override void UseHint()
    {
        base.UseHint();
        if (_Remaining == 0)
        {
            return;
        }

        if (_FirstCard is { Front: true } first)
        {
            _Cards.FirstOrDefault(c => c.Interactable && !ReferenceEquals(c, first) && c.Index == first.Index)?.OnClick();
            return;
        }

        var a = _Cards.FirstOrDefault(c => c.Interactable);
        if (a == null)
        {
            return;
        }

        var b = _Cards.FirstOrDefault(c => c.Interactable && !ReferenceEquals(c, a) && c.Index == a.Index);
        a.OnClick();
        b?.OnClick();
    }

    /// <summary>Shows the compass over the cards, following the card-changed event until the compass's time ends.</summary>
    public override void UseCompass()
    {
        base.UseCompass();
        _Compass.Show(_CardsPanelRT, GetCard());
        CardChagedEvent = _Compass.SetCard;
        if (_Layout.Common.CompassButton is { } button)
        {
            button.WorkEndEvent = CompassEnded;
        }
    }

    private void CompassEnded()
    {
        CardChagedEvent = null;
        _Compass.Hide();
        if (_Layout.Common.CompassButton is { } button)
        {
            button.WorkEndEvent = null;
        }
    }

    public override void Loose()
    {
        base.Loose();
        CompassEnded();
    }

    /// <summary>The cards stay centred in the room the panel leaves and shrink when the window cannot hold the grid.</summary>
    protected override void LateUpdate()
    {
        var size = _Screen.Rect.size;
        if (size != _LaidOutFor)
        {
            FitCards();
        }
    }

    private void FitCards()
    {
        var size = _Screen.Rect.size;
        _LaidOutFor = size;
        if (size.X <= 0f || size.Y <= 0f || _Columns == 0)
        {
            return;
        }

        var room = _Layout.FieldRoom(size);
        var need = new Vector2((_Columns * CardSizeX) + 80f, (_Rows * CardSizeY) + 80f);
        var scale = MathF.Min(1.25f, MathF.Min(room.X / need.X, room.Y / need.Y));
        _CardsPanelRT.AnchoredPosition = _Layout.FieldOffset;
        _CardsPanelRT.SizeDelta = need;
        _CardsPanelRT.Node.LocalScale = new Vector3(scale, scale, 1f);
    }
}

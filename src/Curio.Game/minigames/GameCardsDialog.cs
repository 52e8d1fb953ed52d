using System.Collections;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>
/// The memory game with cards: a grid of face-down cards holding pairs of pictures, all shown face up for a moment
/// at the start, then turned two at a time. A matching pair stays open, a wrong pair turns back and counts as a
/// miss; the game is won when every pair is open. The hint opens a pair, the compass points at a card, extra time
/// adds seconds. The game uses no location picture.
/// </summary>
public sealed class GameCardsDialog : MiniGameDialog
{
    /// <summary>Cards in the pool: two of every picture of the content's card set.</summary>
    public const int PoolSize = 48;

    /// <summary>Seconds between the last pair opening and the result.</summary>
    public const float ClosingTime = 1f;

    /// <summary>Canvas units left around the grid when it is fitted to the room beside the panel.</summary>
    public const float FieldMargin = 40f;

    /// <summary>The largest the cards grow on a roomy window.</summary>
    public const float LargestScale = 1.25f;

    /// <summary>The grid pitch in canvas units.</summary>
    public float CardSizeX = 167f;
    public float CardSizeY = 208f;

    private readonly List<Sprite?> _Sprites = new();
    private readonly List<GameCardsCard> _Cards = new();
    private readonly RectTransform _CardsPanelRT;
    private readonly GameCardsLayout _WideScreenLayout;
    private readonly GameCardsLayout _NormalScreenLayout;
    private readonly UICompassCard _Compass;
    private bool _CanUseHint;
    private bool _FirstClicked;
    private int _Remaining;
    private int _TotalCards;
    private CellGrid _Grid;
    private GameCardsCard? _FirstCard;

    /// <summary>Raised after every completed pair or wrong pair with the card the compass should point at next.</summary>
    public Action<GameCardsCard?>? CardChagedEvent;

    private GameCardsDialog(Node root)
        : base(root, StringName.GameCardDescription, zeroesDragThreshold: false)
    {
        var back = root.AddComponent<Image>();
        back.Sprite = UiArt.Gradient;
        back.Color = Theme.CardsTable;
        back.RaycastTarget = true;
        _CardsPanelRT = Ui.Rect(root, "Cards", Place.Centre(Vector2.Zero));
        _NormalScreenLayout = GameCardsLayout.Create(root, "Normal", side: false, OnPause);
        _WideScreenLayout = GameCardsLayout.Create(root, "Wide", side: true, OnPause);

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

            _Sprites.Add(Assets.LoadSprite(path));
        }

        for (var i = 0; i < PoolSize; i++)
        {
            var card = GameCardsCard.Create(_CardsPanelRT.Node, "Card" + (i + 1), cardBack, cardHighlight, cardFront);
            card.CanPress = TakesPresses;
            card.Node.SetActive(false);
            _Cards.Add(card);
        }

        _Compass = UICompassCard.Create(root);
    }

    public static GameCardsDialog? Instance => Claimed<GameCardsDialog>();

    /// <summary>Builds the screen with its two layouts and the card pool on the scene's canvas (closed until the level starts).</summary>
    public static GameCardsDialog Create(Node root) => Built(new GameCardsDialog(Ui.ScreenRoot(root, "GameCardsDialog")));

    public IReadOnlyList<GameCardsCard> Cards => _Cards;

    public IReadOnlyList<Sprite?> Sprites => _Sprites;

    /// <summary>The panel in use.</summary>
    public GameCardsLayout Layout => WideShape ? _WideScreenLayout : _NormalScreenLayout;

    /// <summary>The side panel's layout (wide windows), whose tray keeps the pairs found whichever layout shows.</summary>
    public GameCardsLayout WideLayout => _WideScreenLayout;

    public RectTransform CardsPanelRT => _CardsPanelRT;

    public UICompassCard Compass => _Compass;

    public int Remaining => _Remaining;

    public int TotalCards => _TotalCards;

    public bool FirstClicked => _FirstClicked;

    public GameCardsCard? FirstCard => _FirstCard;

    /// <summary>A card is turning (the start's showing included).</summary>
    public bool AnyTurning => _Cards.Any(c => c.IsTurning);

    protected override (IMiniGamePanel Normal, IMiniGamePanel Wide) Panels => (_NormalScreenLayout.Panel, _WideScreenLayout.Panel);

    public override IBotStrategy? CreateBot() => new CardsBot(this);

    /// <summary>A card takes a press only in play, unpaused.</summary>
    private bool TakesPresses() => IsPlay() && !IsPaused;

    public override void Show()
    {
        base.Show();
        var showTime = DataBase.MetagameConfig.TimeShowCard;
        foreach (var card in _Cards)
        {
            card.RotatedFrontEvent = RotatedFrontHandler;
            card.ClickEvent = ClickHandler;
        }

        _FirstCard = null;
        _CanUseHint = true;
        _FirstClicked = false;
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
        if (Layout.Common.Timer != null)
        {
            Layout.Common.Timer.Value = PlaysRelaxed ? string.Empty : Utils.TimeToStringMS(GameOptions.RemainingTime + 0.999f);
        }

        LayOutField();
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

        _Grid = new CellGrid(columns, rows, new Vector2(CardSizeX, CardSizeY));
        _Remaining = pairs;
        _TotalCards = Math.Min(rows * columns, _Cards.Count);
        Layout.Remaining.Value = Utils.ScoreToString(_Remaining);
        for (var p = 0; p < _Cards.Count; p++)
        {
            var card = _Cards[p];
            card.Interactable = false;
            card.Node.SetActive(false);
            card.Node.LocalScale = Vector3.One;
            card.RT.AnchoredPosition = _Grid.Centre(p);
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
        Layout.Progress.Initialize();
        _WideScreenLayout.ShowPairs(pairs);
    }

    /// <summary>The clock waits for the memorising: it starts when the cards have turned back.</summary>
    protected override void OnPrePlay() => StartRoutine(Memorise());

    private IEnumerator Memorise()
    {
        yield return Wait.FixedStep;
        yield return Wait.Seconds(DataBase.MetagameConfig.TimeShowCard);
        yield return Wait.Seconds(0.5f);
        StartClock();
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
            HoldForMove();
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
            MoveDone();
            if (_FirstCard.Index == card.Index)
            {
                _WideScreenLayout.PairFound(card.Icon.Sprite);
                _FirstCard = null;
                _Remaining--;
                Layout.Remaining.Value = Utils.ScoreToString(_Remaining);
                _Progress = 1f - (2f * _Remaining / _TotalCards);
                Layout.Progress.Target = _Progress;
                ResetMiss();
                Sound.PlayItem(_Counters.StraightItems);
                if (_Remaining == 0)
                {
                    Won(ClosingTime);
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

    protected override void OnClosing() => _Compass.Hide();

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
        if (Layout.Common.CompassButton is { } button)
        {
            button.WorkEndEvent = CompassEnded;
        }
    }

    private void CompassEnded()
    {
        CardChagedEvent = null;
        _Compass.Hide();
        if (Layout.Common.CompassButton is { } button)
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
    protected override void OnCanvasSize(Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f || _Grid.Columns == 0)
        {
            return;
        }

        var need = _Grid.SizeWith(FieldMargin);
        var scale = Layout.Panel.FieldScale(size, need, LargestScale);
        Layout.Panel.Centre(_CardsPanelRT);
        _CardsPanelRT.SizeDelta = need;
        _CardsPanelRT.Node.LocalScale = new Vector3(scale, scale, 1f);
    }
}

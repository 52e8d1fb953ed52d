using System.Collections;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>
/// The mosaic game: the location's picture cut into the level's grid and scrambled so that no tile starts in its
/// place; the player drags a tile onto another to swap them, a tile that reaches its place locks there, and the game
/// is won when every tile is placed. The hint puts one tile in place; extra time adds seconds.
/// </summary>
public sealed partial class GameMozaicDialog : MiniGameDialog
{
    public const float ShuffleMinTime = 0.1f;
    public const float ShuffleMaxTime = 0.6f;
    public const float ShuffleMoveTime = 0.5f;
    public const float CardMoveTime = 0.4f;
    public const float ShuffleWait = 1.1f;
    public const float ClosingWait = 1f;
    public const float FieldShowTime = 0.4f;

    /// <summary>The black rim shown around the field once the picture is in.</summary>
    public const float Rim = 8f;

    /// <summary>The field's largest extent in canvas units (the picture keeps its shape inside it).</summary>
    public static readonly Vector2 FieldArea = new(1800f, 800f);

    private static readonly VoyageResourceName[] _PowerUps = [VoyageResourceName.Hint, VoyageResourceName.ExtraTime];

    private readonly PictureGameLayout _Layout;
    private readonly RectTransform _FieldPanelRT;
    private readonly CanvasGroup _FieldCanvasGroup;
    private readonly Image _FieldPanelBlack;
    private readonly RectTransform _CardsPanelRT;
    private readonly List<GameMozaicCard> _Cards = new();
    private Vector2 _MaxSize;
    private Sprite? _Picture;
    private int _SizeX;
    private int _SizeY;
    private int _Count;
    private int _Remaining;
    private bool _Shuffled;
    private GameMozaicCard? _SelectedCard;
    private GameMozaicCard? _PickedCard;

    private GameMozaicDialog(Node root)
        : base(root, StringName.MozaicDescription, zeroesDragThreshold: true)
    {
        _Layout = PictureGameLayout.Create(root, "Layout", OnPause, _PowerUps);
        var area = _Layout.PlayArea.Node;
        _FieldPanelRT = Ui.Rect(area, "Field", Place.Centre(FieldArea));
        _FieldCanvasGroup = _FieldPanelRT.Node.AddComponent<CanvasGroup>();
        _FieldPanelBlack = Ui.Panel(_FieldPanelRT.Node, "Black", Place.Stretch(-Rim, -Rim, -Rim, -Rim), Theme.BackgroundDeep);
        _FieldPanelBlack.RaycastTarget = false;
        _CardsPanelRT = Ui.Rect(_FieldPanelRT.Node, "Tiles", Place.Centre(FieldArea));
        for (var i = 0; i < MozaicRules.MaxTiles; i++)
        {
            _Cards.Add(GameMozaicCard.Create(_CardsPanelRT.Node, i));
        }

        _Layout.Root.SetAsLastSibling();
    }

    public static GameMozaicDialog? Instance => Claimed<GameMozaicDialog>();

    /// <summary>Builds the screen on the scene's canvas (closed until the level starts).</summary>
    public static GameMozaicDialog Create(Node root) => Built(new GameMozaicDialog(Ui.ScreenRoot(root, "GameMozaicDialog")));

    public PictureGameLayout Layout => _Layout;

    public int SizeX => _SizeX;

    public int SizeY => _SizeY;

    public int Count => _Count;

    /// <summary>Tiles not yet in their places.</summary>
    public int Remaining => _Remaining;

    /// <summary>The tiles in play (the first <see cref="Count"/> of the pool).</summary>
    public IEnumerable<GameMozaicCard> Cards => _Cards.Take(_Count);

    /// <summary>The tile picked by a press (or Enter), waiting for the tile to swap with.</summary>
    public GameMozaicCard? PickedCard => _PickedCard;

    /// <summary>The tile under a dragged tile.</summary>
    public GameMozaicCard? SelectedCard => _SelectedCard;

    /// <summary>The tiles are scrambled and take moves.</summary>
    public bool Shuffled => _Shuffled;

    /// <summary>The field's size in canvas units.</summary>
    public Vector2 MaxSize => _MaxSize;

    protected override (IMiniGamePanel Normal, IMiniGamePanel Wide) Panels => (_Layout, _Layout);

    public override void Show()
    {
        base.Show();
        var scene = HogScene.Instance;
        _Picture = scene?.World?.BackSprite;
        if (_Picture == null)
        {
            Log.Warning("The location <" + GameOptions.LocationSceneName + "> has no picture for the mosaic; the tiles are plain");
        }

        _MaxSize = MozaicRules.FieldSizeFor(_Picture != null ? new Vector2(_Picture.Rect.width, _Picture.Rect.height) : Vector2.Zero, FieldArea);
        _FieldPanelRT.SizeDelta = _MaxSize;
        _CardsPanelRT.SizeDelta = _MaxSize;

        // The picture is the game: the location's worlds stay off (the base keeps its cameras off).
        scene?.World?.Node.SetActive(false);
        scene?.World2?.Node.SetActive(false);

        _FieldCanvasGroup.Alpha = 0f;
        _FieldPanelBlack.Node.SetActive(false);
        foreach (var card in _Cards)
        {
            card.Node.SetActive(false);
        }

        _Layout.RemainingCaption.Value = Localization.Get(StringName.RemainingCaption);
        _Layout.RemainingValue.Value = string.Empty;
        _Layout.Progress.Initialize();
    }

    /// <summary>The clock runs from now; the grid is set and moves wait for the shuffle.</summary>
    protected override void OnPrePlay()
    {
        StartClock();
        var config = GameOptions.LevelBaseConfig;
        Setup(config.MozaicRowCount, config.MozaicColumnCount);
        HoldWhileDealing();
    }

    /// <summary>The grid of the game; <see cref="Remaining"/> starts at every tile.</summary>
    public void Setup(int cardsRowCount, int cardsColumnCount)
    {
        (_SizeX, _SizeY) = MozaicRules.GridOf(cardsRowCount, cardsColumnCount);
        _Count = _Remaining = _SizeX * _SizeY;
        _Layout.RemainingValue.Value = Utils.ScoreToString(_Count);
    }

    public override void Play()
    {
        base.Play();
        SetupSlice();
        Engine.Animation.Tweens.Float(Node, 0f, 1f, FieldShowTime, a => _FieldCanvasGroup.Alpha = a, Engine.Animation.Ease.OutQuad)
            .OnComplete(FieldShown);
    }

    private void FieldShown()
    {
        _FieldPanelBlack.Node.SetActive(true);
        StartRoutine(Shuffle());
    }

    /// <summary>Lays the tiles out at their own places, each showing the part of the picture under its place.</summary>
    public void SetupSlice()
    {
        for (var p = 0; p < _Cards.Count; p++)
        {
            var card = _Cards[p];
            if (p >= _Count)
            {
                card.Node.SetActive(false);
                continue;
            }

            card.Node.SetActive(true);
            TileGrid.Cut(p, card.RT, card.Image, _Picture, _MaxSize, _MaxSize, _SizeX, _SizeY);
            card.Image.Color = Color.white;
            card.Setup(p);
            card.MoveEvent = MoveHandler;
            card.ReleaseEvent = ReleaseHandler;
            card.ClickEvent = TileClickHandler;
            card.CardOnPlaceEvent = null;
            if (_Picture == null)
            {
                // Without a picture each tile shows its place by its shade, so the puzzle still reads.
                card.Image.Sprite = UiArt.Gradient;
                card.Image.Color = Theme.TileShade(p / (float)Math.Max(1, _Count - 1));
            }
        }
    }

    private IEnumerator Shuffle()
    {
        var order = MozaicRules.Derangement(_Count);
        var positions = new Vector2[_Count];
        for (var i = 0; i < _Count; i++)
        {
            positions[i] = _Cards[i].OriginPos;
        }

        for (var i = 0; i < _Count; i++)
        {
            var card = _Cards[i];
            card.CardOnPlaceEvent = CardOnPlaceEvent;
            card.CurrentIndex = order[i];
            card.MoveTo(Engine.Random.Range(ShuffleMinTime, ShuffleMaxTime), positions[order[i]], ShuffleMoveTime, false);
        }

        yield return Wait.Seconds(ShuffleWait);
        foreach (var card in Cards)
        {
            card.EnableInput();
        }

        _Shuffled = true;
        DealDone();
        base.Play();
    }
}

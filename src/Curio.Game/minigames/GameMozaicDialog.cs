using System.Collections;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The mosaic game: the location's picture cut into the level's grid and scrambled so that no tile starts in its
/// place; the player drags a tile onto another to swap them, a tile that reaches its place locks there, and the game
/// is won when every tile is placed. The hint puts one tile in place; extra time adds seconds.
/// </summary>
public sealed partial class GameMozaicDialog : GameDialog
{
    static GameMozaicDialog() => Statics.Register(static () => _Instance = null);

    public const float ShuffleMinTime = 0.1f;
    public const float ShuffleMaxTime = 0.6f;
    public const float ShuffleMoveTime = 0.5f;
    public const float CardMoveTime = 0.4f;
    public const float ShuffleWait = 1.1f;
    public const float ClosingWait = 1f;
    public const float FieldShowTime = 0.4f;
    public const int MinRowCount = 2;
    public const int MaxRowCount = 6;
    public const int MinColumnCount = 2;
    public const int MaxColumnCount = 6;

    /// <summary>The field's largest extent in canvas units (the picture keeps its shape inside it).</summary>
    public static readonly Vector2 FieldArea = new(1800f, 800f);

    private static readonly VoyageResourceName[] _PowerUps = [VoyageResourceName.Hint, VoyageResourceName.ExtraTime];

    private PictureGameLayout _Layout = null!;
    private RectTransform _FieldPanelRT = null!;
    private CanvasGroup _FieldCanvasGroup = null!;
    private Image _FieldPanelBlack = null!;
    private RectTransform _CardsPanelRT = null!;
    private readonly List<GameMozaicCard> _Cards = new();
    private readonly DragThresholdHold _Threshold = new();
    private Vector2 _MaxSize;
    private Sprite? _Picture;
    private int _SizeX;
    private int _SizeY;
    private int _Count;
    private int _Remaining;
    private bool _Shuffled;
    private GameMozaicCard? _SelectedCard;
    private GameMozaicCard? _PickedCard;

    private static GameMozaicDialog? _Instance;

    public static GameMozaicDialog? Instance => _Instance;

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

    /// <summary>Builds the screen on the scene's canvas (switched off until shown).</summary>
    public static GameMozaicDialog Create(Node root)
    {
        var screen = Ui.Stretch(root, "GameMozaicDialog").Node;
        var dialog = screen.AddComponent<GameMozaicDialog>();
        dialog._Layout = PictureGameLayout.Create(screen, "Layout", dialog.OnPause, _PowerUps);
        var area = dialog._Layout.PlayArea.Node;
        dialog._FieldPanelRT = Ui.Rect(area, "Field", Place.Centre(FieldArea));
        dialog._FieldCanvasGroup = dialog._FieldPanelRT.Node.AddComponent<CanvasGroup>();
        dialog._FieldPanelBlack = Ui.Panel(dialog._FieldPanelRT.Node, "Black", Place.Stretch(-8f, -8f, -8f, -8f), Theme.BackgroundDeep);
        dialog._FieldPanelBlack.RaycastTarget = false;
        dialog._CardsPanelRT = Ui.Rect(dialog._FieldPanelRT.Node, "Tiles", Place.Centre(FieldArea));
        for (var i = 0; i < MaxRowCount * MaxColumnCount; i++)
        {
            dialog._Cards.Add(GameMozaicCard.Create(dialog._CardsPanelRT.Node, i));
        }

        dialog._Layout.Root.SetAsLastSibling();
        _Instance = dialog;
        screen.SetActive(false);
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

    /// <summary>The grid a level's configuration plays as: each side clamped to 2 … 6.</summary>
    public static (int Columns, int Rows) GridOf(int rows, int columns) =>
        (Math.Clamp(columns, MinColumnCount, MaxColumnCount), Math.Clamp(rows, MinRowCount, MaxRowCount));

    /// <summary>
    /// The field for a picture of <paramref name="pictureSize"/>: as large as fits <see cref="FieldArea"/> with the
    /// picture's shape (16:9 without a picture).
    /// </summary>
    public static Vector2 FieldSizeFor(Vector2 pictureSize)
    {
        var aspect = pictureSize.X > 0f && pictureSize.Y > 0f ? pictureSize.X / pictureSize.Y : 16f / 9f;
        var height = MathF.Min(FieldArea.Y, FieldArea.X / aspect);
        return new Vector2(MathF.Round(height * aspect), MathF.Round(height));
    }

    public override void Show()
    {
        base.Show();
        Globals.UpdateScreen();
        Input.MultiTouchEnabled = false;
        _Threshold.Zero();
        SetGameCommonLayout(_Layout.Common);

        var scene = HogScene.Instance;
        _Picture = scene?.World?.BackSprite;
        if (_Picture == null)
        {
            Log.Warning("The location <" + GameOptions.LocationSceneName + "> has no picture for the mosaic; the tiles are plain");
        }

        _MaxSize = FieldSizeFor(_Picture != null ? new Vector2(_Picture.Rect.width, _Picture.Rect.height) : Vector2.Zero);
        _FieldPanelRT.SizeDelta = _MaxSize;
        _CardsPanelRT.SizeDelta = _MaxSize;

        // The picture is the game: the location's worlds and cameras stay off.
        scene?.World?.Node.SetActive(false);
        scene?.World2?.Node.SetActive(false);
        LocationAPI.Instance?.CameraWorld?.Node.SetActive(false);
        LocationAPI.Instance?.CameraWorld2?.Node.SetActive(false);

        _FieldCanvasGroup.Alpha = 0f;
        _FieldPanelBlack.Node.SetActive(false);
        foreach (var card in _Cards)
        {
            card.Node.SetActive(false);
        }

        _Layout.Description.Value = Localization.Get(StringName.MozaicDescription);
        _Layout.RemainingCaption.Value = Localization.Get(StringName.RemainingCaption);
        _Layout.RemainingValue.Value = string.Empty;
        _Layout.Progress.Initialize();
        _Layout.Common.SkipChallangeButton?.SetActive(GameOptions.IsChallenge);
    }

    public override void PrePlay()
    {
        base.PrePlay();
        var config = GameOptions.LevelBaseConfig;
        Setup(config.MozaicRowCount, config.MozaicColumnCount);
        UIManager.Instance?.Block();
        _Layout.Anim.Alpha = 0f;
        Engine.Animation.Tweens.Float(Node, 0f, 1f, Theme.DialogDuration, a => _Layout.Anim.Alpha = a);
    }

    /// <summary>The grid of the game; <see cref="Remaining"/> starts at every tile.</summary>
    public void Setup(int cardsRowCount, int cardsColumnCount)
    {
        (_SizeX, _SizeY) = GridOf(cardsRowCount, cardsColumnCount);
        _Count = _Remaining = _SizeX * _SizeY;
        _Layout.RemainingValue.Value = Utils.ScoreToString(_Count);
    }

    public override void Play()
    {
        base.Play();
        SetupSlice();
        Engine.Animation.Tweens.Float(Node, 0f, 1f, FieldShowTime, a => _FieldCanvasGroup.Alpha = a, Engine.Animation.Ease.OutQuad)
            .OnComplete(() =>
            {
                _FieldPanelBlack.Node.SetActive(true);
                StartRoutine(Shuffle());
            });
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
                var shade = 0.35f + (0.65f * p / Math.Max(1, _Count - 1));
                card.Image.Sprite = UiArt.Gradient;
                card.Image.Color = new Color(shade, shade * 0.85f, 1f - (shade * 0.6f), 1f);
            }
        }
    }

    /// <summary>
    /// A random order of <paramref name="count"/> places in which no tile keeps its own (from the shared generator):
    /// a shuffle, then every fixed point swapped away until none is left.
    /// </summary>
    public static int[] Derangement(int count)
    {
        var list = new int[count];
        for (var i = 0; i < count; i++)
        {
            list[i] = i;
        }

        if (count < 2)
        {
            return list;
        }

        for (var i = 0; i < count; i++)
        {
            var r = Engine.Random.Range(0, count);
            (list[i], list[r]) = (list[r], list[i]);
        }

        for (var fixedPoint = FirstFixedPoint(list); fixedPoint >= 0; fixedPoint = FirstFixedPoint(list))
        {
            var r = Engine.Random.Range(0, count);
            (list[fixedPoint], list[r]) = (list[r], list[fixedPoint]);
        }

        return list;
    }

    private static int FirstFixedPoint(int[] list)
    {
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i] == i)
            {
                return i;
            }
        }

        return -1;
    }

    private IEnumerator Shuffle()
    {
        var order = Derangement(_Count);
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
        UIManager.Instance?.Unblock();
        base.Play();
    }
}

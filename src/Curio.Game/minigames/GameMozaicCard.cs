using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>
/// One tile of the mosaic: the part of the picture that belongs at <see cref="Index"/>, sitting at
/// <see cref="CurrentIndex"/>. It is dragged by the pointer and moved by tweens; it takes input only while it rests
/// away from its own place.
/// </summary>
public sealed class GameMozaicCard : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public static readonly Color SelectedColor = Theme.TileSelected;

    public readonly RectTransform RT;
    public readonly Image Image;

    /// <summary>A press without a drag (or Enter on the focused tile) picks the tile, and then the tile to swap it with.</summary>
    public readonly Button Button;
    public readonly Image Frame;

    /// <summary>The place this tile's part of the picture belongs in.</summary>
    public int Index;

    /// <summary>The place the tile occupies now.</summary>
    public int CurrentIndex;

    /// <summary>While set the tile refuses drags and its moves report nothing (the game is lost or paused by a loss).</summary>
    public bool CancelDragFlag;

    /// <summary>The position of the place the tile occupies.</summary>
    public Vector2 OriginPos;

    public Vector2 DragOffset;

    /// <summary>The current move reports its end to the screen.</summary>
    public bool TriggerEvent;

    public Action<GameMozaicCard, Vector2>? MoveEvent;
    public Action<GameMozaicCard, Vector2>? ReleaseEvent;
    public Action<GameMozaicCard, bool>? CardOnPlaceEvent;
    public Action<GameMozaicCard>? ClickEvent;

    private bool _Dragging;
    private bool _Moving;

    /// <summary>In its own place.</summary>
    public bool InPlace => Index == CurrentIndex;

    /// <summary>Whether the tile takes input now (a drag can start on it, another tile can be dropped on it).</summary>
    public bool TakesInput => Image.RaycastTarget;

    /// <summary>A tween is moving the tile.</summary>
    public bool Moving => _Moving;

    /// <summary>Builds a tile under the field's tiles panel.</summary>
    public static GameMozaicCard Create(Node parent, int number) =>
        Ui.Built(new GameMozaicCard(Ui.WidgetRoot(parent, "Tile" + number, Place.Centre(new Vector2(100f, 100f)))));

    private GameMozaicCard(RectTransform rect)
        : base(rect.Node)
    {
        RT = rect;
        Image = rect.Node.AddComponent<Image>();
        Image.RaycastTarget = false;
        Button = rect.Node.AddComponent<Button>();
        Button.Transition = SelectionTransition.None;
        Button.Interactable = false;
        Button.OnClick += OnClick;
        var frame = Ui.Rect(rect.Node, "Frame", Place.Stretch()).Node.AddComponent<Image>();
        frame.Sprite = UiArt.RoundedOutline;
        frame.Type = ImageType.Sliced;
        frame.Color = Color.white;
        frame.RaycastTarget = false;
        Frame = frame;
    }

    private void OnClick() => ClickEvent?.Invoke(this);

    /// <summary>The tile at its own place, not yet taking input.</summary>
    public void Setup(int index)
    {
        OriginPos = RT.AnchoredPosition;
        Index = CurrentIndex = index;
        CancelDragFlag = false;
        _Dragging = false;
        _Moving = false;
        Image.RaycastTarget = false;
        Frame.Node.SetActive(true);
        Deselect();
    }

    /// <summary>Lets the tile take input (after the shuffle).</summary>
    public void EnableInput() => Image.RaycastTarget = !InPlace && !_Moving;

    /// <summary>Moves the tile to <paramref name="position"/> after <paramref name="delay"/> seconds, reporting its end when <paramref name="triggerEvent"/> is set.</summary>
    public void MoveTo(float delay, Vector2 position, float time, bool triggerEvent)
    {
        TriggerEvent = triggerEvent;
        Image.RaycastTarget = false;
        _Moving = true;
        Tweens.StopAll(Node);
        if (delay > 0f)
        {
            Tweens.DelayedCall(Node, delay, () => StartMove(position, time));
        }
        else
        {
            StartMove(position, time);
        }
    }

    private void StartMove(Vector2 position, float time)
    {
        Node.SetAsLastSibling();
        Tweens.Vector2(Node, RT.AnchoredPosition, position, time, v => RT.AnchoredPosition = v, Ease.OutExpo).OnComplete(CompleteCallback);
    }

    /// <summary>The end of a move: the tile rests, locks when in place, and reports.</summary>
    public void CompleteCallback()
    {
        _Moving = false;
        Image.RaycastTarget = true;
        OriginPos = RT.AnchoredPosition;
        if (CancelDragFlag)
        {
            return;
        }

        var inPlace = InPlace;
        if (inPlace)
        {
            Image.RaycastTarget = false;
            Frame.Node.SetActive(false);
            Node.SiblingIndex = 0;
        }

        if (TriggerEvent || inPlace)
        {
            CardOnPlaceEvent?.Invoke(this, inPlace);
        }
    }

    /// <summary>The game stopped taking moves: a drag ends, and a tile away from its place goes back there silently.</summary>
    public void CancelDrag()
    {
        CancelDragFlag = true;
        _Dragging = false;
        if (!_Moving && RT.AnchoredPosition != OriginPos)
        {
            MoveTo(0f, OriginPos, GameMozaicDialog.CardMoveTime, false);
        }
    }

    /// <summary>The tile's button is pressable exactly while the tile takes input.</summary>
    protected override void Update() => Button.Interactable = Image.RaycastTarget && !CancelDragFlag;

    /// <summary>Moves may be made again.</summary>
    public void ContinueGame() => CancelDragFlag = false;

    public void Select()
    {
        Image.Color = SelectedColor;
        Frame.Color = SelectedColor;
    }

    public void Deselect()
    {
        Image.Color = Color.white;
        Frame.Color = Color.white;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (CancelDragFlag || !TakesInput)
        {
            return;
        }

        _Dragging = true;
        Sound.Play(SoundName.Card);
        Node.SetAsLastSibling();
        // The offset is taken where the press began, so the tile keeps under the finger from the first move on.
        DragOffset = RT.AnchoredPosition - PointerInParent(eventData.PressPosition);
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (CancelDragFlag || !_Dragging)
        {
            return;
        }

        Follow(eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (CancelDragFlag || !_Dragging)
        {
            return;
        }

        _Dragging = false;
        Follow(eventData.Position);
        Sound.Play(SoundName.Card);
        ReleaseEvent?.Invoke(this, eventData.Position);
    }

    private void Follow(Vector2 screenPoint)
    {
        RT.AnchoredPosition = PointerInParent(screenPoint) + DragOffset;
        MoveEvent?.Invoke(this, screenPoint);
    }

    private Vector2 PointerInParent(Vector2 screenPoint) => RT.ParentRectTransform?.ScreenToLocal(screenPoint) ?? screenPoint;
}

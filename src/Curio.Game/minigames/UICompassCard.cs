using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>
/// The compass of the cards game: a dial the player drags over the cards whose arrow turns toward the card the game
/// points at; the card's back lights up as the dial comes near it, fully within <see cref="MinDistance"/>'s reach.
/// It follows the game's card-changed event and fades out when there is nothing left to point at. A click on the dial
/// while it covers its card presses that card.
/// </summary>
public sealed class UICompassCard : Behaviour, IPointerDownHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public const float Border = 80f;
    public const float MinDistance = 12544f;
    public const float MaxDistance = 62500f;
    public const float Side = 150f;

    public readonly RectTransform RT;
    public readonly Node ArrowTM;
    public readonly CanvasGroup CanvasGroup;
    public readonly Image Arrow;

    /// <summary>Raised when nothing is left to point at.</summary>
    public Action? EndWorkEvent;

    private Color _ArrowColor = Color.white;
    private GameCardsCard? _Card;
    private RectTransform? _Area;
    private Vector2 _Min;
    private Vector2 _Max;
    private float _Angle;
    private bool _Hide;
    private readonly DragThresholdHold _Threshold = new();
    private Vector2 _DragOffset;

    public bool IsVisible => Node.ActiveSelf;

    /// <summary>The card pointed at.</summary>
    public GameCardsCard? Card => _Card;

    /// <summary>Builds the hidden dial under <paramref name="parent"/> (a full-screen layer above the cards).</summary>
    /// <remarks>It stays switched off until <see cref="Show"/>: it wakes on its first showing.</remarks>
    public static UICompassCard Create(Node parent) =>
        new(Ui.WidgetRoot(parent, "Compass", Place.Centre(new Vector2(Side, Side))));

    private UICompassCard(RectTransform rt)
        : base(rt.Node)
    {
        var dial = rt.Node.AddComponent<Image>();
        dial.Sprite = UiArt.Circle;
        dial.Color = Theme.CardCompassDial;
        var face = PanelFrame.Icon(rt.Node, "Face", UiIcons.Resource(VoyageResourceName.Compass), Theme.Gold, Place.Stretch(20f, 20f, 20f, 20f));
        face.RaycastTarget = false;
        var arrowNode = Ui.Rect(rt.Node, "ArrowPivot", Place.Centre(new Vector2(Side, Side)));
        // The pointer: a bead on the dial's rim, turned toward the card.
        var arrow = Ui.Rect(arrowNode.Node, "Arrow", Place.Top(new Vector2(40f, 40f), new Vector2(0f, 22f))).Node.AddComponent<Image>();
        arrow.Sprite = UiArt.Circle;
        arrow.Color = Theme.Danger;
        arrow.RaycastTarget = false;
        RT = rt;
        ArrowTM = arrowNode.Node;
        Arrow = arrow;
        CanvasGroup = rt.Node.AddComponent<CanvasGroup>();
    }

    /// <summary>Opens over <paramref name="rt"/> (the cards' area) aimed at <paramref name="card"/>.</summary>
    public void Show(RectTransform rt, GameCardsCard? card)
    {
        ArgumentNullException.ThrowIfNull(rt);
        _Area = rt;
        Node.SetActive(true);
        CanvasGroup.Alpha = 0f;
        _Hide = false;
        var parent = RT.ParentRectTransform;
        if (parent != null)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            rt.GetWorldCorners(corners);
            var a = parent.Node.InverseTransformPoint(corners[0]);
            var b = parent.Node.InverseTransformPoint(corners[2]);
            _Min = Vector2.Min(a, b) + new Vector2(Border, Border);
            _Max = Vector2.Max(a, b) - new Vector2(Border, Border);
            if (_Min.X > _Max.X || _Min.Y > _Max.Y)
            {
                _Min = _Max = (a + b) / 2f;
            }

            Place.Centre(new Vector2(Side, Side), (a + b) / 2f).ApplyTo(RT);
        }

        _Angle = 0f;
        ArrowTM.LocalRotation = 0f;
        Node.SetAsLastSibling();
        SetCard(card);
    }

    /// <summary>The game's card-changed event: a new card to point at, or none (fade out).</summary>
    public void SetCard(GameCardsCard? card)
    {
        if (_Card != null && !ReferenceEquals(_Card, card))
        {
            _Card.BackPanelHighlight.Node.SetActive(false);
        }

        _Card = card;
        if (card == null)
        {
            Hide();
            EndWorkEvent?.Invoke();
            return;
        }

        card.BackPanelHighlight.Node.SetActive(true);
        card.BackPanelHighlight.Color = Color.white.WithAlpha(0f);
        _ArrowColor.a = DistanceSquared() >= MinDistance ? 1f : 0f;
        Arrow.Color = Theme.Danger.WithAlpha(_ArrowColor.a);
    }

    /// <summary>Fades out.</summary>
    public void Hide() => _Hide = true;

    /// <summary>Gone at once: the highlight off, the target forgotten, the drag threshold back.</summary>
    public void HideImmideatly()
    {
        if (_Card != null)
        {
            _Card.BackPanelHighlight.Node.SetActive(false);
        }

        _Card = null;
        _Threshold.Restore();
        _Hide = false;
        Node.SetActive(false);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_Card != null)
        {
            var outline = CompassDial.Steer(CardPosition() - Here(), MinDistance, MaxDistance, dt, ref _Angle, ref _ArrowColor.a);
            ArrowTM.LocalRotation = _Angle;
            Arrow.Color = Theme.Danger.WithAlpha(_ArrowColor.a);
            _Card.BackPanelHighlight.Color = Color.white.WithAlpha(outline);
        }

        if (CompassDial.Fade(CanvasGroup, _Hide, dt))
        {
            HideImmideatly();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _Threshold.Zero();
        _DragOffset = Here() - ToLocal(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var p = Vector2.Clamp(ToLocal(eventData.Position) + _DragOffset, _Min, _Max);
        RT.AnchoredPosition = p;
    }

    public void OnEndDrag(PointerEventData eventData) => _Threshold.Restore();

    /// <summary>The dial sits on the card it found: a click on it presses that card, which it would otherwise cover.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        _Threshold.Restore();
        if (eventData.Button == MouseButton.Left && _Card != null && DistanceSquared() < MinDistance)
        {
            _Card.OnClick();
        }
    }

    private Vector2 Here() => RT.AnchoredPosition;

    private Vector2 ToLocal(Vector2 screen) => Node.Parent?.InverseTransformPoint(screen) ?? screen;

    private Vector2 CardPosition()
    {
        var world = _Card!.BackPanel.Position;
        return ToLocal(new Vector2(world.X, world.Y));
    }

    private float DistanceSquared() => _Card == null ? 0f : (CardPosition() - Here()).LengthSquared();
}

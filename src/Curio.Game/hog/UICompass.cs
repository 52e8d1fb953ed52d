using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The compass power-up: a dial the player drags over the play area, whose arrow turns toward one listed item while
/// that item's outline brightens as the dial nears it (full within 112 units, none from 250). Finding the item
/// retargets it; with nothing left to point at it fades out. The game screen hides it when the compass button's
/// cooldown ends, so it lasts as long as the compass upgrade allows.
/// </summary>
public sealed class UICompass : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Inset of the movement area from the play area's edges (UI units).</summary>
    public const float Border = 80f;

    /// <summary>Squared distance (UI units) below which the compass is on its item.</summary>
    public const float MinDistance = 12544f;

    /// <summary>Squared distance beyond which the item shows no outline.</summary>
    public const float MaxDistance = 62500f;

    /// <summary>Diameter of the dial (UI units).</summary>
    public const float Size = 180f;

    public RectTransform RT = null!;
    public RectTransform ArrowTM = null!;
    public CanvasGroup CanvasGroup = null!;
    public Image Arrow = null!;

    /// <summary>Raised when nothing is left to point at.</summary>
    public Action? EndWorkEvent;

    private Color _ArrowColor = Color.white;
    private Color _Color = new(0f, 1f, 2f / 255f);
    private float _ColorA = 210f / 255f;
    private bool _Subscribed;
    private Vector2 _Min;
    private Vector2 _Max;
    private ItemWorldPair? _Item;
    private HogGroup? _HogGroup;
    private float _Angle;
    private bool _Hide;
    private readonly DragThresholdHold _Threshold = new();
    private Vector2 _DragOffset;
    private HogWorld? _World1;
    private HogWorld? _World2;

    public bool IsVisible => Node.ActiveSelf;

    /// <summary>The item pointed at, or null.</summary>
    public ItemWorldPair? Item => _Item;

    /// <summary>The arrow's angle in degrees (0 points up).</summary>
    public float Angle => _Angle;

    public bool IsHiding => _Hide;

    /// <summary>The dial's centre on the screen (pixels, y up).</summary>
    public Vector2 ScreenPosition => RT.ScreenRect.center;

    /// <summary>Builds the compass (hidden) over a screen that covers the canvas.</summary>
    public static UICompass Create(Node parent)
    {
        var rt = Ui.Rect(parent, "Compass", Place.Centre(new Vector2(Size, Size)));
        var dial = rt.Node.AddComponent<Image>();
        dial.Sprite = UiIcons.Resource(VoyageResourceName.Compass) ?? UiArt.Circle;
        dial.PreserveAspect = true;
        var compass = rt.Node.AddComponent<UICompass>();
        compass.RT = rt;
        compass.CanvasGroup = rt.Node.AddComponent<CanvasGroup>();
        compass.ArrowTM = Ui.Rect(rt.Node, "ArrowTM", Place.Centre(new Vector2(Size, Size)));
        compass.Arrow = Ui.Panel(compass.ArrowTM.Node, "Arrow", Place.Top(new Vector2(30f, 60f), new Vector2(0f, -(Size * 0.5f) - 40f)), Theme.Danger);
        compass.Arrow.RaycastTarget = false;
        rt.Node.SetActive(false);
        return compass;
    }

    /// <summary>Opens over the play area <paramref name="rt"/>, pointing at a listed item; stays shut when nothing is listed.</summary>
    public void Show(RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        if (!PickTarget())
        {
            return;
        }

        Node.SetActive(true);
        _Hide = false;
        CanvasGroup.Alpha = 0f;
        Subscribe();
        var area = rt.ScreenRect;
        var min = ToLocal(new Vector2(area.xMin, area.yMin));
        var max = ToLocal(new Vector2(area.xMax, area.yMax));
        _Min = Vector2.Min(min, max) + new Vector2(Border, Border);
        _Max = Vector2.Max(min, max) - new Vector2(Border, Border);
        RT.AnchoredPosition = Vector2.Clamp((min + max) / 2f, _Min, Vector2.Max(_Min, _Max));
        _Angle = 0f;
        ArrowTM.Node.LocalRotation = 0f;
    }

    /// <summary>Starts fading out.</summary>
    public void Hide()
    {
        if (IsVisible)
        {
            _Hide = true;
        }
    }

    public void HideImmideatly()
    {
        ClearHighlight();
        _Item = null;
        _HogGroup = null;
        _Threshold.Restore();
        Unsubscribe();
        Node.SetActive(false);
        _Hide = false;
    }

    /// <summary>Keeps the current target, else picks a listed item at random; false (fading out) when nothing is listed.</summary>
    private bool PickTarget()
    {
        if (_HogGroup != null)
        {
            return true;
        }

        var scene = HogScene.Instance;
        var listed = new List<ItemWorldPair>();
        if (scene != null)
        {
            foreach (var entry in scene.UIItems)
            {
                if (entry != null)
                {
                    listed.Add(entry);
                }
            }
        }

        if (listed.Count == 0)
        {
            _Item = null;
            _Hide = true;
            EndWorkEvent?.Invoke();
            return false;
        }

        var item = listed[Curio.Engine.Random.Range(0, listed.Count)];
        var world = item.World ?? scene!.World;
        if (world == null || !world.TryGetItem(item.ID, out var group))
        {
            return false;
        }

        _Item = item;
        _HogGroup = group;
        if (!group.IsHighlighted)
        {
            group.HighlightItem();
        }

        group.SetHighlightColor(_Color with { a = 0f });
        _ArrowColor.a = (ItemLocal() - RT.AnchoredPosition).LengthSquared() >= MinDistance ? 1f : 0f;
        Arrow.Color = Theme.Danger with { a = _ArrowColor.a };
        return true;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_HogGroup != null)
        {
            var outline = CompassDial.Steer(ItemLocal() - RT.AnchoredPosition, MinDistance, MaxDistance, dt, ref _Angle, ref _ArrowColor.a);
            ArrowTM.Node.LocalRotation = _Angle;
            Arrow.Color = Theme.Danger with { a = _ArrowColor.a };
            _HogGroup.SetHighlightColor(_Color with { a = outline * _ColorA });
        }

        if (CompassDial.Fade(CanvasGroup, _Hide, dt))
        {
            HideImmideatly();
        }
    }

    /// <summary>The outline alpha the item shows now (0..1 of the full outline), for tests and tutorials.</summary>
    public float OutlineFor(Vector2 localOffset)
    {
        var d2 = localOffset.LengthSquared();
        return d2 < MinDistance ? 1f : d2 >= MaxDistance ? 0f : 1f - ((d2 - MinDistance) / (MaxDistance - MinDistance));
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Dragging starts at once: the compass follows the finger from the first move.
        _Threshold.Zero();
        _DragOffset = RT.AnchoredPosition - ToLocal(eventData.Position);
    }

    /// <summary>A press let go without a drag gives the threshold back too, so taps elsewhere are not turned into drags.</summary>
    public void OnPointerUp(PointerEventData eventData) => _Threshold.Restore();

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        RT.AnchoredPosition = Vector2.Clamp(ToLocal(eventData.Position) + _DragOffset, _Min, Vector2.Max(_Min, _Max));
    }

    public void OnEndDrag(PointerEventData eventData) => _Threshold.Restore();

    protected override void OnDestroy()
    {
        _Threshold.Restore();
        Unsubscribe();
    }

    private void Subscribe()
    {
        if (_Subscribed)
        {
            return;
        }

        _Subscribed = true;
        _World1 = HogScene.Instance?.World;
        _World2 = HogScene.Instance?.World2;
        if (_World1 != null)
        {
            _World1.ItemPickedEvent += ItemPicked;
        }

        if (_World2 != null)
        {
            _World2.ItemPickedEvent += ItemPicked;
        }
    }

    private void Unsubscribe()
    {
        if (!_Subscribed)
        {
            return;
        }

        _Subscribed = false;
        if (_World1 != null)
        {
            _World1.ItemPickedEvent -= ItemPicked;
        }

        if (_World2 != null)
        {
            _World2.ItemPickedEvent -= ItemPicked;
        }

        _World1 = null;
        _World2 = null;
    }

    /// <summary>A find of the item pointed at moves the compass on to another listed item (the list has refilled by now).</summary>
    private void ItemPicked(HogGroup group, Vector2 pos)
    {
        if (_Item == null || group.GroupID != _Item.ID)
        {
            return;
        }

        ClearHighlight();
        _HogGroup = null;
        _Item = null;
        PickTarget();
    }

    private void ClearHighlight()
    {
        if (_HogGroup is { IsHighlighted: true } group && !group.IsDestroyed)
        {
            group.ClearHighlight();
        }
    }

    /// <summary>The item's place in the compass's parent space (as <see cref="RectTransform.AnchoredPosition"/>).</summary>
    private Vector2 ItemLocal()
    {
        var group = _HogGroup;
        var camera = group == null ? null : (_Item?.World ?? HogScene.Instance?.World)?.CameraWorld;
        if (group == null || camera == null)
        {
            return RT.AnchoredPosition;
        }

        var p = camera.WorldToScreenPoint(group.Position);
        return ToLocal(new Vector2(p.X, p.Y));
    }

    /// <summary>A screen point in the parent's space, measured from its centre (where a centred placement puts 0).</summary>
    private Vector2 ToLocal(Vector2 screenPoint)
    {
        var parent = RT.ParentRectTransform;
        return parent == null ? screenPoint : parent.ScreenToLocal(screenPoint) - parent.Rect.center;
    }
}

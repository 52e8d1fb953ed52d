using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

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

    /// <summary>Seconds the dial takes to fade fully in or out.</summary>
    public const float FadeTime = 0.2f;

    public readonly RectTransform RT;
    public readonly RectTransform ArrowTM;
    public readonly CanvasGroup CanvasGroup;
    public readonly Image Arrow;

    /// <summary>Raised when nothing is left to point at.</summary>
    public Action? EndWorkEvent;

    private float _ArrowAlpha = 1f;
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

    private UICompass(RectTransform rt)
        : base(rt.Node)
    {
        RT = rt;
        var dial = rt.Node.AddComponent<Image>();
        dial.Sprite = UiIcons.Resource(VoyageResourceName.Compass) ?? UiArt.Circle;
        dial.PreserveAspect = true;
        CanvasGroup = rt.Node.AddComponent<CanvasGroup>();
        ArrowTM = Ui.Rect(rt.Node, "ArrowTM", Place.Centre(new Vector2(Size, Size)));
        Arrow = Ui.Panel(ArrowTM.Node, "Arrow", Place.Top(new Vector2(30f, 60f), new Vector2(0f, -(Size * 0.5f) - 40f)), Theme.Danger);
        Arrow.RaycastTarget = false;
    }

    /// <summary>Builds the compass (hidden) over a screen that covers the canvas.</summary>
    public static UICompass Create(Node parent)
    {
        var rt = Ui.Rect(parent, "Compass", Place.Centre(new Vector2(Size, Size)));
        rt.Node.SetActive(false);
        return new UICompass(rt);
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
        Tweens.StopAll(Node);
        CanvasGroup.Alpha = 0f;
        Node.FadeTo(1f, FadeTime, Ease.Linear);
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
    public void Hide() => FadeOut();

    // From where the fade is, at the same pace; at its end the dial goes.
    private void FadeOut()
    {
        if (!IsVisible || _Hide)
        {
            return;
        }

        _Hide = true;
        Tweens.StopAll(Node);
        Node.FadeTo(0f, FadeTime * CanvasGroup.Alpha, Ease.Linear, HideImmideatly);
    }

    public void HideImmideatly()
    {
        Tweens.StopAll(Node);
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

        var scene = Lookup.Of(HogScene.Instance);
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
            FadeOut();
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

        group.SetHighlightColor(Theme.CompassOutline with { a = 0f });
        _ArrowAlpha = (ItemLocal() - RT.AnchoredPosition).LengthSquared() >= MinDistance ? 1f : 0f;
        Arrow.Color = Theme.Danger with { a = _ArrowAlpha };
        return true;
    }

    // The arrow chases an item that moves with the camera: it steers a step each frame.
    protected override void Update()
    {
        if (_HogGroup == null)
        {
            return;
        }

        var outline = CompassDial.Steer(ItemLocal() - RT.AnchoredPosition, MinDistance, MaxDistance, Time.DeltaTime, ref _Angle, ref _ArrowAlpha);
        ArrowTM.Node.LocalRotation = _Angle;
        Arrow.Color = Theme.Danger with { a = _ArrowAlpha };
        _HogGroup.SetHighlightColor(Theme.CompassOutline with { a = outline * Theme.CompassOutline.a });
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
        var scene = Lookup.Of(HogScene.Instance);
        _World1 = scene?.World;
        _World2 = scene?.World2;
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
        var camera = group == null ? null : (_Item?.World ?? Lookup.Of(HogScene.Instance)?.World)?.CameraWorld;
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

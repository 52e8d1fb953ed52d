namespace Curio.Engine.UI;

/// <summary>
/// The base of the controls: whether it takes input (its own <see cref="Interactable"/> and the canvas groups above),
/// and its look per state (normal, highlighted under the pointer, pressed, disabled) shown on
/// <see cref="TargetGraphic"/> as a colour tint or a sprite swap. The tint multiplies the graphic's own colour, and
/// the swap overrides the image's sprite, so neither loses what was authored.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>A control made by <see cref="Node.AddComponent{T}"/>.</summary>
    protected Selectable()
    {
    }

    /// <summary>A control that builds its node's subtree in its own constructor; <paramref name="node"/> must be switched off (see <see cref="Behaviour(Node)"/>).</summary>
    protected Selectable(Node node)
        : base(node)
    {
    }

    private Graphic? _TargetGraphic;
    private bool _TargetSearched;
    private SelectionState _State = SelectionState.Normal;
    private bool _Applied;
    private Color _FadeFrom = Color.white;
    private Color _FadeTo = Color.white;
    private float _FadeTime;

    /// <summary>Off: the control shows as disabled and ignores presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the keyboard can focus the control (Tab, arrows).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>
    /// While focused, the control uses the arrow keys itself (a cursor moved over a picture): they do not move the
    /// focus away from it; Tab still does.
    /// </summary>
    public bool KeepsArrows { get; set; }

    /// <summary>The control's rectangle, when it has one.</summary>
    public RectTransform? RectTransformOrNull => Node?.GetComponent<RectTransform>();

    /// <summary>The control has the keyboard focus and its ring shows.</summary>
    public bool HasVisibleFocus => ReferenceEquals(KeyboardFocus.Focused, this) && KeyboardFocus.RingVisible;

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    /// <summary>The graphic that shows the state; the first graphic on the same node when unset.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (_TargetGraphic == null && !_TargetSearched && Node != null)
            {
                _TargetSearched = true;
                _TargetGraphic = Node.GetComponent<Graphic>();
            }

            return _TargetGraphic;
        }

        set
        {
            _TargetGraphic = value;
            _TargetSearched = true;
            _Applied = false;
        }
    }

    public Color NormalColor { get; set; } = Color.white;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds a colour tint takes to reach the new state's colour (unscaled time, so paused screens animate).</summary>
    public float FadeDuration { get; set; } = 0.1f;

    public Rendering.Sprite? HighlightedSprite { get; set; }

    public Rendering.Sprite? PressedSprite { get; set; }

    public Rendering.Sprite? DisabledSprite { get; set; }

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentState => _State;

    /// <summary>The pointer is over the control or one of its children.</summary>
    protected bool IsPointerInside { get; private set; }

    /// <summary>The left button went down on the control and is not released yet.</summary>
    protected bool IsPointerDown { get; private set; }

    /// <summary>Whether presses are taken: interactable, switched on, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Node);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsInteractable())
        {
            IsPointerDown = true;
            if (Navigable)
            {
                KeyboardFocus.PointerPressed(this);
            }

            RefreshState(false);
        }
    }

    /// <summary>Enter or Space on the focused control: presses it, when it takes presses.</summary>
    public void Submit()
    {
        if (IsInteractable())
        {
            OnSubmit();
        }
    }

    /// <summary>What a key press does to the control (a button clicks, a toggle flips); nothing in the base.</summary>
    protected virtual void OnSubmit()
    {
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left)
        {
            IsPointerDown = false;
            RefreshState(false);
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshState(false);
    }

    protected override void OnEnable()
    {
        _Applied = false;
        RefreshState(true);
    }

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        var g = TargetGraphic;
        if (g != null)
        {
            g._StateTint = Color.white;
            if (g is Image image && Transition == SelectionTransition.SpriteSwap)
            {
                image.OverrideSprite = null;
            }
        }
    }

    /// <summary>Follows changes nobody reports (a canvas group turning non-interactable) and runs the colour fade. Overrides must call it.</summary>
    protected override void Update()
    {
        RefreshState(false);
        var g = TargetGraphic;
        if (g != null && Transition == SelectionTransition.ColorTint && _FadeTime < FadeDuration)
        {
            _FadeTime += Time.UnscaledDeltaTime;
            g._StateTint = Color.Lerp(_FadeFrom, _FadeTo, FadeDuration > 0f ? _FadeTime / FadeDuration : 1f);
        }
    }

    private SelectionState ComputeState()
    {
        if (!IsInteractable())
        {
            return SelectionState.Disabled;
        }

        if (IsPointerDown)
        {
            return SelectionState.Pressed;
        }

        return IsPointerInside || HasVisibleFocus ? SelectionState.Highlighted : SelectionState.Normal;
    }

    private void RefreshState(bool instant)
    {
        var state = ComputeState();
        if (state == _State && _Applied)
        {
            return;
        }

        _State = state;
        _Applied = true;
        var g = TargetGraphic;
        if (g == null)
        {
            return;
        }

        switch (Transition)
        {
            case SelectionTransition.ColorTint:
                var target = state switch
                {
                    SelectionState.Highlighted => HighlightedColor,
                    SelectionState.Pressed => PressedColor,
                    SelectionState.Disabled => DisabledColor,
                    _ => NormalColor,
                };
                _FadeFrom = g._StateTint;
                _FadeTo = target;
                _FadeTime = 0f;
                if (instant || FadeDuration <= 0f)
                {
                    g._StateTint = target;
                    _FadeTime = FadeDuration;
                }

                break;
            case SelectionTransition.SpriteSwap:
                g._StateTint = Color.white;
                if (g is Image image)
                {
                    image.OverrideSprite = state switch
                    {
                        SelectionState.Highlighted => HighlightedSprite,
                        SelectionState.Pressed => PressedSprite,
                        SelectionState.Disabled => DisabledSprite,
                        _ => null,
                    };
                }

                break;
            default:
                g._StateTint = Color.white;
                break;
        }
    }

    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        _Applied = false;
    }
}

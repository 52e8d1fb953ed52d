namespace Curio.Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>. Code sets it with
/// or without notifying (<see cref="SetIsOnWithoutNotify"/> shows a stored setting without triggering its handler)
/// and with or without animating. <see cref="Checkmark"/> is drawn only while on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _IsOn;
    private Graphic? _Checkmark;

    /// <summary>Raised with the new value when it changes by a click or a notifying set (not copied with the node).</summary>
    public event Action<bool>? OnValueChanged;

    /// <summary>The graphic shown while on (switched to match the value as soon as it is set).</summary>
    public Graphic? Checkmark
    {
        get => _Checkmark;
        set
        {
            _Checkmark = value;
            if (value != null)
            {
                value.Enabled = _IsOn;
            }
        }
    }

    /// <summary>The value; setting it animates and notifies when it changes.</summary>
    public bool IsOn
    {
        get => _IsOn;
        set => SetIsOn(value, true);
    }

    /// <summary>Sets the value and notifies when it changes; <paramref name="animate"/> false shows it at once.</summary>
    public void SetIsOn(bool value, bool animate = true) => Set(value, animate, true);

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value, bool animate = false) => Set(value, animate, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsInteractable())
        {
            UIPress.Raise(this);
            Set(!_IsOn, true, true);
        }
    }

    /// <summary>Enter or Space on the focused toggle flips it.</summary>
    protected override void OnSubmit() => Set(!_IsOn, true, true);

    private void Set(bool value, bool animate, bool notify)
    {
        if (_IsOn == value)
        {
            return;
        }

        _IsOn = value;
        ShowValue(animate && IsActiveAndEnabled);
        if (notify)
        {
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>Shows the current value; a switch moves its knob here.</summary>
    protected virtual void ShowValue(bool animate)
    {
        if (Checkmark != null)
        {
            Checkmark.Enabled = _IsOn;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue(false);
    }
}

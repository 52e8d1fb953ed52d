namespace Curio.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when the left button is pressed and released on it without a drag, while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on a click (not copied with the node).</summary>
    public event Action? OnClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsInteractable())
        {
            return;
        }

        Press();
    }

    /// <summary>Enter or Space on the focused button clicks it as the pointer would.</summary>
    protected override void OnSubmit() => Press();

    private void Press()
    {
        UIPress.Raise(this);
        OnClick?.Invoke();
    }
}

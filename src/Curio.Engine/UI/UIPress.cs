namespace Curio.Engine.UI;

/// <summary>
/// Every press of a button or toggle, raised just before the control's own handler: the one place a game hangs
/// what all presses share (its press sound), so no handler has to remember it.
/// </summary>
public static class UIPress
{
    static UIPress()
    {
        EngineLoop.Resetting += static () => Pressed = null;
    }

    /// <summary>Raised with the control that was pressed.</summary>
    public static event Action<Selectable>? Pressed;

    /// <summary>Announces a press of <paramref name="control"/>; controls call it when they act on a press.</summary>
    public static void Raise(Selectable control) => Pressed?.Invoke(control);
}

namespace Curio.Engine;

/// <summary>Names of the actions raw keys map to; the game adds its own with <see cref="Input.MapKey"/>.</summary>
public static class InputActions
{
    public const string Click = "click";
    public const string Back = "back";
    public const string FullScreen = "fullscreen";
    public const string ZoomIn = "zoom-in";
    public const string ZoomOut = "zoom-out";

    /// <summary>Moves a view the way its name says, while held (the arrow keys unless remapped).</summary>
    public const string PanLeft = "pan-left";

    public const string PanRight = "pan-right";

    public const string PanUp = "pan-up";

    public const string PanDown = "pan-down";

    /// <summary>Presses the control with the keyboard focus (Enter, Space).</summary>
    public const string Submit = "submit";

    /// <summary>Moves the keyboard focus to the next control in reading order (Tab; with Shift, the previous one).</summary>
    public const string FocusNext = "focus-next";

    /// <summary>Moves the keyboard focus to the nearest control above (arrow up).</summary>
    public const string FocusUp = "focus-up";

    public const string FocusDown = "focus-down";

    public const string FocusLeft = "focus-left";

    public const string FocusRight = "focus-right";
}

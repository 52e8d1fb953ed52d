namespace Curio.Engine.UI;

/// <summary>How a control shows its state on its target graphic.</summary>
public enum SelectionTransition
{
    None,

    /// <summary>The target graphic is tinted with the state's colour (fading over <see cref="Selectable.FadeDuration"/>).</summary>
    ColorTint,

    /// <summary>The target image shows the state's sprite (its own sprite for the normal state, and for states without one).</summary>
    SpriteSwap,
}

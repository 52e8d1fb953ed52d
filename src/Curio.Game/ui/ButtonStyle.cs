namespace Curio.Game.UserInterface;

/// <summary>How a button looks: the main action, a side action, a warning, or a quiet one.</summary>
public enum ButtonStyle
{
    Primary,
    Secondary,
    Danger,
    Quiet,
}

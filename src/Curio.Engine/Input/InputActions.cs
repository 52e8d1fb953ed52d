namespace Curio.Engine;

/// <summary>Names of the actions raw keys map to; the game adds its own with <see cref="Input.MapKey"/>.</summary>
public static class InputActions
{
    public const string Click = "click";
    public const string Back = "back";
    public const string FullScreen = "fullscreen";
    public const string ZoomIn = "zoom-in";
    public const string ZoomOut = "zoom-out";
}

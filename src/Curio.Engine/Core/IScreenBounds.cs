namespace Curio.Engine;

/// <summary>Something with a place on the screen (a UI rectangle, a drawn sprite), so a test or a bot can point at it.</summary>
public interface IScreenBounds
{
    /// <summary>The screen rectangle it covers, in pixels, y up from the bottom-left.</summary>
    Rect ScreenRect { get; }
}

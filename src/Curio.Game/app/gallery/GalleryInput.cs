using Curio.Engine;

namespace Curio.Game.App.Gallery;

/// <summary>
/// The gallery's hold on the devices while it walks: the pointer counts as outside the window and no button, key or
/// wheel reaches the game, so wherever the real mouse happens to rest (a virtual display puts it mid-screen) nothing
/// is hovered or pressed and every run shows the screens alike.
/// </summary>
public sealed class GalleryInput : IInputInjector
{
    public void Apply(RawInput raw)
    {
        raw.PointerInWindow = false;
        raw.LeftButton = false;
        raw.RightButton = false;
        raw.MiddleButton = false;
        raw.Wheel = 0f;
        raw.KeysHeld.Clear();
        raw.KeysPressed.Clear();
        raw.Transitions.Clear();
    }
}

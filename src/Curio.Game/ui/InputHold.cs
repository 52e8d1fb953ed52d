using Curio.Engine;

namespace Curio.Game.UserInterface;

/// <summary>
/// Refuses every tap of the scene while it is held, as an opening dialog or a move being played out does. It is
/// given back once: when disposed, or when its owner is switched off or destroyed, so a routine that dies with its
/// node never leaves the scene blocked. With the loader, the loading overlay shows while it is held.
/// </summary>
public sealed class InputHold : Hold
{
    private readonly UIManager? _Manager;

    private InputHold(UIManager? manager, bool showLoader)
    {
        _Manager = manager;
        _Manager?.Block(showLoader);
    }

    /// <summary>Holds the scene's input for <paramref name="owner"/>; dispose it to give it back.</summary>
    public static InputHold Take(Behaviour owner, bool showLoader = false)
    {
        ArgumentNullException.ThrowIfNull(owner);

        // The owner releases it: when it is switched off or destroyed, or at once when it is not live.
#pragma warning disable CA2000
        return owner.Own(new InputHold(Lookup.Of(UIManager.Instance), showLoader));
#pragma warning restore CA2000
    }

    /// <summary>
    /// <paramref name="hold"/> while it is still held, else a new hold for <paramref name="owner"/>: for a hold kept in
    /// a field, which its owner's switching off may have released behind the field's back.
    /// </summary>
    public static InputHold Keep(InputHold? hold, Behaviour owner) => hold is { IsReleased: false } ? hold : Take(owner);

    protected override void Release()
    {
        if (_Manager is { IsDestroyed: false } manager)
        {
            manager.Unblock();
        }
    }
}

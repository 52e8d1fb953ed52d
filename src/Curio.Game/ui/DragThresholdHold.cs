using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The player's drag threshold, held aside while a control sets it to zero (so that a press that moves slightly
/// still counts, or a drag starts at the first move) and given back once. Zeroing again while it is held keeps the
/// value first held, so the player's own threshold is never lost to the zero.
/// </summary>
public sealed class DragThresholdHold
{
    private float _Held;
    private bool _Holding;

    /// <summary>The player's threshold is held aside now.</summary>
    public bool IsHolding => _Holding;

    /// <summary>Holds the current threshold (unless one is held already) and sets it to zero.</summary>
    public void Zero()
    {
        if (!_Holding)
        {
            _Held = EventSystem.DragThreshold;
            _Holding = true;
        }

        EventSystem.DragThreshold = 0f;
    }

    /// <summary>Gives the held threshold back; nothing when none is held.</summary>
    public void Restore()
    {
        if (_Holding)
        {
            EventSystem.DragThreshold = _Held;
            _Holding = false;
        }
    }
}

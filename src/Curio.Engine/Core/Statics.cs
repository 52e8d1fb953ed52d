namespace Curio.Engine;

/// <summary>
/// The resets of every class that keeps static state. A class registers its own reset the first time it is
/// used (from its static constructor), so one <see cref="ResetAll"/> puts the program's statics back as they
/// first were, between tests or before a second start, without a central list that a new class can be missing
/// from. A class never used has nothing to reset and is not registered.
/// </summary>
public static class Statics
{
    private static readonly List<Action> _Resets = new();

    /// <summary>Registers a reset; registering the same method again has no effect.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (_Resets)
        {
            if (!_Resets.Contains(reset))
            {
                _Resets.Add(reset);
            }
        }
    }

    /// <summary>Runs every registered reset in the order the classes were first used.</summary>
    public static void ResetAll()
    {
        // By index: a reset may use a class for the first time, which registers (and so runs) its reset too.
        for (var i = 0; i < Count; i++)
        {
            Action reset;
            lock (_Resets)
            {
                reset = _Resets[i];
            }

            reset();
        }
    }

    private static int Count
    {
        get
        {
            lock (_Resets)
            {
                return _Resets.Count;
            }
        }
    }
}

namespace Curio.Engine;

public abstract partial class Behaviour
{
    private List<Hold>? _Holds;

    /// <summary>
    /// Ties <paramref name="hold"/> to this behaviour's life: it is released when this behaviour is switched off
    /// or destroyed, whichever comes first, unless it was released before. A behaviour that is not live cannot
    /// hold anything: the hold is released at once. Returns the hold.
    /// </summary>
    /// <remarks>What a routine holds (input, say) is released with it when its node dies mid-way: no routine has
    /// to reach its last line for that.</remarks>
    public T Own<T>(T hold)
        where T : Hold
    {
        ArgumentNullException.ThrowIfNull(hold);
        if (!_Live || IsDestroyed)
        {
            hold.Dispose();
            return hold;
        }

        _Holds ??= new List<Hold>();
        _Holds.RemoveAll(static h => h.IsReleased);
        _Holds.Add(hold);
        return hold;
    }

    /// <summary>Holds this behaviour owns that are not released yet (for tests).</summary>
    public int HoldCount
    {
        get
        {
            var count = 0;
            if (_Holds != null)
            {
                foreach (var h in _Holds)
                {
                    count += h.IsReleased ? 0 : 1;
                }
            }

            return count;
        }
    }

    internal void ReleaseHolds()
    {
        if (_Holds == null || _Holds.Count == 0)
        {
            return;
        }

        // A release may take or release other holds of this behaviour: go through a copy.
        var holds = _Holds.ToArray();
        _Holds.Clear();
        foreach (var h in holds)
        {
            h.Dispose();
        }
    }
}

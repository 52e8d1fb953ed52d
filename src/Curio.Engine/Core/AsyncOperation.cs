namespace Curio.Engine;

/// <summary>Work that completes over frames (scene loads, asset release); a routine can yield it.</summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _Completed;

    public float Progress { get; protected internal set; }

    public bool IsDone { get; private set; }

    /// <summary>Raised once when done; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke(this);
            }
            else
            {
                _Completed += value;
            }
        }

        remove => _Completed -= value;
    }

    protected internal void Complete()
    {
        if (IsDone)
        {
            return;
        }

        Progress = 1f;
        IsDone = true;
        var c = _Completed;
        _Completed = null;
        c?.Invoke(this);
    }
}

namespace Curio.Engine;

/// <summary>
/// Something held for a while and given back exactly once: on <see cref="Dispose"/>, or by its owner's end when a
/// behaviour owns it (<see cref="Behaviour.Own{T}"/>). Releasing twice changes nothing.
/// </summary>
public abstract class Hold : IDisposable
{
    public bool IsReleased { get; private set; }

    public void Dispose()
    {
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        Release();
        GC.SuppressFinalize(this);
    }

    /// <summary>Gives the held thing back; runs once.</summary>
    protected abstract void Release();
}

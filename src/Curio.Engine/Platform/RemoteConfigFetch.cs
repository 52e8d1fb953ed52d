namespace Curio.Engine.Platform;

/// <summary>
/// A fetch of remote configuration on its way, polled from the game thread like an
/// <see cref="HttpOperation"/>. When it is done the source's values and origin have changed together.
/// </summary>
public sealed class RemoteConfigFetch
{
    private readonly TaskCompletionSource _Completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool _IsDone;
    private ConfigOrigin _Origin;
    private string? _Error;

    public bool IsDone => _IsDone;

    /// <summary>Where the values came from; <see cref="ConfigOrigin.Default"/> until done.</summary>
    public ConfigOrigin Origin => _IsDone ? _Origin : ConfigOrigin.Default;

    /// <summary>Why this session's values could not be fetched, or null when they were (or when not done).</summary>
    public string? Error => _IsDone ? _Error : null;

    internal Task Completion => _Completion.Task;

    internal void Complete(ConfigOrigin origin, string? error)
    {
        if (_IsDone)
        {
            return;
        }
        _Origin = origin;
        _Error = error;
        _IsDone = true;
        _Completion.TrySetResult();
    }
}

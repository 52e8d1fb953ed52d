namespace Curio.Engine.Platform;

/// <summary>
/// Permissions of tests: each permission has a settable status (granted unless set), and requests
/// and visits to the settings are recorded. <see cref="AnswerOnRequest"/> lets a request change the status.
/// </summary>
public sealed class FakePermissions : IPermissions
{
    private readonly Dictionary<string, PermissionStatus> _Status = new(StringComparer.Ordinal);
    private readonly List<string> _Requested = new();

    /// <summary>The status of permissions not set with <see cref="SetStatus"/>.</summary>
    public PermissionStatus DefaultStatus { get; set; } = PermissionStatus.Granted;

    /// <summary>When set, a request changes the permission's status to this answer.</summary>
    public PermissionStatus? AnswerOnRequest { get; set; }

    public IReadOnlyList<string> Requested => _Requested;

    public int SettingsOpened { get; private set; }

    public void SetStatus(string permission, PermissionStatus status) => _Status[permission] = status;

    public PermissionStatus GetStatus(string permission)
        => _Status.TryGetValue(permission, out var status) ? status : DefaultStatus;

    public void Request(string permission)
    {
        _Requested.Add(permission);
        if (AnswerOnRequest is { } answer)
        {
            _Status[permission] = answer;
        }
    }

    public void OpenSettings() => SettingsOpened++;
}

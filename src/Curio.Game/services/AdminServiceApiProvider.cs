using Curio.Contracts;

namespace Curio.Game.Services;

/// <summary>
/// The client of the admin service: the client versions the backend supports. It sends the operator's key, kept
/// apart from the game's (an empty one in the shipped settings); only the service console calls it.
/// </summary>
public sealed class AdminServiceApiProvider : ServiceApiProvider
{
    public static string BaseUri => WebServicesManager.Settings.AdminServiceBaseUri;

    public static string ApiKey => WebServicesManager.Settings.AdminServiceApiKey;

    public override string ApiAccessKey => ApiKey;

    public event Action<string[]>? ClientVersionsReceivedEvent;

    public event Action<string>? ClientVersionsErrorEvent;

    public void GetClientVersions() =>
        Get(BaseUri + "/admin/version",
            (code, text) => OnRecord(code, text, Json.ClientVersionsResponse, ClientVersionsErrorEvent,
                v => FireSuccessEvent(v.supportedClientVersions?.Where(x => x != null).ToArray() ?? [], ClientVersionsReceivedEvent)),
            e => ClientVersionsErrorEvent?.Invoke(e));
}

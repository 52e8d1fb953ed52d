namespace Curio.Contracts;

/// <summary>The client versions the backend supports (GET /admin/version).</summary>
public class ClientVersionsResponse
{
    public List<string> supportedClientVersions { get; set; } = [];
}

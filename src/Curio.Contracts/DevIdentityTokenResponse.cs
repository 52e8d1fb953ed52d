namespace Curio.Contracts;

/// <summary>A signed development social token, used as the "token" of an authentication or binding.</summary>
public class DevIdentityTokenResponse
{
    public string token { get; set; } = "";
    public string provider { get; set; } = "";
    public string subject { get; set; } = "";
}

namespace Curio.Contracts;

/// <summary>
/// Body of POST /dev/identity/token: asks the development identity service of a local server
/// for a signed social token, so sign-in works on one machine without a real provider.
/// </summary>
public class DevIdentityTokenRequest
{
    /// <summary>"FACEBOOK" or "GOOGLE".</summary>
    public string provider { get; set; } = "";

    /// <summary>The provider's id of the account; any stable text.</summary>
    public string subject { get; set; } = "";

    public string name { get; set; } = "";
    public string picture { get; set; } = "";

    /// <summary>Lifetime of the token; 0 gives the server's default.</summary>
    public int expiresInSeconds { get; set; }
}
